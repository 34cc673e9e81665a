using System.Collections;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;
using Lanefall.Game.Opponent;

namespace Lanefall.Game.Campaign;

/// <summary>One computer player of a campaign level: the team it plays, under which government, in which style.</summary>
public sealed record LevelOpponent(Team Team, Government Government, ComputerPersonality Personality);

/// <summary>
/// The computer players of one campaign level. They sit under the level's story object, but the
/// story object wakes up with the briefing, before the level's rules have put the player on a side
/// and before the battlefield runs; so they start only once the match is running, and stop when it
/// closes or the level is left.
/// </summary>
public sealed class LevelOpponents : GameBehaviour
{
    /// <summary>Name of the object under a story object that holds the level's computer players.</summary>
    public const string HolderName = "Computer Players";

    /// <summary>The campaign level, 1..6.</summary>
    public int Level;

    /// <summary>The level's computer players, inactive until the match runs.</summary>
    public List<ai> Players = new();

    // Every team that no human plays is a computer player: the player's side partner, whose
    // government is the player's own (the teammate of the story fights under the same flag), and
    // both teams of the other side. Levels 1, 3 and 5 are the RDC (Capitalist) holding out against
    // Zharkov's Fascists; levels 2 and 4 are Zharkov's side striking the RDC; in level 6 Riker's
    // Communists face what is left of both.
    private static readonly IReadOnlyList<LevelOpponent>[] lineUps =
    {
        new LevelOpponent[]
        {
            // The tutorial: a teammate who keeps to the basics and two cautious raiders, one of them
            // flying Scouts so that the marines have something to shoot at.
            new(Team.Blue, Government.Capitalist, Style("Major Riley", 0.45f,
                BuildingType.Outpost, BuildingType.Infirmary, BuildingType.Barracks, BuildingType.Bank)),
            new(Team.Yellow, Government.Fascist, Style("Night Raiders", 0.35f,
                BuildingType.Outpost, BuildingType.Forge, BuildingType.Barracks)),
            new(Team.Green, Government.Fascist, Style("Night Flyers", 0.35f,
                BuildingType.Forge, BuildingType.Outpost, BuildingType.Facility)),
        },
        new LevelOpponent[]
        {
            // The surprise attack: Rossi builds the Phantoms of the briefing and an Armory, the RDC
            // base was caught off guard and builds slowly.
            new(Team.Green, Government.Fascist, Style("Captain Rossi", 0.6f,
                BuildingType.Forge, BuildingType.Facility, BuildingType.Outpost, BuildingType.Armory, BuildingType.Barracks)),
            new(Team.Red, Government.Capitalist, Style("RDC Garrison", 0.3f,
                BuildingType.Outpost, BuildingType.Bank, BuildingType.Barracks, BuildingType.Infirmary)),
            new(Team.Blue, Government.Capitalist, Style("RDC Relay Post", 0.3f,
                BuildingType.Outpost, BuildingType.Generator, BuildingType.Forge, BuildingType.Barracks)),
        },
        new LevelOpponent[]
        {
            // Anderson is on his way and holds back; Zharkov's vanguard presses.
            new(Team.Blue, Government.Capitalist, Style("General Anderson", 0.4f,
                BuildingType.Outpost, BuildingType.Infirmary, BuildingType.Barracks, BuildingType.Generator)),
            new(Team.Yellow, Government.Fascist, Style("Zharkov's Vanguard", 0.6f,
                BuildingType.Outpost, BuildingType.Forge, BuildingType.Barracks, BuildingType.Facility, BuildingType.Infirmary)),
            new(Team.Green, Government.Fascist, Style("Zharkov's Pathfinders", 0.6f,
                BuildingType.Forge, BuildingType.Outpost, BuildingType.Facility, BuildingType.Armory)),
        },
        new LevelOpponent[]
        {
            // The missile base: its garrison hoards Capital, which its missile habit spends.
            new(Team.Green, Government.Fascist, Style("March", 0.55f,
                BuildingType.Forge, BuildingType.Facility, BuildingType.Complex, BuildingType.Outpost, BuildingType.Barracks, BuildingType.Infirmary)),
            new(Team.Red, Government.Capitalist, Style("Missile Base", 0.35f,
                BuildingType.Outpost, BuildingType.Bank, BuildingType.Barracks, BuildingType.Treasury, BuildingType.Generator, BuildingType.Arsenal)),
            new(Team.Blue, Government.Capitalist, Style("Missile Base Guard", 0.45f,
                BuildingType.Outpost, BuildingType.Forge, BuildingType.Barracks, BuildingType.Facility, BuildingType.Arsenal, BuildingType.Infirmary)),
        },
        new LevelOpponent[]
        {
            // South Terminus: the most advanced facilities on both sides, Tigers and hover tanks for
            // Anderson, Zharkov's whole army against them.
            new(Team.Blue, Government.Capitalist, Style("General Anderson", 0.5f,
                BuildingType.Outpost, BuildingType.Barracks, BuildingType.Arsenal, BuildingType.Infirmary, BuildingType.Hospital, BuildingType.Generator)),
            new(Team.Yellow, Government.Fascist, Style("Zharkov's Army", 0.75f,
                BuildingType.Outpost, BuildingType.Forge, BuildingType.Barracks, BuildingType.Facility, BuildingType.Arsenal, BuildingType.Complex, BuildingType.Armory)),
            new(Team.Green, Government.Fascist, Style("Zharkov's Air Wing", 0.7f,
                BuildingType.Forge, BuildingType.Outpost, BuildingType.Facility, BuildingType.Barracks, BuildingType.Complex, BuildingType.Arsenal, BuildingType.Generator)),
        },
        new LevelOpponent[]
        {
            // The break-away: March beside Riker, and the weakened RDC and Zharkov on the other side.
            new(Team.Green, Government.Communist, Style("March", 0.55f,
                BuildingType.Outpost, BuildingType.Infirmary, BuildingType.Forge, BuildingType.Barracks, BuildingType.Facility, BuildingType.Hospital, BuildingType.Complex)),
            new(Team.Red, Government.Capitalist, Style("RDC Remnant", 0.45f,
                BuildingType.Outpost, BuildingType.Bank, BuildingType.Barracks, BuildingType.Forge, BuildingType.Arsenal)),
            new(Team.Blue, Government.Fascist, Style("Zharkov's Remnant", 0.5f,
                BuildingType.Forge, BuildingType.Outpost, BuildingType.Facility, BuildingType.Barracks, BuildingType.Complex)),
        },
    };

    /// <summary>The computer players of campaign level <paramref name="level"/>, teammate first; none outside 1..6.</summary>
    public static IReadOnlyList<LevelOpponent> LineUp(int level) =>
        level >= 1 && level <= lineUps.Length ? lineUps[level - 1] : Array.Empty<LevelOpponent>();

    /// <summary>
    /// Puts the computer players of each level under its story object (entry 0 is level 1). A story
    /// object that already holds them is left as it is, so building twice changes nothing.
    /// </summary>
    public static void Build(Scene scene, IReadOnlyList<GameObject> levelStories)
    {
        for (var index = 0; index < levelStories.Count; index++)
        {
            var story = levelStories[index];
            if (!story.Alive()) continue;
            if (story.Transform.Children.Any(c => c.GameObject.GetComponent<LevelOpponents>() is not null)) continue;
            var level = index + 1;
            var lineUp = LineUp(level);
            if (lineUp.Count == 0)
            {
                scene.Log.Error($"{story.Name}: level {level} has no computer players");
                continue;
            }

            var holder = story.CreateChild(HolderName);
            var gate = holder.AddComponent<LevelOpponents>(g => g.Level = level);
            foreach (var entry in lineUp)
            {
                var player = ComputerPlayerFactory.Create(scene, holder.Transform, entry.Team, playerID.Of(scene).aiDifficulty,
                    entry.Government, entry.Personality, activate: false);
                // The difficulty chosen in the menu when the level starts, as the buildings' task times use.
                player.difficulty = null;
                gate.Players.Add(player);
            }
        }
    }

    private static ComputerPersonality Style(string name, float aggression, params BuildingType[] buildOrder) =>
        new(name, Government.Capitalist, aggression, buildOrder);

    private bool MatchRunning => gameobjsparent.MatchFieldUp(Scene);

    protected override void OnActivate() => StartSequence(FollowTheMatch());

    protected override void OnDeactivate() => StopPlayers();

    private IEnumerator FollowTheMatch()
    {
        while (true)
        {
            yield return Wait.Until(() => MatchRunning);
            StartPlayers();
            yield return Wait.Until(() => !MatchRunning);
            StopPlayers();
        }
    }

    private void StartPlayers()
    {
        // A computer player lifts the pause when it starts. The tutorial's script has already paused
        // them all during the briefing, and that pause must outlast their start; on any other level a
        // pause left over from an abandoned tutorial must not.
        var registry = ComputerPlayerRegistry.Of(Scene);
        var held = Level == 1 && registry.paused;
        foreach (var player in Players)
            if (player.Alive()) player.GameObject.SetActive(true);
        registry.paused = held;
    }

    private void StopPlayers()
    {
        foreach (var player in Players)
        {
            if (!player.Alive()) continue;
            player.GameObject.SetActive(false);
            Forget(player);
        }
    }

    /// <summary>Takes a stopped player off the registry, so nothing between matches reaches it by its team.</summary>
    private void Forget(ai player)
    {
        var registry = ComputerPlayerRegistry.Of(Scene);
        if (registry.RedAI == player) registry.RedAI = null;
        if (registry.BlueAI == player) registry.BlueAI = null;
        if (registry.YellowAI == player) registry.YellowAI = null;
        if (registry.GreenAI == player) registry.GreenAI = null;
        if (registry.myAITeammate == player) registry.myAITeammate = null;
    }
}

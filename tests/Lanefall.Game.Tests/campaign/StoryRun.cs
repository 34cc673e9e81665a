using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Campaign;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Chat.InGame;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Opponent;
using Lanefall.Game.Tests.Chat.InGame;
using Lanefall.Game.Tests.Scenes;

namespace Lanefall.Game.Tests.Campaign;

/// <summary>One line the chat showed, and when: game seconds since the level's match began, and real seconds.</summary>
internal sealed record ShownLine(string Text, double At, double RealAt);

/// <summary>
/// A campaign level played on the real scene, frame by frame: entered as the level list does, past
/// its briefing, with every chat line it shows recorded with the game time it came at.
/// </summary>
internal sealed class StoryRun
{
    public const float Frame = GameScenePlayer.Frame;
    private const string DesktopField = "Game/PCUI/Chat Window/Chat Input/Chat Field";

    public GameScenePlayer Player { get; }
    public Scene Scene => Player.Scene;
    public int Level { get; }
    public readonly List<ShownLine> Shown = new();

    private readonly HashSet<GameObject> seen = new();
    private double start, realStart;

    public StoryRun(int level, bool phone = false) : this(level, new GameScenePlayer(phone))
    {
    }

    /// <summary>The level entered on a scene already booted (and maybe played before) from its main menu.</summary>
    public StoryRun(int level, GameScenePlayer player)
    {
        Level = level;
        Player = player;
        enterexitgame.Of(Scene)!.StartSinglePlayer(level);
        Player.Seconds(0.2f);
        Scene.FindAll<showLevelMessage>().Single().Done();
        Scene.Step(Frame);
        Assert.True(gameobjsparent.MatchFieldUp(Scene));
        start = Scene.Time.Time;
        realStart = Scene.Time.RealTime;
    }

    /// <summary>A level whose computer players hold still, so nothing on the field changes the course of its script.</summary>
    public static StoryRun Quiet(int level)
    {
        var run = new StoryRun(level);
        run.Step(0.1f);
        ComputerPlayerRegistry.Of(run.Scene).paused = true;
        return run;
    }

    /// <summary>Game seconds since the match began.</summary>
    public double Now => Scene.Time.Time - start;

    public double RealNow => Scene.Time.RealTime - realStart;

    public void Step(float seconds)
    {
        for (var i = 0; i < (int)MathF.Ceiling(seconds / Frame); i++)
        {
            Scene.Step(Frame);
            Record();
        }
    }

    /// <summary>Steps until the game clock reads <paramref name="seconds"/> since the match began.</summary>
    public void StepTo(double seconds)
    {
        while (Now < seconds - 1e-6)
        {
            Scene.Step(Frame);
            Record();
        }
    }

    /// <summary>Steps until a line containing <paramref name="text"/> has shown, failing after <paramref name="within"/> seconds.</summary>
    public ShownLine StepUntilLine(string text, float within = 300f)
    {
        var deadline = RealNow + within;
        while (RealNow < deadline)
        {
            if (Find(text) is { } line) return line;
            Scene.Step(Frame);
            Record();
        }
        throw new Xunit.Sdk.XunitException($"no line \"{text}\" within {within} s; shown: {string.Join(" | ", Shown.Select(l => l.Text))}");
    }

    public ShownLine? Find(string text) => Shown.FirstOrDefault(l => l.Text.Contains(text, StringComparison.Ordinal));

    public int Count(string text) => Shown.Count(l => l.Text.Contains(text, StringComparison.Ordinal));

    /// <summary>The lines of the computer teammate, without its name.</summary>
    public List<ShownLine> TeammateLines(string name) =>
        Shown.Where(l => l.Text.StartsWith(name + ": ", StringComparison.Ordinal))
            .Select(l => l with { Text = l.Text[(name.Length + 2)..] }).ToList();

    private void Record()
    {
        if (chatsystem.Of(Scene) is not { } chat) return;
        foreach (var line in chat.chatMessages)
        {
            if (!line.Alive() || !seen.Add(line)) continue;
            var text = line.GetComponent<ingamechatmessage>()?.theText?.PlainText ?? "";
            Shown.Add(new ShownLine(text, Now, RealNow));
        }
    }

    /// <summary>Types a line into the desktop chat and sends it, as a player does with Return.</summary>
    public void Say(string text)
    {
        ChatTyping.Press(Scene, Key.Return);
        Assert.True(Player.Object(DesktopField).GetComponent<InputField>()!.IsFocused);
        ChatTyping.Type(Scene, text);
        ChatTyping.Press(Scene, Key.Return);
        Record();
    }

    public health HQ(Side side) => HQRoster.Of(Scene).HQOf(side)!.GetComponent<health>()!;

    public IEnumerable<ai> ComputerPlayers =>
        new[] { Team.Red, Team.Blue, Team.Yellow, Team.Green }.Select(t => ai.FindAIByTeam(Scene, t)).OfType<ai>();

    /// <summary>Starts a building on the first free pad of the player (or of <paramref name="of"/>), as the build menu does.</summary>
    public buildingsite Construct(BuildingType type, Team? of = null)
    {
        var team = of ?? playerID.Of(Scene).PlayerTeam;
        var pad = buildinginstantiator.Of(Scene)!.Sites.First(s => s.Team == team && s.buildingBeingConstructed is null && !s.MyBuilding.Alive());
        pad.BeginConstructingBuilding(TroopInfo.Of(Scene)!.FindBuildingByType(type)!);
        Assert.NotNull(pad.buildingBeingConstructed);
        return pad;
    }

    public building Built(buildingsite pad, float within = 30f)
    {
        var deadline = Now + within;
        while (!pad.MyBuilding.Alive() && Now < deadline) Step(0.1f);
        return pad.MyBuilding!.GetComponent<building>() ?? throw new Xunit.Sdk.XunitException("the pad holds no building");
    }
}

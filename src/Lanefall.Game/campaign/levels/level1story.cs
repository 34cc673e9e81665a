using System.Collections;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;
using Lanefall.Game.Opponent;

namespace Lanefall.Game.Campaign.Levels;

/// <summary>
/// The first level, the tutorial: Major Riley talks the player through looking around, building an
/// Outpost, training marines, answering in the chat and ordering units forward. The computer players
/// hold still, and build nothing, until the first unit on the field dies; then the real fight begins.
/// </summary>
public sealed class level1story : LevelStory, ITutorialHold, INotifyPlayerChatMessage
{
    public const string OutpostName = "Outpost(Clone)", BarracksName = "Barracks(Clone)", MarineName = "Marine(Clone)";
    public const float AnswerTime = 16f;

    public static level1story? Of(Scene scene) => scene.GetService<level1story>();

    /// <summary>The parent of the match's spawned objects, whose direct children are the units' holders; the match's own when unset.</summary>
    public GameObject? gameObsParent;

    /// <summary>The health of every unit seen on the field so far.</summary>
    public readonly List<health> units = new();

    /// <summary>Set once the first of <see cref="units"/> has died.</summary>
    public bool unitDied;

    /// <summary>True from the level's start until the script lets the computer players build.</summary>
    public bool inTutorial;

    /// <summary>The player sent a chat line since the last wait for an answer.</summary>
    public bool playerResponded;

    public override int Level => 1;

    bool ITutorialHold.TutorialRunning => inTutorial && IsActiveAndEnabled;

    private ComputerPlayerRegistry ComputerPlayers => ComputerPlayerRegistry.Of(Scene);

    protected override bool AnswerGiven => playerResponded;

    protected override void ClearAnswer() => playerResponded = false;

    public void PlayerChatMessage(string text) => playerResponded = true;

    protected override void Begin()
    {
        Scene.Provide(this);
        Scene.Provide<ITutorialHold>(this);
        inTutorial = true;
        unitDied = false;
        playerResponded = false;
        units.Clear();
        // The quiet phase starts with the level: its computer players start paused, and the level's
        // opponents keep that pause across their start.
        ComputerPlayers.paused = true;
    }

    protected override void OnDeactivate()
    {
        // A level left halfway must not leave the computer players of the next match held.
        if (inTutorial) ComputerPlayers.paused = false;
        inTutorial = false;
        Scene.Withdraw<ITutorialHold>(this);
    }

    protected override IEnumerable<IEnumerator> Routines()
    {
        yield return Script();
        yield return FindUnits();
        yield return WatchForADeath();
        yield return Watch(new HQWatch(Side.Left, HQThreshold.AnyHit, "We're taking hits, use any resources you've got."));
    }

    private IEnumerator Script()
    {
        response = Response.Null;
        yield return Wait.EndOfFrame;
        ComputerPlayers.paused = true;
        yield return Wait.Seconds(3f);
        Post("Glad you made it Captain. Sorry to wake you in the middle of the night.");
        yield return Wait.Seconds(7f);
        Post("We've lost comms with a nearby base, we need to get them back up as soon as possible.");
        yield return Wait.Seconds(7f);
        Post("They're over on the right. Swipe to go take a look over there.");
        yield return Wait.Seconds(7f);
        Post("Let's send some troops over to figure out what's going on.");
        yield return Wait.Seconds(7f);
        Post("Alright, I've given you command of our base's red tiles. I have the blue.");
        yield return Wait.Seconds(7f);
        Post("Tap on one to open the menu, and build an Outpost. It's brown and has a blue flag.");
        yield return Wait.Seconds(2f);

        while (!OutpostStands()) yield return Wait.Seconds(0.2f);
        PostDelayed("Great.");
        yield return Wait.Seconds(6f);
        Post("Tap on the Outpost and build a few marines.");
        yield return Wait.Seconds(2f);
        yield return Wait.Seconds(0.2f);

        while (!MarineOnTheField()) yield return Wait.Seconds(0.2f);
        yield return Wait.Seconds(1f);
        PostDelayed("Nice work.");
        yield return Wait.Seconds(3f);
        // The slides hold the game still until they are closed, and this wait with it.
        ShowRallyRepeatButtonsTutorial.Of(Scene)?.ShowTutorial();
        yield return Wait.Seconds(5f);

        Post("Now we're going to... Parker! Are you still there?");
        yield return Wait.Seconds(6f);
        Post("Send me a message so I know you're paying attention!");
        WaitForResponse(AnswerTime);
        yield return ResponseIn();
        if (response == Response.timedOut)
        {
            Post("Do you read me? Tap the chat button in the upper-right corner.");
            WaitForResponse(AnswerTime);
            yield return ResponseIn();
        }
        if (response == Response.timedOut) Post("Oh well. Moving on.");
        else PostDelayed("Phew, thought I lost you.");
        yield return Wait.Seconds(6f);

        Post("On the bottom you have buttons to select units by type, or select all.");
        yield return Wait.Seconds(7f);
        Post("But you can also pinch to select a group of units.");
        yield return Wait.Seconds(7f);
        Post("Go ahead and select your marines and have them advance.");
        yield return Wait.Seconds(7f);
        Post("They'll head over and figure out what's going on.");
        yield return Wait.Until(() => unitDied);
        yield return Wait.Seconds(0.5f);
        PostDelayed("Did they just...!");
        yield return Wait.Seconds(6f);
        Post("They're firing on us, Parker! Set DEFCON 1! All units, prepare to mobilize!");
        yield return Wait.Seconds(8f);

        Post("Parker, I'm seeing movement at the enemy base.");
        inTutorial = false;
        yield return Wait.Seconds(8f);
        Post("Build some forces, this does not look good.");
        ComputerPlayers.paused = false;
        yield return Wait.Seconds(8f);
        Post("Marines are cheap to build, but they're only really good against air units.");
        yield return Wait.Seconds(8f);
        Post("So get some tanks together to kill the base, and use marines to take down any air units they make.");
        yield return Wait.Seconds(8f);
        Post("Upgrade your Outpost to get some stronger units that will destroy their base faster.");
        yield return Wait.Seconds(10f);
        Post("Press the Repeat button in the top left to have your buildings auto-repeat when they build something.");
        yield return Wait.Seconds(10f);
        Post("And the button next to it is the Rally button. If it's toggled, your units will stop in front of your base.");
        yield return Wait.Seconds(10f);

        var enemyHQ = HQHealth(Side.Right);
        Post("You can also construct buildings that produce resources, like the Infirmary and the Bank.");
        if (enemyHQ is null) yield break;
        yield return Wait.Until(() => !enemyHQ.Alive() || enemyHQ.myHealth < enemyHQ.maxHealth);
        if (enemyHQ.Alive()) Post("Good! Get some more hits on them.");
    }

    // The player is asked to build and train: what the teammate or anyone else has does not count.

    /// <summary>An Outpost of the player's, or the Barracks it was upgraded into, stands among the match's buildings.</summary>
    private bool OutpostStands() =>
        gameobjsparent.Of(Scene)?.Buildings.Any(b => b.Alive() && b.Name is OutpostName or BarracksName
                                                     && b.GetComponent<building>()?.Team == playerID.PlayerTeam) == true;

    /// <summary>A Marine of the player's stands on the field: a direct child of the spawn parent, its script on the holder's first child.</summary>
    private bool MarineOnTheField() =>
        SpawnParent() is { } parent && parent.Transform.Children.Any(c => c.GameObject.Alive() && c.Name == MarineName
            && c.ChildCount > 0 && c.GetChild(0).GameObject.GetComponent<UnitScript>()?.MyTeam == playerID.PlayerTeam);

    private GameObject? SpawnParent() => gameObsParent.Alive() ? gameObsParent : gameobjsparent.Of(Scene)?.GameObject;

    /// <summary>Keeps <see cref="units"/>: each unit's holder is a direct child of the spawn parent, its script and health on the holder's first child.</summary>
    private IEnumerator FindUnits()
    {
        while (!unitDied)
        {
            yield return Wait.Seconds(0.3f);
            if (SpawnParent() is not { } parent) continue;
            foreach (var holder in parent.Transform.Children)
            {
                if (holder.ChildCount == 0) continue;
                var body = holder.GetChild(0).GameObject;
                if (body.GetComponent<UnitScript>() is null || body.GetComponent<health>() is not { } life) continue;
                if (!units.Contains(life)) units.Add(life);
            }
        }
    }

    /// <summary>The first death on the field, of any side, of a unit the finder has seen.</summary>
    private IEnumerator WatchForADeath()
    {
        while (!unitDied)
        {
            yield return Wait.Seconds(0.1f);
            if (units.Count > 0 && units.Any(u => !u.Alive() || !u.isAlive)) unitDied = true;
        }
    }
}

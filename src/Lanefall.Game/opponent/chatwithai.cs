using System.Collections;
using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Opponent;

/// <summary>The computer teammate reads the player's lines in single-player matches and answers some of them.</summary>
public sealed class chatwithai : GameBehaviour
{
    /// <summary>Seconds of game time before an answer comes, drawn between these.</summary>
    public const float AnswerDelayMin = 0.2f, AnswerDelayMax = 1f;

    // Matched anywhere in the line, whatever the case, in the order the lists are read: a line with
    // "hi" or "no" anywhere in it ("this", "know") is a yes or a no before the later lists are tried.
    public static readonly IReadOnlyList<string> yesResponses =
        ["yes", "ya", "yo ", "yo.", "hi", "hello", "yep", "yeah", "uh huh", "uh-huh", "affirmative", "copy", "roger"];

    public static readonly IReadOnlyList<string> noResponses = ["no", "nah"];

    public static readonly IReadOnlyList<string> quietMsgs =
        ["shut up", "shut the ", "quiet", "silence", "disable comms", "don't talk", "be silent", "shh"];

    public static readonly IReadOnlyList<string> apologies = ["Sorry", "My bad", "I apologize"];

    public static readonly IReadOnlyList<string> talkToMeResponses = ["talk to me", "talk again", "speak", "can talk"];

    // Each of these still reads as a swear when it is the whole line: none holds a "hi" or a "no".
    public static readonly IReadOnlyList<string> swears =
    [
        "idiot", "moron", "suck", "stupid", "ugly",
        "fuck", "damn", "bitch", "bastard", "asshole", "dumbass", "dickhead", "piss off", "screw you", "go to hell",
    ];

    public static readonly IReadOnlyList<string> aiResponseToSwears =
        ["How dare you!", "Language!", "Hey!", "Relax.", "Alright then.", "Whatever.", "You need to relax."];

    public static readonly IReadOnlyList<string> aiResponseToTalkAgain =
        ["Thank you.", "Copy that.", "Got it.", "I'll talk to you.", "Roger.", "Roger that.", "Understood.", "Comms back up."];

    public static readonly IReadOnlyList<string> aiResponseToQuiet =
        ["Got it.", "I'll be quiet.", "Okay.", "Roger that.", "Roger.", "Copy.", "Understood.", "..."];

    /// <summary>Not said yet: a line the teammate does not understand gets no answer.</summary>
    public static readonly IReadOnlyList<string> aiResponseToOther = ["Didn't quite catch that.", "I can't understand you."];

    public static readonly IReadOnlyList<string> aiResponseToApology =
        ["It's ok.", "It's okay.", "No problem.", "It's cool.", "I'm chillin.", "We gucci."];

    public static readonly IReadOnlyList<string> aiAdvanceMessages = ["Attacking.", "Advancing.", "Let's move!", "Attack!"];

    // "Retreating." stands twice, so it comes up twice as often.
    public static readonly IReadOnlyList<string> aiRetreatMessages =
        ["Retreat!", "Retreating.", "Pull back!", "Pull back and regroup!", "Retreating."];

    public static readonly IReadOnlyList<string> aiChargeMessages =
        ["Charge the base!", "Charging!", "Finish the base!", "Going in for the kill!"];

    public static readonly IReadOnlyList<string> aiHoldMessages =
        ["Gathering troops.", "Gathering.", "Grouping up.", "I'm grouping up my troops.", "Gathering my troops."];

    public static chatwithai? Of(Scene scene) => scene.GetService<chatwithai>();

    protected override void OnAttached() => Scene.Provide(this);

    /// <summary>Silent until asked to talk again; kept from one match to the next.</summary>
    public bool hasBeenToldToShutUp;

    /// <summary>Set when the player's line reads as a yes or a no; the story's scripts clear it.</summary>
    public bool replied;

    /// <summary>What the player's last line meant.</summary>
    public playerResponse resp = playerResponse.other;

    /// <summary>What a line means to the teammate: the first list, in reading order, with an entry anywhere in it.</summary>
    public static playerResponse CheckPlayerMessageIntent(string msg)
    {
        if (ContainsAny(msg, yesResponses)) return playerResponse.yes;
        if (ContainsAny(msg, noResponses)) return playerResponse.no;
        if (ContainsAny(msg, quietMsgs)) return playerResponse.quiet;
        if (ContainsAny(msg, apologies)) return playerResponse.apology;
        if (ContainsAny(msg, talkToMeResponses)) return playerResponse.talkagain;
        if (ContainsAny(msg, swears)) return playerResponse.swear;
        return playerResponse.other;
    }

    /// <summary>Called by the in-match chat with each line the player sends offline, once it is shown.</summary>
    public void CheckMsg(string msg)
    {
        if (playerID.onlineMode) return;
        Read(msg);
        Scene.Notify<INotifyPlayerChatMessage>(n => n.PlayerChatMessage(msg));
    }

    private void Read(string msg)
    {
        resp = CheckPlayerMessageIntent(msg);

        if (hasBeenToldToShutUp)
        {
            if (resp != playerResponse.talkagain) return;
            hasBeenToldToShutUp = false;
            Answer(aiResponseToTalkAgain);
            return;
        }
        switch (resp)
        {
            case playerResponse.yes or playerResponse.no:
                replied = true;
                break;
            case playerResponse.quiet:
                hasBeenToldToShutUp = true;
                Answer(aiResponseToQuiet);
                break;
            case playerResponse.talkagain:
                Answer(aiResponseToTalkAgain);
                break;
            case playerResponse.swear:
                Answer(aiResponseToSwears);
                break;
            case playerResponse.apology:
                Answer(aiResponseToApology);
                break;
        }
    }

    /// <summary>The teammate says what it does with its army now.</summary>
    public void aiArmyControlMessage(UnitScript.Action action)
    {
        var lines = action switch
        {
            UnitScript.Action.Advance => aiAdvanceMessages,
            UnitScript.Action.Retreat => aiRetreatMessages,
            UnitScript.Action.Hold => aiHoldMessages,
            UnitScript.Action.Charge => aiChargeMessages,
            _ => null,
        };
        if (lines is null)
        {
            Log.Warning($"the teammate has no line for the order {action}");
            return;
        }
        aiChatMessages.Of(Scene).NewAIChat(ChooseRandomFromList(lines));
    }

    /// <summary>One entry, each as likely as the others; nothing from an empty list.</summary>
    public string ChooseRandomFromList(IReadOnlyList<string> options) =>
        options.Count == 0 ? "" : options[Scene.Random.Range(0, options.Count)];

    private void Answer(IReadOnlyList<string> lines)
    {
        var line = ChooseRandomFromList(lines);
        StartSequence(AnswerLater(line, Scene.Random.Range(AnswerDelayMin, AnswerDelayMax)));
    }

    private IEnumerator AnswerLater(string line, float delay)
    {
        yield return Wait.Seconds(delay);
        // A player who left the match, or saw it end, meanwhile hears nothing more.
        if (!gameobjsparent.MatchFieldUp(Scene) || endgame.gameHasEnded) yield break;
        aiChatMessages.Of(Scene).NewAIChat(line);
    }

    private static bool ContainsAny(string msg, IReadOnlyList<string> entries)
    {
        foreach (var entry in entries)
            if (StringExtensions.Contains(msg, entry, StringComparison.InvariantCultureIgnoreCase)) return true;
        return false;
    }
}

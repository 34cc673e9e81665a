using System.Collections;
using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Opponent;

/// <summary>
/// The voice of a quick-match computer player. Only the copy that plays Blue, the human's teammate,
/// speaks: it gives the teammate's lines its name and greets the player once.
/// </summary>
public sealed class quickPlayAIChat : GameBehaviour, INotifyPlayerChatMessage
{
    /// <summary>Seconds after the copy wakes before it knows its team, then before it greets.</summary>
    public const float TeamSettleTime = 0.5f, GreetingDelay = 3.5f;

    /// <summary>The teammate's name in the chat.</summary>
    public string name = "";

    public List<string> openingMessages = new(), losingMessages = new(), winningMessages = new();

    /// <summary>Whether the player has written in the chat since the teammate greeted them.</summary>
    public bool playerResponded
    {
        get => quickPlayDialogue.Of(Scene).playerResponded;
        set => quickPlayDialogue.Of(Scene).playerResponded = value;
    }

    protected override void OnActivate() => StartSequence(Opening());

    /// <summary>One line, each as likely as the others; the empty text from an empty list.</summary>
    public string selectMessage(IReadOnlyList<string> options) =>
        options.Count == 0 ? "" : options[Scene.Random.Range(0, options.Count)];

    public void PlayerChatMessage(string text) => playerResponded = true;

    private IEnumerator Opening()
    {
        yield return Wait.Seconds(TeamSettleTime);
        if (GetComponent<ai>() is not { myTeam: Team.Blue }) yield break;
        var teammate = aiChatMessages.Of(Scene);
        teammate.teammateName = name;
        teammate.teammatesTeam = Team.Blue;
        playerResponded = false;
        yield return Wait.Seconds(GreetingDelay);
        if (endgame.gameHasEnded) yield break;
        var line = selectMessage(openingMessages);
        if (line.Length > 0) teammate.NewAIChat(line);
    }
}

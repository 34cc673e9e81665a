using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Campaign;

/// <summary>
/// The campaign level's briefing: the match starts once <see cref="MessageDone"/> is set, and the
/// level is left unplayed once <see cref="BackedOut"/> is (its Back button, or Escape). Only the
/// current level's briefing shows; a level past the end of the list shows the last.
/// </summary>
public sealed class showLevelMessage : GameBehaviour
{
    public bool MessageDone;

    /// <summary>The player backed out of the level from its briefing; whoever entered the level undoes it.</summary>
    public bool BackedOut;

    /// <summary>One briefing per level, in level order.</summary>
    public List<GameObject> LevelMessage = new();

    protected override void OnActivate()
    {
        MessageDone = false;
        BackedOut = false;
        foreach (var message in LevelMessage)
            if (message.Alive()) message.SetActive(false);
        if (playerID.onlineMode || LevelMessage.Count == 0) return;
        var index = Math.Clamp(playerID.currentLevel - 1, 0, LevelMessage.Count - 1);
        if (LevelMessage[index].Alive()) LevelMessage[index].SetActive(true);
    }

    /// <summary>The briefing's own button, pressable once its text is complete.</summary>
    public void DoneMessage() => MessageDone = true;

    /// <summary>Starts the level without waiting for the text (the command line's --level).</summary>
    public void Done() => DoneMessage();

    /// <summary>The briefing's Back button.</summary>
    public void Back()
    {
        if (!MessageDone) BackedOut = true;
    }

    // Only the flag is set here: the briefing stays up until the level entry has been undone, so the
    // menu page behind it still sees it and leaves this press of Escape alone.
    protected override void OnFrame()
    {
        if (Scene.Input.GetKeyDown(Key.Escape)) Back();
    }
}

using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Campaign;

/// <summary>
/// The campaign level's briefing: the match starts once <see cref="MessageDone"/> is set. For now a
/// plain panel per level with a start button; the campaign work types the text out.
/// </summary>
public sealed class showLevelMessage : GameBehaviour
{
    public bool MessageDone;

    /// <summary>One briefing per level, in level order.</summary>
    public List<GameObject> LevelMessage = new();

    protected override void OnActivate()
    {
        MessageDone = false;
        foreach (var message in LevelMessage)
            if (message.Alive()) message.SetActive(false);
        if (playerID.onlineMode || LevelMessage.Count == 0) return;
        var index = Math.Clamp(playerID.currentLevel - 1, 0, LevelMessage.Count - 1);
        if (LevelMessage[index].Alive()) LevelMessage[index].SetActive(true);
    }

    /// <summary>The briefing's start button.</summary>
    public void Done() => MessageDone = true;
}

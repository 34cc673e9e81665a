using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Online;

/// <summary>The room page opens on its chat: it presses the room chat tab's button.</summary>
public sealed class RoomOnEnable : GameBehaviour
{
    /// <summary>The room chat's tab; the page has none until the room chat is laid out.</summary>
    public Button? roomChatTab;

    protected override void OnActivate()
    {
        if (roomChatTab is { } tab && tab.IsInteractable()) tab.OnClick.Invoke();
    }
}

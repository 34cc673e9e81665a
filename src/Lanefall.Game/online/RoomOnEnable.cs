using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Online;

/// <summary>The room page opens on its chat: it presses the room chat tab's button.</summary>
public sealed class RoomOnEnable : GameBehaviour
{
    /// <summary>The room chat's tab.</summary>
    public Button? roomChatTab;

    protected override void OnActivate()
    {
        // The tab is on this page, whose objects run their own activation steps after this one.
        if (roomChatTab is { Interactable: true } tab && tab.GameObject.ActiveInHierarchy) tab.OnClick.Invoke();
    }
}

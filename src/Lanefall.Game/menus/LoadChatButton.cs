using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Menus;

/// <summary>The in-match chat panel's mute-chat or mute-opponents switch, as marked.</summary>
public sealed class LoadChatButton : SwitchLoader
{
    /// <summary>Marks the mute-opponents switch; otherwise it is the mute-chat switch.</summary>
    public bool isMuteOpponents;

    protected override bool StoredState => isMuteOpponents ? settings.opponentsMuted : settings.chatMuted;
}

using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Menus;

/// <summary>The lobby and room chat mute switch (on = muted).</summary>
public sealed class LoadLobbyRoomChatSetting : SwitchLoader
{
    protected override bool StoredState => settings.MuteLobbyRoomChat;
}

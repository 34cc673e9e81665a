using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Menus;

/// <summary>The settings panel's two chat switches: shows the stored mutes each time the panel opens.</summary>
public sealed class loadSettings : GameBehaviour
{
    public ToggleButton? muteChatToggle;
    public ToggleButton? muteOpponentsToggle;

    protected override void OnActivate()
    {
        muteChatToggle?.Starter(settings.chatMuted);
        muteOpponentsToggle?.Starter(settings.opponentsMuted);
    }
}

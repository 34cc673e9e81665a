using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Menus;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>A small lamp on a switch button, lit while the switch is on, and its caption bright or dimmed with it, so its state reads at a glance.</summary>
public sealed class ToggleLamp : GameBehaviour
{
    public static readonly Color Lit = new(0.45f, 1f, 0.5f), Dark = new(0.2f, 0.23f, 0.27f);

    public Func<bool>? IsOn;
    public Image? lamp;
    public changeTextColor? caption;

    private bool? shown;

    protected override void OnLateFrame()
    {
        if (IsOn is null) return;
        var on = IsOn();
        if (lamp is not null) lamp.Color = on ? Lit : Dark;
        if (shown == on) return;
        shown = on;
        caption?.SetColor(on);
    }
}

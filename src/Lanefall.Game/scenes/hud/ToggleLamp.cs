using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>A small lamp on a switch button: lit while the switch is on, so its state reads at a glance.</summary>
public sealed class ToggleLamp : GameBehaviour
{
    public static readonly Color Lit = new(0.45f, 1f, 0.5f), Dark = new(0.2f, 0.23f, 0.27f);

    public Func<bool>? IsOn;
    public Image? lamp;

    protected override void OnLateFrame()
    {
        if (lamp is not null && IsOn is not null) lamp.Color = IsOn() ? Lit : Dark;
    }
}

using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Hud;

/// <summary>Marks the desktop layout's health text; it has no behaviour of its own.</summary>
public sealed class HealthTextPC : GameBehaviour
{
}

using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>The desktop aiming indicator: a line from the player's HQ to a slowly turning target at the pointer.</summary>
public sealed class targetFollowMouse : Component
{
    public RectTransform? targetIcon, line;
    public float reduceLineSizeBy;
    public Vector2 HQpos;
    public Vector2 lastMousePosition;
}

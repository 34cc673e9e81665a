using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Hud;

/// <summary>A bar that is sized from outside: its horizontal scale is the share given.</summary>
public sealed class healthbarcontroller : GameBehaviour
{
    public void AdjustSize(float percent)
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(percent, s.Y, 0f);
    }
}

using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Menus;

/// <summary>Floats its object up and down about where it came up, while its shadow stays on the ground.</summary>
public sealed class bobupanddown : GameBehaviour
{
    public Transform? shadow;
    public float frequency = 2f;
    public float range = 0.15f;

    private float i;
    private float startY;
    private float shadowStartY;

    // Raised once only, so an object shown again does not climb a unit each time.
    protected override void OnCreate()
    {
        if (settings.isMobile || Transform.Parent is not { } parent) return;
        var p = parent.Position;
        parent.Position = p with { Y = p.Y + 1f };
    }

    protected override void OnActivate()
    {
        i = 0f;
        startY = Transform.Position.Y;
        if (shadow?.GameObject.Alive() == true) shadowStartY = shadow!.Position.Y;
    }

    protected override void OnFrame()
    {
        i += frequency * Time.DeltaTime;
        var p = Transform.Position;
        Transform.Position = p with { Y = startY + range * MathF.Cos(i) };
        if (shadow?.GameObject.Alive() != true) return;
        var s = shadow!.Position;
        shadow.Position = s with { Y = shadowStartY };
    }
}

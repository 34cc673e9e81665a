using Lanefall.Game.Match;

namespace Lanefall.Game.Menus;

/// <summary>Rises steadily, <see cref="Speed"/> units a second of game time.</summary>
public sealed class MoveUp : GameBehaviour
{
    public float Speed = 1f;

    protected override void OnFrame()
    {
        var p = Transform.Position;
        Transform.Position = p with { Y = p.Y + Speed * Time.DeltaTime };
    }
}

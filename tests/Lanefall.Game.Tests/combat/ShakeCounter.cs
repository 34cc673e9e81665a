using Lanefall.Game.Combat;

namespace Lanefall.Game.Tests.Combat;

/// <summary>Stands in for the camera work: counts the dips combat asks for.</summary>
internal sealed class ShakeCounter : ICameraShake
{
    public int Count { get; private set; }

    public void ShakeCamera() => Count++;
}

using Lanefall.Engine;
using Lanefall.Net;

namespace Lanefall.ServerBench.Hostile.Normal;

/// <summary>A scene object both probe peers have, like the game's pads; it keeps the last call it ran.</summary>
internal sealed class ProbeBoard : Component
{
    public const int ViewId = 91;

    public int LastHeard { get; private set; } = -1;

    [NetRpc]
    private void Ping(int sequence) => LastHeard = sequence;
}

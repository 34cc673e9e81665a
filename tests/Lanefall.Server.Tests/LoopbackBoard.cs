using Lanefall.Engine;
using Lanefall.Net;

namespace Lanefall.Server.Tests;

/// <summary>A scene object with a fixed view id that every peer has, like the game's pads; it keeps the calls it ran.</summary>
internal sealed class LoopbackBoard : Component
{
    public const int ViewId = 77;

    public readonly List<(string text, int[] ids, int? sender)> Notes = new();

    [NetRpc]
    private void Note(string text, int[] ids, RpcInfo info) => Notes.Add((text, ids, info.Sender?.ActorNumber));
}

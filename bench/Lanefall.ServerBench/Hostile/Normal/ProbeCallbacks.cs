using Lanefall.Net;
using Lanefall.Protocol.Multiplayer;

namespace Lanefall.ServerBench.Hostile.Normal;

/// <summary>Keeps why the last thing a probe peer asked for went wrong, in a few words for the report.</summary>
internal sealed class ProbeCallbacks : INetworkCallbacks
{
    public string? Failure { get; set; }

    public void OnDisconnected(DisconnectCause cause) => Failure = $"disconnected ({cause})";

    public void OnCreateRoomFailed(short code, string message) => Failure = $"create refused ({message})";

    public void OnJoinRoomFailed(short code, string message) => Failure = $"join refused ({message})";
}

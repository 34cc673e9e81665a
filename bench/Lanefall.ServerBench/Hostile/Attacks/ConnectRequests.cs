using System.Net;
using Lanefall.Protocol;
using Lanefall.Protocol.Chat;
using Lanefall.Protocol.Multiplayer;
using Lanefall.ServerBench.Hostile.Normal;
using Lanefall.ServerBench.Hostile.Raw;

namespace Lanefall.ServerBench.Hostile.Attacks;

/// <summary>The connect request a real client would send to the rooms port or the chat port, captured once.</summary>
internal static class ConnectRequests
{
    public static byte[]? Capture(IPAddress from, bool chat, string name) => FirstDatagram.Capture(from, chat
        ? ChatWire.Encode(new ChatHello { AppId = ProbePeer.AppId, AppVersion = GameVersion.Current, UserName = name })
        : WireCodec.Encode(new Hello
        {
            AppId = ProbePeer.AppId, GameVersion = GameVersion.Current, AppVersion = GameVersion.Current, Region = "eu", NickName = name,
        }));
}

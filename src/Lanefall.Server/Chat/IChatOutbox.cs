using Lanefall.Protocol.Chat;

namespace Lanefall.Server.Chat;

/// <summary>Where the chat hub's replies go: the socket in the service, a list in tests.</summary>
internal interface IChatOutbox
{
    void Send(int peerId, byte[] packet);

    /// <summary>Ends the connection, telling the client why.</summary>
    void Close(int peerId, ChatCloseReason reason);
}

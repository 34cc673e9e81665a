using Lanefall.Protocol.Chat;

namespace Lanefall.Net.Chat;

/// <summary>
/// What a <see cref="ChatClient"/> reports. Every call comes on the thread that calls
/// <see cref="ChatClient.Service"/>, from inside it.
/// </summary>
public interface IChatClientListener
{
    /// <summary>The service accepted the connection; <see cref="ChatClient.UserId"/> is now set.</summary>
    void OnConnected();

    /// <summary>The connection ended or could not be made; not raised for <see cref="ChatClient.Disconnect"/>.</summary>
    void OnDisconnected(ChatDisconnectCause cause);

    /// <summary>The outcome of a subscribe request: one result per channel named.</summary>
    void OnSubscribed(string[] channels, bool[] results);

    /// <summary>Lines published on a channel this client holds, its own included, oldest first.</summary>
    void OnGetMessages(string channelName, ChatSender[] senders, string[] messages);

    void OnUnsubscribed(string[] channels) { }

    /// <summary>The service turned down a publish or a subscription; the client has logged it already.</summary>
    void OnRefused(string channel, ChatRefusalCode code, string message) { }
}

namespace Lanefall.Protocol.Chat;

/// <summary>
/// The first byte of every chat packet, inside the range <see cref="MessageKind.ChatFirst"/> to
/// <see cref="MessageKind.ChatLast"/> so that a chat packet can never pass for a room message.
/// Numbers are part of the protocol: never reuse or renumber one.
/// </summary>
public enum ChatMessageKind : byte
{
    Hello = 100,
    Subscribe = 101,
    Unsubscribe = 102,
    Publish = 103,

    Welcome = 120,
    Subscribed = 121,
    Unsubscribed = 122,
    Delivery = 123,
    Refused = 124,
}

/// <summary>Why the chat service turned down a request; travels as an int in <see cref="ChatRefused"/>.</summary>
public enum ChatRefusalCode
{
    NotSubscribed = 1,
    TooFast = 2,
    EmptyText = 3,
    BadChannel = 4,
    TooManyChannels = 5,
}

/// <summary>
/// The one byte the service puts in a rejection or a disconnection, so the client can say why it
/// lost the connection.
/// </summary>
public enum ChatCloseReason : byte
{
    None = 0,
    BadHello = 1,
    WrongProtocol = 2,
    ServerFull = 3,
    Misbehaving = 4,
    ServerStopping = 5,
}

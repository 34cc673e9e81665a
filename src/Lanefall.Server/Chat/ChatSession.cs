namespace Lanefall.Server.Chat;

/// <summary>One connected chat client as the service knows it: the identity it was given, its channels and its allowances.</summary>
internal sealed class ChatSession(int peerId, string userId, string userName, string scope, double now, ChatAddressBook.Entry address)
{
    private readonly ChatAllowance own = new(now);

    public int PeerId { get; } = peerId;

    /// <summary>Given by the service; the name is only for display and may be shared by several clients.</summary>
    public string UserId { get; } = userId;

    public string UserName { get; } = userName;

    /// <summary>Application id and version: clients of another build never share a channel.</summary>
    public string Scope { get; } = scope;

    public HashSet<string> Channels { get; } = new(StringComparer.Ordinal);

    /// <summary>Where the client connects from; every connection from there shares its allowance.</summary>
    public ChatAddressBook.Entry Address { get; } = address;

    /// <summary>A packet, counted against this connection and its address; false when either has none left.</summary>
    public bool TakePacket(double now) => own.Packets.TryTake(now) && Address.Allowance.Packets.TryTake(now);

    /// <summary>A published line, counted the same way.</summary>
    public bool TakePublish(double now) => own.Publishes.TryTake(now) && Address.Allowance.Publishes.TryTake(now);

    /// <summary>Counts one offence here and at the address; true once either has used up its patience.</summary>
    public bool Offend(double now) => own.Offend(now) | Address.Allowance.Offend(now);

    public override string ToString() => $"chat user {UserId} \"{UserName}\"";
}

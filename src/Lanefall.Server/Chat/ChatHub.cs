using Lanefall.Protocol;
using Lanefall.Protocol.Chat;

namespace Lanefall.Server.Chat;

/// <summary>
/// The chat service's rules, apart from any socket: who is connected, who holds which channel, what
/// a client may send and how fast. Every call runs on the service's one loop thread, so nothing here
/// locks. Nothing a client sends is trusted: its name is cleaned and only shown, its identity is
/// given here, every packet is size-, kind- and field-checked and counted against its allowance;
/// a drop writes one log line and an offence, and a client with too many offences is put out.
/// </summary>
internal sealed class ChatHub(ILogger logger, IChatOutbox outbox, Func<double> clock,
    double addressMemorySeconds = ChatHub.DefaultAddressMemorySeconds, int maxRememberedAddresses = ChatHub.DefaultMaxRememberedAddresses)
{
    /// <summary>Longer than it takes a used-up address to be whole again: its lines refill in 4 s, its offences in 20 s.</summary>
    public const double DefaultAddressMemorySeconds = 60;

    public const int DefaultMaxRememberedAddresses = 10000;

    private readonly Dictionary<int, ChatSession> sessions = new();
    private readonly ChatAddressBook addresses = new(addressMemorySeconds, maxRememberedAddresses);
    private readonly Dictionary<(string scope, string channel), List<ChatSession>> channels = new();
    private long nextUserNumber;

    public int SessionCount => sessions.Count;

    public int ChannelCount => channels.Count;

    /// <summary>Addresses whose allowance is kept: those connected now and those that left a little while ago.</summary>
    public int AddressCount => addresses.Count;

    /// <summary>Reads a connection request's hello; null (with the reason to send back) when it is refused.</summary>
    public ChatHello? ReadHello(ReadOnlyMemory<byte> packet, out ChatCloseReason reason)
    {
        if (!ChatWire.TryDecode(packet, ChatLimits.MaxClientPacketBytes, out var message, out var problem) || message is not ChatHello hello)
        {
            logger.LogWarning("chat: connection refused, {Problem}", problem ?? "not a hello");
            reason = ChatCloseReason.BadHello;
            return null;
        }
        if (hello.Protocol != ChatLimits.Protocol)
        {
            logger.LogWarning("chat: connection refused, protocol {Protocol} instead of {Expected}", hello.Protocol, ChatLimits.Protocol);
            reason = ChatCloseReason.WrongProtocol;
            return null;
        }
        reason = ChatCloseReason.None;
        return hello;
    }

    /// <summary>
    /// Opens a session for an accepted connection and tells the client who it is. Every connection
    /// from one <paramref name="address"/> shares its allowance as well as having its own; without
    /// one the connection has only its own.
    /// </summary>
    public ChatSession Join(int peerId, ChatHello hello, System.Net.IPAddress? address = null)
    {
        if (sessions.ContainsKey(peerId)) Leave(peerId);
        var name = Lanefall.Protocol.Names.ShownName.Of(hello.UserName, ChatLimits.MaxUserNameChars);
        if (name.Length == 0) name = "Guest";
        var scope = WireText.Clean(hello.AppId, ChatLimits.MaxAppIdChars) + "/" + WireText.Clean(hello.AppVersion, ChatLimits.MaxAppVersionChars);
        var now = clock();
        var userId = "chat-" + ++nextUserNumber;
        var from = addresses.Enter(address is null ? "connection " + userId : ChatAddressBook.KeyOf(address), now);
        var session = new ChatSession(peerId, userId, name, scope, now, from);
        sessions.Add(peerId, session);
        logger.LogInformation("chat: {Session} connected", session);
        outbox.Send(peerId, ChatWire.Encode(new ChatWelcome { UserId = session.UserId, UserName = session.UserName }));
        return session;
    }

    public void Leave(int peerId)
    {
        if (!sessions.Remove(peerId, out var session)) return;
        addresses.Leave(session.Address, clock());
        foreach (var channel in session.Channels) RemoveFromChannel(session, channel);
        session.Channels.Clear();
        logger.LogInformation("chat: {Session} left", session);
    }

    public void Receive(int peerId, ReadOnlyMemory<byte> packet)
    {
        if (!sessions.TryGetValue(peerId, out var session)) return;
        var now = clock();
        if (!session.TakePacket(now))
        {
            RefuseIfLine(session, packet);
            Drop(session, now, "sends too many packets");
            return;
        }
        if (!ChatWire.TryDecode(packet, ChatLimits.MaxClientPacketBytes, out var message, out var problem))
        {
            Drop(session, now, problem!);
            return;
        }
        switch (message)
        {
            case ChatSubscribe subscribe:
                Subscribe(session, subscribe);
                break;
            case ChatUnsubscribe unsubscribe:
                Unsubscribe(session, unsubscribe);
                break;
            case ChatPublish publish:
                Publish(session, publish, now);
                break;
            default:
                Drop(session, now, $"sent {message!.Kind}, which only the service sends or only comes once");
                break;
        }
    }

    private void Subscribe(ChatSession session, ChatSubscribe request)
    {
        var names = request.Channels.Distinct(StringComparer.Ordinal).ToArray();
        var results = new bool[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var name = names[i];
            if (session.Channels.Contains(name))
            {
                results[i] = true;
                continue;
            }
            if (session.Channels.Count >= ChatLimits.MaxChannelsPerClient) continue;
            session.Channels.Add(name);
            var key = (session.Scope, name);
            if (!channels.TryGetValue(key, out var members)) channels[key] = members = new List<ChatSession>();
            members.Add(session);
            results[i] = true;
        }
        outbox.Send(session.PeerId, ChatWire.Encode(new ChatSubscribed { Channels = names, Results = results }));
    }

    private void Unsubscribe(ChatSession session, ChatUnsubscribe request)
    {
        var left = new List<string>();
        foreach (var name in request.Channels.Distinct(StringComparer.Ordinal))
        {
            if (!session.Channels.Remove(name)) continue;
            RemoveFromChannel(session, name);
            left.Add(name);
        }
        if (left.Count > 0) outbox.Send(session.PeerId, ChatWire.Encode(new ChatUnsubscribed { Channels = left.ToArray() }));
    }

    private void Publish(ChatSession session, ChatPublish publish, double now)
    {
        if (!session.Channels.Contains(publish.Channel))
        {
            logger.LogInformation("chat: {Session} published on {Channel} without holding it; refused", session, publish.Channel);
            Refuse(session, ChatRefusalCode.NotSubscribed, publish.Channel, "not subscribed to " + publish.Channel);
            return;
        }
        if (!session.TakePublish(now))
        {
            Refuse(session, ChatRefusalCode.TooFast, publish.Channel, "messages sent too fast");
            Drop(session, now, "publishes too fast");
            return;
        }
        var text = WireText.Clean(publish.Text, ChatLimits.MaxTextChars);
        if (text.Length == 0)
        {
            Refuse(session, ChatRefusalCode.EmptyText, publish.Channel, "empty message");
            return;
        }
        var packet = ChatWire.Encode(new ChatDelivery
        {
            Channel = publish.Channel,
            SenderIds = [session.UserId],
            SenderNames = [session.UserName],
            Messages = [text],
        });
        foreach (var member in channels[(session.Scope, publish.Channel)]) outbox.Send(member.PeerId, packet);
    }

    /// <summary>A line held back with the rest of a packet flood is still a line its sender is told went too fast.</summary>
    private void RefuseIfLine(ChatSession session, ReadOnlyMemory<byte> packet)
    {
        if (packet.IsEmpty || packet.Span[0] != (byte)ChatMessageKind.Publish) return;
        if (ChatWire.TryDecode(packet, ChatLimits.MaxClientPacketBytes, out var message, out _) && message is ChatPublish publish)
            Refuse(session, ChatRefusalCode.TooFast, publish.Channel, "messages sent too fast");
    }

    private void Refuse(ChatSession session, ChatRefusalCode code, string channel, string message) =>
        outbox.Send(session.PeerId, ChatWire.Encode(new ChatRefused { Code = (int)code, Channel = channel, Message = message }));

    private void Drop(ChatSession session, double now, string why)
    {
        logger.LogWarning("chat: {Session} {Why}; dropped", session, why);
        if (!session.Offend(now)) return;
        logger.LogWarning("chat: {Session} put out after repeated offences", session);
        Leave(session.PeerId);
        outbox.Close(session.PeerId, ChatCloseReason.Misbehaving);
    }

    private void RemoveFromChannel(ChatSession session, string name)
    {
        var key = (session.Scope, name);
        if (!channels.TryGetValue(key, out var members)) return;
        members.Remove(session);
        if (members.Count == 0) channels.Remove(key);
    }
}

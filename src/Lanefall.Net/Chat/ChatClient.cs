using System.Diagnostics;
using Lanefall.Engine;
using Lanefall.Protocol;
using Lanefall.Protocol.Chat;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Lanefall.Net.Chat;

/// <summary>
/// The lobby chat's client: connect with an application id, version and user name, subscribe to
/// channels, publish lines and receive everyone's lines with their sender. Nothing is reported
/// between frames: the socket is read and every listener call made inside <see cref="Service"/>,
/// which the owner calls once a frame on the main thread. The user name given is only what others
/// see; the service hands out the real identity (<see cref="UserId"/>).
/// </summary>
public sealed class ChatClient : IDisposable
{
    // What one fragment carries at LiteNetLib's smallest datagram (the IPv4 minimum less headers, less the fragment header).
    private const int SmallestFragmentBytes = 576 - 68 - 10;

    private readonly IChatClientListener listener;
    private readonly Log? log;
    private readonly Queue<Action> local = new();
    private readonly HashSet<string> channels = new(StringComparer.Ordinal);
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private NetManager? manager;
    private NetPeer? server;
    private readonly List<NetManager> retired = new();
    private bool polling;
    private double publishTokens;
    private double publishTokensAt;

    public ChatClient(IChatClientListener listener, Log? log = null)
    {
        this.listener = listener;
        this.log = log;
        LiteNetLibLog.Install(log);
    }

    public ChatState State { get; private set; }

    /// <summary>Connected and greeted: subscribing and publishing can go out.</summary>
    public bool CanChat => State == ChatState.Connected;

    /// <summary>The identity the service gave this connection; null until connected.</summary>
    public string? UserId { get; private set; }

    /// <summary>The name others see, as the service cleaned it.</summary>
    public string? UserName { get; private set; }

    /// <summary>The channels the service has confirmed.</summary>
    public IReadOnlyCollection<string> Channels => channels;

    /// <summary>How long a connection attempt may take, and how long a silent service is waited for.</summary>
    public int TimeoutMilliseconds { get; set; } = 5000;

    /// <summary>
    /// Starts connecting; the outcome comes through <see cref="IChatClientListener.OnConnected"/> or
    /// <see cref="IChatClientListener.OnDisconnected"/> in a later <see cref="Service"/>. False when a
    /// connection is already open or the arguments cannot make one.
    /// </summary>
    public bool Connect(string host, int port, string appId, string appVersion, string userId)
    {
        if (State != ChatState.Disconnected)
        {
            log?.Warning("chat: connect ignored, already " + State.ToString().ToLowerInvariant());
            return false;
        }
        if (string.IsNullOrWhiteSpace(host) || port is <= 0 or > 65535)
        {
            log?.Warning($"chat: cannot connect to \"{host}\":{port}");
            return false;
        }
        var hello = new ChatHello
        {
            AppId = appId ?? "",
            AppVersion = appVersion ?? "",
            UserName = WireText.Clean(userId, ChatLimits.MaxUserNameChars),
        };
        if (hello.Check() is { } problem)
        {
            log?.Warning("chat: cannot connect, " + problem);
            return false;
        }

        StopRetired();
        var events = new EventBasedNetListener();
        NetManager? mine = null;
        // Events still queued in a connection this client has let go of are not for it any more.
        var answeredCheck = false;
        events.NetworkReceiveEvent += (from, reader, _, _) =>
        {
            if (manager != mine) return;
            var packet = new ReadOnlyMemory<byte>(reader.RawData, reader.Position, reader.AvailableBytes);
            if (AddressCheck.TryAnswer(packet.Span, out var answer))
            {
                // The service greets us only once we show that we receive at our address; a repeat needs no second answer.
                if (!answeredCheck)
                {
                    from.Send(answer, DeliveryMethod.ReliableOrdered);
                    // Out now rather than at the next send tick: the service holds an unanswered attempt only briefly.
                    mine?.TriggerUpdate();
                }
                answeredCheck = true;
                return;
            }
            Receive(packet);
        };
        events.PeerDisconnectedEvent += (_, info) =>
        {
            if (manager == mine) Lost(info);
        };
        manager = mine = new NetManager(events)
        {
            AutoRecycle = true,
            // Enough for the largest packet the service sends, and no more from a service that is not ours.
            MaxFragmentsCount = (ushort)Math.Ceiling(ChatLimits.MaxServerPacketBytes / (double)SmallestFragmentBytes),
            DisconnectTimeout = TimeoutMilliseconds,
            ReconnectDelay = 250,
            MaxConnectAttempts = Math.Max(1, TimeoutMilliseconds / 250),
        };
        State = ChatState.Connecting;
        channels.Clear();
        UserId = UserName = null;
        try
        {
            if (!manager.Start()) throw new InvalidOperationException("no local socket");
            var writer = new NetDataWriter();
            writer.Put(ChatWire.Encode(hello));
            server = manager.Connect(host, port, writer);
            if (server is null) throw new InvalidOperationException("the connection could not start");
        }
        catch (Exception e)
        {
            log?.Warning($"chat: cannot reach {host}:{port}: {e.Message}");
            Close();
            State = ChatState.Connecting;
            local.Enqueue(() =>
            {
                State = ChatState.Disconnected;
                listener.OnDisconnected(ChatDisconnectCause.ServerUnreachable);
            });
        }
        return true;
    }

    /// <summary>The pump: reads what arrived and makes the listener calls it causes.</summary>
    public void Service()
    {
        for (var n = local.Count; n > 0 && local.TryDequeue(out var action); n--) Guard(action);
        polling = true;
        try
        {
            manager?.PollEvents();
        }
        finally
        {
            polling = false;
            StopRetired();
        }
    }

    /// <summary>Asks to join channels; the answer comes through <see cref="IChatClientListener.OnSubscribed"/>.</summary>
    public bool Subscribe(params string[] names) => SendChannels(names, unsubscribe: false);

    public bool Unsubscribe(params string[] names) => SendChannels(names, unsubscribe: true);

    /// <summary>Like <see cref="TryPublish"/>, for a caller that needs only to know whether the line went.</summary>
    public bool Publish(string channel, string text) => TryPublish(channel, text) == ChatPublishOutcome.Sent;

    /// <summary>
    /// Sends a line to everyone on a channel this client holds; it comes back to this client too.
    /// The text goes cleaned of invisible and control characters. A line that is still longer than
    /// <see cref="ChatLimits.MaxTextChars"/> is not sent at all, so the player can be told rather
    /// than see it cut; a line refused here costs none of the allowance.
    /// </summary>
    public ChatPublishOutcome TryPublish(string channel, string text)
    {
        if (!CanChat || server is null) return ChatPublishOutcome.NotConnected;
        if (channel is null || !channels.Contains(channel)) return ChatPublishOutcome.NotSubscribed;
        // Cleaned whole, so the length is the one the line would really have, trailing spaces trimmed.
        var clean = WireText.Clean(text, text?.Length ?? 0);
        if (clean.Length == 0) return ChatPublishOutcome.Empty;
        if (clean.Length > ChatLimits.MaxTextChars) return ChatPublishOutcome.TooLong;
        if (!TakePublishToken()) return ChatPublishOutcome.TooFast;
        server.Send(ChatWire.Encode(new ChatPublish { Channel = channel, Text = clean }), DeliveryMethod.ReliableOrdered);
        return ChatPublishOutcome.Sent;
    }

    /// <summary>Closes the connection at once; no listener call follows.</summary>
    public void Disconnect()
    {
        local.Clear();
        StopRetired();
        Close();
    }

    public void Dispose() => Disconnect();

    private bool SendChannels(string[] names, bool unsubscribe)
    {
        if (!CanChat || server is null || names is null) return false;
        var distinct = names.Distinct(StringComparer.Ordinal).ToArray();
        IChatMessage message = unsubscribe ? new ChatUnsubscribe { Channels = distinct } : new ChatSubscribe { Channels = distinct };
        if (message.Check() is { } problem)
        {
            log?.Warning("chat: " + (unsubscribe ? "unsubscribe" : "subscribe") + " not sent, " + problem);
            return false;
        }
        server.Send(ChatWire.Encode(message), DeliveryMethod.ReliableOrdered);
        return true;
    }

    private void Receive(ReadOnlyMemory<byte> packet)
    {
        if (!ChatWire.TryDecode(packet, ChatLimits.MaxServerPacketBytes, out var message, out var problem))
        {
            log?.Write(LogLevel.Warning, "chat: unreadable packet from the service dropped: " + problem, "chat: unreadable packet");
            return;
        }
        switch (message)
        {
            case ChatWelcome welcome when State == ChatState.Connecting:
                UserId = welcome.UserId;
                UserName = welcome.UserName;
                State = ChatState.Connected;
                // The service's allowance starts full when it greets us; ours starts full now, a little later.
                publishTokens = ChatLimits.PublishBurst;
                publishTokensAt = clock.Elapsed.TotalSeconds;
                Guard(listener.OnConnected);
                break;
            case ChatSubscribed subscribed when CanChat:
                for (var i = 0; i < subscribed.Channels.Length; i++)
                    if (subscribed.Results[i]) channels.Add(subscribed.Channels[i]);
                Guard(() => listener.OnSubscribed(subscribed.Channels, subscribed.Results));
                break;
            case ChatUnsubscribed unsubscribed when CanChat:
                foreach (var name in unsubscribed.Channels) channels.Remove(name);
                Guard(() => listener.OnUnsubscribed(unsubscribed.Channels));
                break;
            case ChatDelivery delivery when CanChat && channels.Contains(delivery.Channel):
                var senders = new ChatSender[delivery.Messages.Length];
                for (var i = 0; i < senders.Length; i++) senders[i] = new ChatSender(delivery.SenderIds[i], delivery.SenderNames[i]);
                Guard(() => listener.OnGetMessages(delivery.Channel, senders, delivery.Messages));
                break;
            case ChatRefused refused when CanChat:
                log?.Warning($"chat: the service refused ({(ChatRefusalCode)refused.Code}): {refused.Message}");
                Guard(() => listener.OnRefused(refused.Channel, (ChatRefusalCode)refused.Code, refused.Message));
                break;
            default:
                log?.Warning($"chat: unexpected {message!.Kind} while {State.ToString().ToLowerInvariant()} dropped");
                break;
        }
    }

    private void Lost(DisconnectInfo info)
    {
        var wasConnected = State == ChatState.Connected;
        var reason = info.AdditionalData.AvailableBytes > 0 ? (ChatCloseReason)info.AdditionalData.GetByte() : ChatCloseReason.None;
        var cause = info.Reason switch
        {
            DisconnectReason.DisconnectPeerCalled => ChatDisconnectCause.ClientDisconnect,
            DisconnectReason.ConnectionRejected => reason == ChatCloseReason.ServerFull ? ChatDisconnectCause.ServerFull : ChatDisconnectCause.Rejected,
            DisconnectReason.RemoteConnectionClose => reason switch
            {
                ChatCloseReason.Misbehaving => ChatDisconnectCause.Kicked,
                ChatCloseReason.BadHello or ChatCloseReason.WrongProtocol => ChatDisconnectCause.Rejected,
                _ => ChatDisconnectCause.ServerClosed,
            },
            DisconnectReason.Timeout when wasConnected => ChatDisconnectCause.Timeout,
            DisconnectReason.InvalidProtocol => ChatDisconnectCause.ProtocolError,
            _ => ChatDisconnectCause.ServerUnreachable,
        };
        log?.Info($"chat: disconnected ({cause}, {info.Reason})");
        // Called from inside PollEvents: the manager is stopped once the pump is done with it.
        if (manager is not null) retired.Add(manager);
        manager = null;
        server = null;
        channels.Clear();
        State = ChatState.Disconnected;
        Guard(() => listener.OnDisconnected(cause));
    }

    private bool TakePublishToken()
    {
        var now = clock.Elapsed.TotalSeconds;
        publishTokens = Math.Min(ChatLimits.PublishBurst, publishTokens + (now - publishTokensAt) * ChatLimits.PublishesPerSecond);
        publishTokensAt = now;
        if (publishTokens < 1) return false;
        publishTokens -= 1;
        return true;
    }

    private void StopRetired()
    {
        // Never from inside a pump: a manager cannot be stopped under its own PollEvents.
        if (polling) return;
        foreach (var old in retired) old.Stop(sendDisconnectMessages: false);
        retired.Clear();
    }

    private void Close()
    {
        var old = manager;
        manager = null;
        server = null;
        channels.Clear();
        State = ChatState.Disconnected;
        UserId = null;
        if (old is null) return;
        if (polling)
        {
            // A listener hung up from inside the pump; the pump stops the manager when it is done with it.
            old.DisconnectAll();
            retired.Add(old);
            return;
        }
        old.Stop(sendDisconnectMessages: true);
    }

    private void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            // A faulty listener must not break the pump for the next line.
            log?.Error($"chat: listener failed: {e}");
        }
    }
}

/*
 * Provides the recording doubles used by the chat tests: a logger, an outbox to stand behind a
 * ChatHub and a listener for a ChatClient. They make no decisions of their own; they store what
 * they are given so that assertions can read it afterwards.
 */
using System.Collections.Concurrent;
using Lanefall.Net.Chat;
using Lanefall.Protocol.Chat;
using Lanefall.Server.Chat;
using Microsoft.Extensions.Logging;

namespace Lanefall.Server.Tests;

/// <summary>Keeps the service's log lines so a test can show that a drop was logged.</summary>
internal sealed class ChatTestLogger : ILogger
{
    /// <summary>
    /// Concurrent because a running service logs while the test's thread counts.
    /// </summary>
    public ConcurrentQueue<string> Lines { get; } = new();

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        Lines.Enqueue($"{logLevel}: {formatter(state, exception)}");

    /// <summary>
    /// Counts lines, not occurrences, with exact case. The tests depend on the wording of the log
    /// messages, so rewording one can break them.
    /// </summary>
    public int Count(string text) => Lines.Count(l => l.Contains(text, StringComparison.Ordinal));
}

/// <summary>Stands in for the socket behind the hub: keeps what each peer was sent, decoded.</summary>
internal sealed class ChatTestOutbox : IChatOutbox
{
    public Dictionary<int, List<IChatMessage>> Sent { get; } = new();
    public Dictionary<int, ChatCloseReason> Closed { get; } = new();

    public void Send(int peerId, byte[] packet)
    {
        // Decoding under the server packet limit makes any malformed or oversized packet from the
        // hub fail the test at the moment it is sent.
        Assert.True(ChatWire.TryDecode(packet, ChatLimits.MaxServerPacketBytes, out var message, out var problem), problem);
        if (!Sent.TryGetValue(peerId, out var list)) Sent[peerId] = list = new List<IChatMessage>();
        list.Add(message!);
    }

    public void Close(int peerId, ChatCloseReason reason) => Closed[peerId] = reason;

    /// <summary>
    /// An unknown peer gives an empty list instead of an error, so a test can assert that nothing
    /// was sent. Sending order is kept.
    /// </summary>
    public List<T> To<T>(int peerId) => Sent.TryGetValue(peerId, out var list) ? list.OfType<T>().ToList() : new List<T>();
}

/// <summary>Records what a chat client reports, in order.</summary>
internal sealed class ChatTestListener : IChatClientListener
{
    /// <summary>
    /// Counts over the listener's whole life, so a reconnection brings it to 2.
    /// </summary>
    public int Connected;
    public List<ChatDisconnectCause> Disconnects { get; } = new();
    public List<(string[] channels, bool[] results)> Subscriptions { get; } = new();
    public List<(string channel, ChatSender sender, string text)> Lines { get; } = new();
    public List<ChatRefusalCode> Refusals { get; } = new();

    /// <summary>Runs inside the pump after each delivery, as a game listener might.</summary>
    public Action? AfterLines { get; set; }

    public void OnConnected() => Connected++;
    public void OnDisconnected(ChatDisconnectCause cause) => Disconnects.Add(cause);
    public void OnSubscribed(string[] channels, bool[] results) => Subscriptions.Add((channels, results));

    public void OnGetMessages(string channelName, ChatSender[] senders, string[] messages)
    {
        // The two arrays run in parallel: senders[i] wrote messages[i]. All lines are stored
        // before AfterLines runs, so a hang-up there loses none of them.
        for (var i = 0; i < messages.Length; i++) Lines.Add((channelName, senders[i], messages[i]));
        AfterLines?.Invoke();
    }

    public void OnRefused(string channel, ChatRefusalCode code, string message) => Refusals.Add(code);
}

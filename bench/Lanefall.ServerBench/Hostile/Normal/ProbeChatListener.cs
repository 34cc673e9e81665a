using Lanefall.Net.Chat;
using Lanefall.Protocol.Chat;

namespace Lanefall.ServerBench.Hostile.Normal;

/// <summary>What the normal client's chat connection hears: whether it is in, its channels, and the lines on them.</summary>
internal sealed class ProbeChatListener : IChatClientListener
{
    public bool Connected { get; private set; }
    public bool Subscribed { get; private set; }
    public string? Failure { get; private set; }

    /// <summary>Every line heard, with the time it was heard, for counting a flood.</summary>
    public List<(long at, string text)> Lines { get; } = new();

    public void OnConnected() => Connected = true;

    public void OnDisconnected(ChatDisconnectCause cause)
    {
        Connected = false;
        Failure = $"chat {cause}";
    }

    public void OnSubscribed(string[] channels, bool[] results) => Subscribed = results.Length > 0 && results.All(r => r);

    public void OnGetMessages(string channelName, ChatSender[] senders, string[] messages)
    {
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var text in messages) Lines.Add((now, text));
    }

    public void OnRefused(string channel, ChatRefusalCode code, string message) => Failure = $"chat refused {code}";
}

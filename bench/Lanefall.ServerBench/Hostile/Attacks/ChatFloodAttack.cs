using System.Diagnostics;
using Lanefall.Net.Chat;
using Lanefall.Protocol;
using Lanefall.ServerBench.Hostile.Normal;
using Lanefall.ServerBench.Hostile.Raw;

namespace Lanefall.ServerBench.Hostile.Attacks;

/// <summary>
/// Chat flooders that publish far faster than a person types and connect again as soon as they
/// are put out; a listener on the normal client's address (the game's own chat client) counts the
/// lines that reach it.
/// </summary>
internal sealed class ChatFloodAttack : IHostileAttack
{
    private const string Channel = "flood";
    private const int Flooders = 8;
    private const double LinesPerSecondEach = 200;

    public string Name => "chat-flood";

    public AttackOutcome Run(AttackTarget target, CancellationToken stop)
    {
        var heard = new ProbeChatListener();
        using var listener = new ChatClient(heard) { TimeoutMilliseconds = 3000 };
        if (!listener.Connect("127.0.0.1", target.ChatPort, ProbePeer.AppId, GameVersion.Current, "listener"))
            return new AttackOutcome("nothing", ["the listener could not connect"]);
        var clock = Stopwatch.StartNew();
        while (!heard.Connected && clock.Elapsed.TotalSeconds < 3 && !stop.IsCancellationRequested) { listener.Service(); Thread.Sleep(1); }
        listener.Subscribe(Channel);
        while (!heard.Subscribed && clock.Elapsed.TotalSeconds < 5 && !stop.IsCancellationRequested) { listener.Service(); Thread.Sleep(1); }
        if (!heard.Subscribed) return new AttackOutcome("nothing", [$"the listener could not subscribe ({heard.Failure ?? "no answer"})"]);

        var flooders = new RawChatClient[Flooders];
        var connections = 0;
        RawChatClient Connect(int i)
        {
            connections++;
            return new RawChatClient(target.From, target.Chat, $"flooder{i}", Channel);
        }
        for (var i = 0; i < Flooders; i++) flooders[i] = Connect(i);
        var sentEach = new long[Flooders];
        var backAt = new long[Flooders];
        long sent = 0;
        var started = Stopwatch.GetTimestamp();
        clock.Restart();
        try
        {
            while (clock.Elapsed < target.Duration && !stop.IsCancellationRequested)
            {
                var due = (long)(clock.Elapsed.TotalSeconds * LinesPerSecondEach);
                for (var i = 0; i < Flooders; i++)
                {
                    flooders[i].Pump();
                    if (flooders[i].Disconnected)
                    {
                        // Back at once, but not in a loop so tight that the flood is of our own sockets.
                        if (Stopwatch.GetTimestamp() < backAt[i]) continue;
                        flooders[i].Dispose();
                        flooders[i] = Connect(i);
                        backAt[i] = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 20;
                        continue;
                    }
                    while (sentEach[i] < due && flooders[i].Publish($"flood {sent}"))
                    {
                        sentEach[i]++;
                        sent++;
                    }
                }
                listener.Service();
                Thread.Sleep(1);
            }
            // Lines already on their way still count.
            var settle = Stopwatch.StartNew();
            while (settle.ElapsedMilliseconds < 500) { listener.Service(); Thread.Sleep(1); }
        }
        finally
        {
            foreach (var f in flooders) f.Dispose();
        }
        var lines = heard.Lines.Count(l => l.at >= started && l.text.StartsWith("flood ", StringComparison.Ordinal));
        var seconds = clock.Elapsed.TotalSeconds;
        return new AttackOutcome($"{ByteSize.Count(sent)} chat lines from {Flooders} flooders over {ByteSize.Count(connections)} connections in {seconds:F1} s",
        [
            $"lines that reached a listener: {ByteSize.Count(lines)}, {lines / seconds:F1} a second (a person may send {Lanefall.Protocol.Chat.ChatLimits.PublishesPerSecond} a second)",
            $"the flooders connected again {connections - Flooders} times after being put out",
        ]);
    }
}

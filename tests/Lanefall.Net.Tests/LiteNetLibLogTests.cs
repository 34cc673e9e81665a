/*
 * Checks how lines from LiteNetLib reach the game's log through LiteNetLibLog: with a prefix, at
 * the matching level, and with a repeated line limited over time. A second test covers
 * NetDebug.Logger, which is static and so shared by the whole process: a chat client created later
 * must leave the installed logger alone.
 */
using System.Diagnostics;
using Lanefall.Engine;
using LiteNetLib;

namespace Lanefall.Net.Tests;

public class LiteNetLibLogTests
{
    [Fact]
    public void The_network_librarys_line_for_every_junk_datagram_reaches_the_game_log_held_back()
    {
        var log = new Log();
        var library = new LiteNetLibLog(log);
        var watch = Stopwatch.StartNew();

        for (var i = 0; i < 50_000; i++) library.WriteNet(NetLogLevel.Error, "[NM] DataReceived: bad!");
        library.WriteNet(NetLogLevel.Warning, "[NM] {0} from {1}", "socket error", "127.0.0.1");
        // Braces that form no valid placeholder, together with an argument, must come through as
        // plain text instead of throwing a FormatException.
        library.WriteNet(NetLogLevel.Info, "{not a format}", 1);
        var seconds = watch.Elapsed.TotalSeconds;

        var bad = log.Lines.Count(l => l.Text == LiteNetLibLog.Prefix + "[NM] DataReceived: bad!" && l.Level == LogLevel.Error);
        // The bound grows with the time the loop took, so a slow machine does not fail it: 0.3
        // seconds rounds up to 1 and allows 20 * 2 = 40 of the 50,000 lines. At least one must get
        // through.
        Assert.InRange(bad, 1, 20 * ((int)Math.Ceiling(seconds) + 1));
        Assert.Contains(log.Lines, l => l.Text == LiteNetLibLog.Prefix + "[NM] socket error from 127.0.0.1" && l.Level == LogLevel.Warning);
        Assert.Contains(log.Lines, l => l.Text == LiteNetLibLog.Prefix + "{not a format}" && l.Level == LogLevel.Info);
    }

    [Fact]
    public void A_client_leaves_the_librarys_logger_to_whoever_set_it_first()
    {
        // Whatever the process set up first (another client, a server): a client never takes it over.
        using var first = new Lanefall.Net.Chat.ChatClient(new Listener(), new Log());
        var installed = NetDebug.Logger;
        using var second = new Lanefall.Net.Chat.ChatClient(new Listener(), new Log());

        Assert.NotNull(installed);
        Assert.Same(installed, NetDebug.Logger);
    }

    private sealed class Listener : Lanefall.Net.Chat.IChatClientListener
    {
        public void OnConnected() { }
        public void OnDisconnected(Lanefall.Net.Chat.ChatDisconnectCause cause) { }
        public void OnSubscribed(string[] channels, bool[] results) { }
        public void OnGetMessages(string channelName, Lanefall.Net.Chat.ChatSender[] senders, string[] messages) { }
    }
}

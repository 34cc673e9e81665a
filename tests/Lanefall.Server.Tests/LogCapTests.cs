/*
 * Floods loggers with more lines than a source may write and checks what reaches the captured log:
 * the lines let through, the "dropped N lines" reports, and nothing else. One test runs a real
 * server on loopback under junk datagrams. The tests of the cap's own arithmetic build a
 * SteppedCap, set its clock by hand and ask for reports with WriteReports or Dispose, so their
 * counts are exact. The last test checks which attached logger receives the network library's
 * lines. Reports are read back through the Report pattern, so a change in their wording has to be
 * made here too.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Lanefall.Protocol.Multiplayer;
using Lanefall.Server.Logging;
using LiteNetLib;
using Microsoft.Extensions.Logging;

namespace Lanefall.Server.Tests;

/// <summary>
/// The network library has one logger for the whole process, and it goes to the newest running
/// server: these tests run with no other server starting beside them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LibraryLogCollection
{
    /// <summary>
    /// xunit pairs the collection definition with the test class through this string, so both
    /// attributes take it from here. If they differed, the class would lose DisableParallelization
    /// and other servers could start beside it.
    /// </summary>
    public const string Name = "the network library's logger";
}

/// <summary>The server's log holds back a noisy source and says how much it held back.</summary>
[Collection(LibraryLogCollection.Name)]
public sealed class LogCapTests(Xunit.Abstractions.ITestOutputHelper output)
{
    // A header the network library does not know: it calls every such datagram bad.
    private static readonly byte[] Junk = [0x1F, 1, 2, 3, 4, 5, 6, 7];

    /// <summary>
    /// The groups are the count with its thousands separators, the source and the whole seconds
    /// covered. The anchors keep a line that merely quotes a report from matching.
    /// </summary>
    private static readonly Regex Report = new(@"^dropped ([\d,]+) lines from (.+) in the last (\d+) s$");

    /// <summary>
    /// Sums over the reports of one source, since a source can be reported more than once.
    /// AllowThousands with the invariant culture reads "12,345" as 12345 whatever the machine's
    /// locale.
    /// </summary>
    private static long DroppedFrom(IEnumerable<(string category, LogLevel level, string text)> lines, string source) =>
        lines.Select(l => Report.Match(l.text)).Where(m => m.Success && m.Groups[2].Value == source)
            .Sum(m => long.Parse(m.Groups[1].Value, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture));

    [Fact]
    public async Task A_junk_datagram_flood_writes_a_few_lines_and_a_dropped_count_while_a_client_plays_on()
    {
        // The report interval of one hour set below is far longer than the test, so a dropped
        // count can be expected only from closing the server.
        const int perSecond = 5;
        var log = new CapturedLog();
        using var factory = log.Factory();
        var watch = Stopwatch.StartNew();
        var server = await LanefallServer.StartAsync(new ServerOptions
        {
            UdpPort = 0, HttpPort = 0, ChatPort = 0, BindAddress = "127.0.0.1", LatestVersion = 1.0m, LoggerFactory = factory,
            LogLinesPerSecond = perSecond, LogDropReportInterval = TimeSpan.FromHours(1),
        });
        var sent = 0;
        try
        {
            using var junk = new UdpClient(AddressFamily.InterNetwork);
            using var client = ServerTestClient.Connect(server);
            client.Send(new CreateRoom { Name = "under fire" });
            client.WaitFor<JoinedRoom>();
            for (var round = 0; round < 5; round++)
            {
                for (var i = 0; i < 2000; i++)
                {
                    // Both UDP ports are hit in turn, 5 rounds of 2000 pairs, or 20,000 datagrams
                    // in all. They share one category and text, and so one allowance.
                    junk.Send(Junk, new IPEndPoint(IPAddress.Loopback, server.UdpPort));
                    junk.Send(Junk, new IPEndPoint(IPAddress.Loopback, server.ChatPort));
                    sent += 2;
                }
                client.Sync();
            }
            Assert.True(client.IsConnected);
        }
        finally
        {
            // The server has to be closed before the log is read, because the remaining dropped
            // counts are written as it stops. The connection is checked earlier for the same
            // reason: afterwards the client has no server.
            await server.DisposeAsync();
        }
        var seconds = watch.Elapsed.TotalSeconds;

        // A source is named by its category followed by its message template in quotes, and
        // DroppedFrom compares the whole string.
        var source = $"{LiteNetLibLog.Category} \"[NM] DataReceived: bad!\"";
        var written = log.Lines.Count(l => l.category == LiteNetLibLog.Category && l.text == "[NM] DataReceived: bad!");
        var dropped = DroppedFrom(log.Lines, source);
        output.WriteLine($"{sent} junk datagrams in {seconds:0.00} s: {written} lines written, {dropped} counted as dropped, {log.Lines.Count} lines in all");
        // The upper bound allows for a run that starts and ends inside a second: 2.3 s can touch
        // four one-second windows, so ceil(2.3) + 1 = 4 and at most 20 lines pass. The lower bound
        // of 1 shows that the flood was logged at all.
        Assert.InRange(written, 1, perSecond * ((int)Math.Ceiling(seconds) + 1));
        Assert.True(dropped > 0, $"no dropped count among {log.Lines.Count} lines after {sent} junk datagrams");
        Assert.Contains(log.Lines, l => l.category == LiteNetLibLog.Category && l.level == LogLevel.Warning && Report.IsMatch(l.text));
    }

    /// <summary>
    /// A capped factory over a captured log, with time under the test's control.
    /// </summary>
    private sealed class SteppedCap
    {
        /// <summary>
        /// The cap's clock in seconds. The lambda handed to LineCap reads this field at the time of
        /// the call, so assigning it moves time at once.
        /// </summary>
        public double Now;
        public readonly CapturedLog Log = new();
        public readonly CappedLoggerFactory Factory;

        /// <summary>
        /// With withTimer false no report is written in the background; it takes a call to
        /// WriteReports or Dispose. Otherwise a report could land between two steps of a test.
        /// </summary>
        public SteppedCap(int perSecond = 3, double reportSeconds = 5, int maxSources = CappedLoggerFactory.MaxSources) =>
            Factory = new CappedLoggerFactory(Log.Factory(), ownsInner: true, new LineCap(perSecond, reportSeconds, maxSources, () => Now), withTimer: false);

        public int Count(string text) => Log.Lines.Count(l => l.text == text);
    }

    [Fact]
    public void Each_category_and_each_template_in_it_has_its_own_allowance_a_second()
    {
        var cap = new SteppedCap(perSecond: 3);
        var chat = cap.Factory.CreateLogger("Lanefall.Server.Chat");
        var rooms = cap.Factory.CreateLogger("Lanefall.Server");

        for (var i = 0; i < 10; i++)
        {
            // The argument changes on each pass while the template stays the same. If sources were
            // told apart by their finished text, all ten lines would get through instead of three.
            chat.LogWarning("chat: {Session} sends too many packets; dropped", "user " + i);
            chat.LogWarning("chat: {Session} put out after repeated offences", "user " + i);
            rooms.LogWarning("chat: {Session} sends too many packets; dropped", "user " + i);
        }
        // 0.99 is still in the first second, whose three lines are spent, so "late" is dropped. At
        // 1.0 a new allowance begins and "next second" passes.
        cap.Now = 0.99;
        chat.LogWarning("chat: {Session} sends too many packets; dropped", "late");
        cap.Now = 1.0;
        chat.LogWarning("chat: {Session} sends too many packets; dropped", "next second");

        Assert.Equal(3, cap.Log.Lines.Count(l => l.category == "Lanefall.Server.Chat" && l.text.EndsWith("too many packets; dropped", StringComparison.Ordinal) && l.text != "chat: next second sends too many packets; dropped"));
        Assert.Equal(3, cap.Log.Lines.Count(l => l.text.EndsWith("put out after repeated offences", StringComparison.Ordinal)));
        Assert.Equal(3, cap.Log.Lines.Count(l => l.category == "Lanefall.Server"));
        Assert.Equal(0, cap.Count("chat: late sends too many packets; dropped"));
        Assert.Equal(1, cap.Count("chat: next second sends too many packets; dropped"));
    }

    [Fact]
    public void What_a_source_dropped_is_reported_once_an_interval_in_its_own_category_and_the_rest_when_the_log_closes()
    {
        var cap = new SteppedCap(perSecond: 2, reportSeconds: 5);
        var library = cap.Factory.CreateLogger("LiteNetLib");
        var source = "LiteNetLib \"[NM] DataReceived: bad!\"";

        // Two of the 12,347 lines pass and 12,345 are dropped. The line at 4.9 falls in a fresh
        // second and passes, so it does not add to the count.
        for (var i = 0; i < 12347; i++) library.LogError("[NM] DataReceived: bad!");
        cap.Now = 4.9;
        library.LogError("[NM] DataReceived: bad!");
        Assert.DoesNotContain(cap.Log.Lines, l => Report.IsMatch(l.text));

        cap.Now = 5;
        cap.Factory.WriteReports(everything: false);
        // The second call at the same moment must write nothing: the first has already reported
        // the count and cleared it, which Assert.Single confirms.
        cap.Factory.WriteReports(everything: false);
        var first = Assert.Single(cap.Log.Lines, l => Report.IsMatch(l.text));
        Assert.Equal(("LiteNetLib", LogLevel.Warning, $"dropped 12,345 lines from {source} in the last 5 s"), first);

        cap.Now = 6;
        for (var i = 0; i < 7; i++) library.LogError("[NM] DataReceived: bad!");
        // At 6 s two of the seven lines pass and five are dropped. Dispose reports those five
        // without waiting for the interval to run out, which gives the second report and a total
        // of 12,350.
        cap.Factory.Dispose();
        Assert.Equal(12345 + 5, DroppedFrom(cap.Log.Lines, source));
        Assert.Equal(2, cap.Log.Lines.Count(l => Report.IsMatch(l.text)));
    }

    [Fact]
    public void A_report_covers_the_stretch_since_its_first_dropped_line_not_the_quiet_time_before()
    {
        var cap = new SteppedCap(perSecond: 1, reportSeconds: 5);
        var rooms = cap.Factory.CreateLogger("Lanefall.Server");

        // One line a second is just within the allowance, so 30 s go by with nothing dropped. The
        // loop leaves the clock at 30, where one of the next three lines passes and two are
        // dropped.
        for (; cap.Now < 30; cap.Now += 1) rooms.LogWarning("{Peer} sent a bad packet", "peer");
        Assert.DoesNotContain(cap.Log.Lines, l => Report.IsMatch(l.text));
        for (var i = 0; i < 3; i++) rooms.LogWarning("{Peer} sent a bad packet", "peer");
        // The interval runs from the first drop at 30 s: 4.9 s later no report is due, and at 35
        // it is. It must say 5 s, not 35.
        cap.Now = 34.9;
        cap.Factory.WriteReports(everything: false);
        Assert.DoesNotContain(cap.Log.Lines, l => Report.IsMatch(l.text));
        cap.Now = 35;
        cap.Factory.WriteReports(everything: false);

        Assert.Equal("dropped 2 lines from Lanefall.Server \"{Peer} sent a bad packet\" in the last 5 s",
            Assert.Single(cap.Log.Lines, l => Report.IsMatch(l.text)).text);
    }

    [Fact]
    public void A_source_that_never_overflows_is_never_reported_and_lines_below_the_level_shown_cost_nothing()
    {
        var cap = new SteppedCap(perSecond: 2);
        var quiet = cap.Factory.CreateLogger("Lanefall.Server");
        // This second factory writes to the same captured log but shows Information and above. It
        // is disposed by hand below and again by the using, so Dispose has to bear a second call.
        using var infoOnly = new CappedLoggerFactory(
            LoggerFactory.Create(b => b.AddProvider(cap.Log).SetMinimumLevel(LogLevel.Information)), ownsInner: true,
            new LineCap(2, 5, 16, () => cap.Now), withTimer: false);
        var filtered = infoOnly.CreateLogger("Lanefall.Server.Chat");

        // The debug lines have the same template as the two information lines after them. Had they
        // been counted, they would have used up the allowance of two and left a dropped count.
        for (var i = 0; i < 100; i++) filtered.LogDebug("chat: {What}", "noise");
        filtered.LogInformation("chat: {What}", "listening");
        filtered.LogInformation("chat: {What}", "stopped");
        quiet.LogInformation("serving rooms");
        cap.Now = 10;
        cap.Factory.WriteReports(everything: false);
        infoOnly.Dispose();
        cap.Factory.Dispose();

        // Both factories are closed by now, so any pending report would be in the log. Comparing
        // the complete list shows there was none.
        Assert.Equal(["chat: listening", "chat: stopped", "serving rooms"], cap.Log.Lines.Select(l => l.text).Order(StringComparer.Ordinal).ToArray());
    }

    [Fact]
    public void Endless_new_templates_share_one_allowance_past_the_source_limit()
    {
        var cap = new SteppedCap(perSecond: 2, maxSources: 4);
        var logger = cap.Factory.CreateLogger("Lanefall.Server");

        // The number is joined into the message itself, so each text is a new template and a new
        // source. With a placeholder the 100 lines would all be one source.
        for (var i = 0; i < 100; i++) logger.Log(LogLevel.Warning, "line " + i);
        cap.Factory.Dispose();

        // Four sources have a line each; the overflow takes two more and drops the rest.
        Assert.Equal(4 + 2, cap.Log.Lines.Count(l => l.text.StartsWith("line ", StringComparison.Ordinal)));
        // Lines past the limit are counted together under one source name, not under their own
        // templates: 100 less the 6 written leaves 94.
        Assert.Equal(100 - 6, DroppedFrom(cap.Log.Lines, LineCap.OverflowSource));
    }

    [Fact]
    public void The_network_librarys_lines_go_to_the_newest_running_server_and_back_to_the_one_before_when_it_stops()
    {
        var first = new CapturedLog();
        var second = new CapturedLog();
        using var firstFactory = first.Factory();
        using var secondFactory = second.Factory();

        using (LiteNetLibLog.Attach(firstFactory.CreateLogger(LiteNetLibLog.Category)))
        {
            var older = NetDebug.Logger;
            Assert.NotNull(older);
            using (LiteNetLibLog.Attach(secondFactory.CreateLogger(LiteNetLibLog.Category)))
            {
                // The library keeps the same logger object when a second server attaches; what
                // changes is where that object sends its lines. Disposing the inner attachment
                // sends them back to the first.
                Assert.Same(older, NetDebug.Logger);
                NetDebug.Logger!.WriteNet(NetLogLevel.Error, "[NM] probe {0}", 2);
            }
            // The argument holds an unclosed brace on purpose: once filled in, the text must reach
            // the log as it is and not be read as a format again.
            NetDebug.Logger!.WriteNet(NetLogLevel.Warning, "[NM] probe {0} {1}", 1, "{not a format");
        }

        Assert.Contains(second.Lines, l => l.text == "[NM] probe 2" && l.level == LogLevel.Error && l.category == LiteNetLibLog.Category);
        Assert.Contains(first.Lines, l => l.text == "[NM] probe 1 {not a format" && l.level == LogLevel.Warning);
        Assert.DoesNotContain(first.Lines, l => l.text.StartsWith("[NM] probe 2", StringComparison.Ordinal));
    }
}

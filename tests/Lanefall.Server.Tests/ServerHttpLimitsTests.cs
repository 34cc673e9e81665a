using Lanefall.Protocol.Multiplayer;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Lanefall.Server.Tests;

public class ServerHttpLimitsTests
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan Long = TimeSpan.FromSeconds(60);

    private static Task<LanefallServer> StartAsync(Func<ServerOptions, ServerOptions> limits, ILoggerFactory? log = null) =>
        LanefallServer.StartAsync(limits(new ServerOptions
        {
            UdpPort = 0, HttpPort = 0, ChatPort = 0, BindAddress = "127.0.0.1", LatestVersion = 1.0m,
            LoggerFactory = log ?? NullLoggerFactory.Instance,
        }));

    private static async Task<string> GetVersionAsync(LanefallServer server)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        return await http.GetStringAsync($"http://127.0.0.1:{server.HttpPort}/version");
    }

    /// <summary>A slot freed by a closed socket comes back once the web host has noticed; until then a request may be turned away.</summary>
    private static async Task<string> GetVersionOnceFreeAsync(LanefallServer server)
    {
        var until = DateTime.UtcNow + Deadline;
        while (true)
        {
            try
            {
                return await GetVersionAsync(server);
            }
            catch (HttpRequestException) when (DateTime.UtcNow < until)
            {
            }
        }
    }

    private static TimeSpan Left(DateTime until) => until > DateTime.UtcNow ? until - DateTime.UtcNow : TimeSpan.Zero;

    private static void AssertRoomsStillServe(LanefallServer server, string room)
    {
        using var client = ServerTestClient.Connect(server, "Calm");
        client.Send(new CreateRoom { Name = room });
        Assert.Equal(room, client.WaitFor<JoinedRoom>().Name);
    }

    [Fact]
    public async Task Idle_connections_past_the_limit_are_closed_at_once_while_rooms_and_the_version_carry_on()
    {
        const int limit = 4, flood = 24;
        var log = new CapturedLog();
        using var logs = log.Factory();
        await using var server = await StartAsync(o => o with
        {
            HttpMaxConnections = limit, HttpHeadersTimeout = Long, HttpKeepAliveTimeout = Long,
        }, logs);
        var idle = new List<HttpRawClient>();
        try
        {
            for (var i = 0; i < flood; i++) idle.Add(await HttpRawClient.ConnectAsync(server));

            // The time-outs are a minute long: only the limit can close these.
            var refused = 0;
            var until = DateTime.UtcNow + Deadline;
            while (refused < flood - limit && DateTime.UtcNow < until)
            {
                await Task.WhenAny(idle.Where(c => !c.Closed.IsCompleted).Select(c => c.Closed).Append(Task.Delay(Left(until))));
                refused = idle.Count(c => c.Closed.IsCompleted);
            }
            Assert.Equal(flood - limit, refused);
            AssertRoomsStillServe(server, "During the flood");
            Assert.Equal(flood - limit, idle.Count(c => c.Closed.IsCompleted));
        }
        finally
        {
            idle.ForEach(c => c.Dispose());
        }

        Assert.Equal("1.0", await GetVersionOnceFreeAsync(server));
        AssertRoomsStillServe(server, "After the flood");
        // A line for each refused socket would let a flood fill the log that the rooms loop writes to.
        Assert.DoesNotContain(log.Lines, l => l.category.StartsWith("Microsoft", StringComparison.Ordinal) && l.level >= LogLevel.Warning);
    }

    public static TheoryData<string> Stalls => new() { "sends nothing", "drips its headers", "goes quiet after a request" };

    [Theory]
    [MemberData(nameof(Stalls))]
    public async Task A_connection_that_stalls_is_dropped_after_its_time_out(string stall)
    {
        var headers = stall == "drips its headers";
        await using var server = await StartAsync(o => o with
        {
            HttpHeadersTimeout = headers ? TimeSpan.FromSeconds(1) : Long,
            HttpKeepAliveTimeout = headers ? Long : TimeSpan.FromSeconds(1),
        });
        using var client = await HttpRawClient.ConnectAsync(server);

        switch (stall)
        {
            case "drips its headers":
                await client.SendAsync("GET /version HTTP/1.1\r\nHost: x\r\nX-Slow: ");
                // Every byte is progress, yet the headers' time-out counts from the first one.
                for (var i = 0; i < 100 && !await client.ClosesWithin(TimeSpan.FromMilliseconds(100)); i++)
                    await client.SendUntilRefusedAsync("a"u8.ToArray(), 1);
                break;
            case "goes quiet after a request":
                await client.SendAsync("GET /version HTTP/1.1\r\nHost: x\r\n\r\n");
                break;
        }

        Assert.True(await client.ClosesWithin(Deadline), $"a connection that {stall} was still open after {Deadline.TotalSeconds} s");
        if (stall == "goes quiet after a request") Assert.StartsWith("HTTP/1.1 200", client.Received);
        AssertRoomsStillServe(server, "After a stall");
    }

    public static TheoryData<string, string, string> Oversized => new()
    {
        { "headers past the limit", $"GET /version HTTP/1.1\r\nHost: x\r\nX-Big: {new string('a', 8000)}\r\n\r\n", "431" },
        { "a request line past the limit", $"GET /version?{new string('a', 8000)} HTTP/1.1\r\nHost: x\r\n\r\n", "414" },
        { "a body past the limit", $"GET /version HTTP/1.1\r\nHost: x\r\nContent-Length: 4000\r\n\r\n{new string('a', 4000)}", "413" },
    };

    [Theory]
    [MemberData(nameof(Oversized))]
    public async Task An_oversized_request_is_refused_and_the_version_still_answers(string what, string request, string status)
    {
        await using var server = await StartAsync(o => o);
        using var client = await HttpRawClient.ConnectAsync(server);

        await client.SendAsync(request);

        Assert.True(await client.ClosesWithin(Deadline), $"{what}: the connection stayed open");
        Assert.StartsWith($"HTTP/1.1 {status}", client.Received);
        Assert.Equal("1.0", await GetVersionAsync(server));
    }

    [Fact]
    public async Task Endless_headers_are_cut_off_long_before_the_server_has_taken_them_in()
    {
        await using var server = await StartAsync(o => o);
        using var client = await HttpRawClient.ConnectAsync(server);
        await client.SendAsync("GET /version HTTP/1.1\r\nHost: x\r\nX-Endless: ");
        var chunk = new byte[1 << 20];
        Array.Fill(chunk, (byte)'a');

        var taken = await client.SendUntilRefusedAsync(chunk, 256);

        // What the kernel buffers on both ends is a few megabytes; the rest the server never had to hold.
        Assert.True(taken < 32L << 20, $"the server took in {taken >> 20} MB of one request's headers");
        Assert.Equal("1.0", await GetVersionAsync(server));
        AssertRoomsStillServe(server, "After endless headers");
    }
}

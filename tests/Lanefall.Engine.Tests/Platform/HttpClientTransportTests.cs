/*
 * Sends real HTTP requests over loopback to check how the transport turns replies, oversized
 * bodies and silence into an HttpResult. Each test builds raw response bytes with Response, hands
 * them to a server that serves a single connection, and calls Fetch for the result. Failures are
 * expected as results with an error text, not as exceptions.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Lanefall.Engine.Tests.Platform;

/// <summary>The real transport against a one-shot server on the loopback interface.</summary>
public class HttpClientTransportTests
{
    /// <summary>
    /// Accepts one client in a background task, reads its request and sends the prepared bytes. A
    /// second request to the same instance would get no answer.
    /// </summary>
    private sealed class OneShotServer : IDisposable
    {
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);

        /// <param name="reply">The raw bytes to answer with; null accepts and never answers.</param>
        public OneShotServer(byte[]? reply)
        {
            listener.Start();
            // Port 0 lets the system choose a free port, which is known only after Start, so the
            // address is built here.
            Url = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/version";
            _ = Task.Run(async () =>
            {
                using var client = await listener.AcceptTcpClientAsync();
                var stream = client.GetStream();
                var seen = new StringBuilder();
                var buf = new byte[1024];
                // Reads up to the blank line that ends the request headers, since they may arrive
                // in several pieces. A GET has no body to wait for.
                while (!seen.ToString().Contains("\r\n\r\n"))
                {
                    var n = await stream.ReadAsync(buf);
                    if (n == 0) return;
                    seen.Append(Encoding.ASCII.GetString(buf, 0, n));
                }
                if (reply is null)
                {
                    // Holds the connection open for well over the 0.3 seconds the timeout test
                    // allows, so the client sees silence and not a closed connection.
                    await Task.Delay(TimeSpan.FromSeconds(5));
                    return;
                }
                // The client may hang up before a body over the cap is fully written, so a failed
                // write is expected here.
                try { await stream.WriteAsync(reply); } catch (IOException) { }
            });
        }

        public string Url { get; }

        public void Dispose() => listener.Stop();
    }

    /// <summary>
    /// Builds the whole response as bytes. Lengths count UTF-8 bytes, not characters, as HTTP
    /// requires.
    /// </summary>
    private static byte[] Response(string statusLine, string body, bool chunked = false)
    {
        var head = new StringBuilder($"HTTP/1.1 {statusLine}\r\nContent-Type: text/plain; charset=utf-8\r\nConnection: close\r\n");
        if (chunked)
        {
            head.Append("Transfer-Encoding: chunked\r\n\r\n");
            var chunks = new StringBuilder();
            for (var i = 0; i < body.Length; i += 4096)
            {
                var part = body.Substring(i, Math.Min(4096, body.Length - i));
                // Each chunk starts with its size in hexadecimal: an ASCII body of 5000 characters
                // becomes chunks of 1000 (4096) and 388 (904), followed by the closing zero chunk.
                chunks.Append($"{Encoding.UTF8.GetByteCount(part):X}\r\n{part}\r\n");
            }
            chunks.Append("0\r\n\r\n");
            return Encoding.UTF8.GetBytes(head + chunks.ToString());
        }
        head.Append($"Content-Length: {Encoding.UTF8.GetByteCount(body)}\r\n\r\n");
        return Encoding.UTF8.GetBytes(head + body);
    }

    private static async Task<HttpResult> Fetch(OneShotServer server, float timeoutSeconds = 5f)
    {
        using var transport = new HttpClientTransport();
        // Awaiting here, rather than returning the task, keeps the transport from being disposed
        // while the request is still running.
        return await transport.GetAsync(server.Url, TimeSpan.FromSeconds(timeoutSeconds), CancellationToken.None);
    }

    [Fact]
    public async Task A_plain_reply_comes_back_with_its_status_and_body()
    {
        using var server = new OneShotServer(Response("200 OK", "1.4\r\n"));
        var result = await Fetch(server);
        Assert.Equal(new HttpResult(200, "1.4\r\n"), result);
    }

    [Fact]
    public async Task A_reply_that_is_not_2xx_carries_its_status_and_reason()
    {
        using var server = new OneShotServer(Response("404 Not Found", "nothing here"));
        var result = await Fetch(server);
        Assert.Equal(404, result.StatusCode);
        Assert.Equal("HTTP error 404 Not Found", result.Error);
        Assert.False(result.Succeeded);
    }

    /// <summary>
    /// The body is one byte over the cap. Unchunked, the Content-Length header gives that away at
    /// once; chunked, it shows only by counting what arrives. Either way no partial text is
    /// returned.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_body_over_the_cap_is_refused_whether_or_not_its_length_was_announced(bool chunked)
    {
        using var server = new OneShotServer(Response("200 OK", new string('x', HttpService.MaxBodyBytes + 1), chunked));
        var result = await Fetch(server);
        Assert.False(result.Succeeded);
        Assert.Equal(HttpResult.BodyTooLarge, result.Error);
        Assert.Equal("", result.Text);
    }

    [Fact]
    public async Task A_server_that_never_answers_times_out()
    {
        using var server = new OneShotServer(null);
        var result = await Fetch(server, timeoutSeconds: 0.3f);
        Assert.False(result.Succeeded);
        Assert.Contains("timed out", result.Error);
    }
}

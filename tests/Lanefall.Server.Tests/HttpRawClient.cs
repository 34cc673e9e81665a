using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Lanefall.Server.Tests;

/// <summary>A bare TCP connection to the server's HTTP port, for requests no well-behaved client would send.</summary>
internal sealed class HttpRawClient : IDisposable
{
    private readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
    private readonly MemoryStream received = new();
    private Task? closed;

    public static async Task<HttpRawClient> ConnectAsync(LanefallServer server)
    {
        var client = new HttpRawClient();
        await client.socket.ConnectAsync(new IPEndPoint(IPAddress.Loopback, server.HttpPort));
        return client;
    }

    /// <summary>Everything the server has sent so far, as text.</summary>
    public string Received
    {
        get { lock (received) return Encoding.ASCII.GetString(received.ToArray()); }
    }

    /// <summary>Completes when the server closes or resets the connection.</summary>
    /// <remarks>Read off the test's own context, which a blocking wait elsewhere may be holding.</remarks>
    public Task Closed => closed ??= Task.Run(ReadUntilClosedAsync);

    public Task SendAsync(string text) => SendAsync(Encoding.ASCII.GetBytes(text));

    public async Task SendAsync(byte[] bytes)
    {
        var sent = 0;
        while (sent < bytes.Length) sent += await socket.SendAsync(bytes.AsMemory(sent), SocketFlags.None);
    }

    /// <summary>Sends as much of <paramref name="bytes"/> as the server takes; the count sent when it stops taking them.</summary>
    public async Task<long> SendUntilRefusedAsync(byte[] bytes, int times)
    {
        long sent = 0;
        try
        {
            for (var i = 0; i < times; i++)
            {
                await SendAsync(bytes);
                sent += bytes.Length;
            }
        }
        catch (SocketException)
        {
        }
        return sent;
    }

    /// <summary>True when the server closed the connection within <paramref name="within"/>.</summary>
    public async Task<bool> ClosesWithin(TimeSpan within) => await Task.WhenAny(Closed, Task.Delay(within)) == Closed;

    private async Task ReadUntilClosedAsync()
    {
        var buffer = new byte[4096];
        try
        {
            while (true)
            {
                var n = await socket.ReceiveAsync(buffer, SocketFlags.None);
                if (n == 0) return;
                lock (received) received.Write(buffer, 0, n);
            }
        }
        catch (SocketException)
        {
        }
        catch (ObjectDisposedException)
        {
        }
    }

    public void Dispose() => socket.Dispose();
}

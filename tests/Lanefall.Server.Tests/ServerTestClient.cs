using System.Diagnostics;
using System.Net;
using Lanefall.Protocol;
using Lanefall.Protocol.Multiplayer;
using LiteNetLib;

namespace Lanefall.Server.Tests;

/// <summary>A bare LiteNetLib client speaking the wire protocol by hand, as a test's stand-in for the game.</summary>
internal sealed class ServerTestClient : IDisposable
{
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(5);

    private readonly NetManager manager;
    private readonly List<IWireMessage> received = [];
    private NetPeer? peer;

    public DisconnectInfo? Disconnection { get; private set; }
    public bool IsConnected => peer?.ConnectionState == ConnectionState.Connected && Disconnection is null;
    public string UserId { get; private set; } = "";
    public int Actor { get; private set; }

    private ServerTestClient()
    {
        var listener = new EventBasedNetListener();
        manager = new NetManager(listener) { DisconnectTimeout = 5000 };
        listener.NetworkReceiveEvent += (from, reader, _, _) =>
        {
            var bytes = reader.GetRemainingBytes();
            if (AddressCheck.TryAnswer(bytes, out var answer))
            {
                from.Send(answer, DeliveryMethod.ReliableOrdered);
                return;
            }
            Assert.True(WireCodec.TryDecode(bytes, WireLimits.MaxServerMessageBytes, out var message, out var problem), problem);
            received.Add(message);
            if (message is JoinedRoom joined) Actor = joined.LocalActor;
        };
        listener.PeerDisconnectedEvent += (_, info) => Disconnection = info;
        manager.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
    }

    public static ServerTestClient Connect(LanefallServer server, string nick = "Ann", string region = "eu", string version = "1.0")
    {
        var client = Start(server, new Hello { AppId = "app-id", GameVersion = version, AppVersion = version, Region = region, NickName = nick });
        client.UserId = client.WaitFor<Welcome>().UserId;
        return client;
    }

    public static ServerTestClient Start(LanefallServer server, Hello hello) => StartRaw(server, WireCodec.Encode(hello));

    public static ServerTestClient StartRaw(LanefallServer server, byte[] requestData)
    {
        var client = new ServerTestClient();
        client.peer = client.manager.Connect(new IPEndPoint(IPAddress.Loopback, server.UdpPort), requestData);
        return client;
    }

    public void Send(IWireMessage message) => SendRaw(WireCodec.Encode(message));

    public void SendRaw(byte[] packet, DeliveryMethod method = DeliveryMethod.ReliableOrdered)
    {
        Poll();
        peer!.Send(packet, 0, method);
    }

    public void Poll() => manager.PollEvents();

    /// <summary>Waits, within the deadline, for a message of type <typeparamref name="T"/> matching <paramref name="match"/>; consumes it.</summary>
    public T WaitFor<T>(Func<T, bool>? match = null) where T : class, IWireMessage
    {
        var found = TryWaitFor(match, Deadline);
        return found ?? throw new Xunit.Sdk.XunitException(
            $"no {typeof(T).Name} within {Deadline.TotalSeconds} s; got {string.Join(", ", received.Select(m => m.Kind))}");
    }

    public T? TryWaitFor<T>(Func<T, bool>? match, TimeSpan within) where T : class, IWireMessage
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            Poll();
            var index = received.FindIndex(m => m is T t && (match is null || match(t)));
            if (index >= 0)
            {
                var found = (T)received[index];
                received.RemoveAt(index);
                return found;
            }
            if (watch.Elapsed > within) return null;
            Thread.Sleep(2);
        }
    }

    /// <summary>Everything of type <typeparamref name="T"/> received so far, after one more read of the socket.</summary>
    public List<T> All<T>() where T : IWireMessage
    {
        Poll();
        return received.OfType<T>().ToList();
    }

    public void WaitUntilDisconnected()
    {
        var watch = Stopwatch.StartNew();
        while (Disconnection is null)
        {
            Poll();
            if (watch.Elapsed > Deadline) throw new Xunit.Sdk.XunitException("the server did not close the connection");
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// A round trip to the server: once its reply is here, everything the server sent before it is
    /// here as well, since one reliable ordered channel carries both.
    /// </summary>
    public void Sync()
    {
        var stamp = Random.Shared.NextDouble() + 1;
        Send(new TimeRequest { ClientTime = stamp });
        WaitFor<TimeReply>(r => r.ClientTime == stamp);
    }

    public void Dispose() => manager.Stop();
}

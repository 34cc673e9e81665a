using System.Diagnostics;
using Lanefall.Protocol.Multiplayer;
using Lanefall.ServerBench.Hostile.Raw;

namespace Lanefall.ServerBench.Hostile.Attacks;

/// <summary>
/// Clients that create a room, leave it and create the next as fast as the server lets them, each
/// room asking to be kept as long as the server keeps empty rooms; then a newcomer joins the lobby
/// and counts the room list it is sent.
/// </summary>
internal sealed class RoomFloodAttack : IHostileAttack
{
    private const int Clients = 20;

    public string Name => "room-flood";

    public AttackOutcome Run(AttackTarget target, CancellationToken stop)
    {
        var clients = Enumerable.Range(0, Clients).Select(i => new RawRoomsClient(target.Source(i), target.Rooms, $"roomer{i}")).ToList();
        RawRoomsClient? newcomer = null;
        var made = 0;
        var refused = 0;
        string? firstRefusal = null;
        var waiting = new bool[Clients];
        var run = Stopwatch.GetTimestamp() % 100000;
        try
        {
            RawRoomsClient.PumpUntil(clients, () => clients.All(c => c.Welcomed || c.Disconnected), TimeSpan.FromSeconds(5), stop);
            for (var i = 0; i < Clients; i++)
            {
                var index = i;
                clients[i].OnMessage = (m, _) =>
                {
                    switch (m)
                    {
                        case JoinedRoom:
                            made++;
                            clients[index].Send(new LeaveRoom());
                            break;
                        case LeftRoom:
                            waiting[index] = false;
                            break;
                        case CreateRoomFailed failed:
                            refused++;
                            firstRefusal ??= failed.Message;
                            waiting[index] = false;
                            break;
                        case ServerError error:
                            firstRefusal ??= error.Message;
                            break;
                    }
                };
            }
            var tried = 0;
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < target.Duration && !stop.IsCancellationRequested)
            {
                for (var i = 0; i < Clients; i++)
                {
                    clients[i].Pump();
                    if (waiting[i] || clients[i].Disconnected) continue;
                    waiting[i] = true;
                    clients[i].Send(new CreateRoom { Name = $"flood {run} {tried++}", MaxPlayers = 4, EmptyRoomTtlSeconds = 300 });
                }
                Thread.Sleep(1);
            }
            var cut = clients.Count(c => c.Disconnected);

            newcomer = new RawRoomsClient(target.Source(Clients), target.Rooms, "newcomer");
            long entries = 0, listBytes = 0;
            newcomer.OnMessage = (m, size) =>
            {
                if (m is not RoomListUpdate list) return;
                entries += list.Rooms.Length;
                listBytes += size;
            };
            var everyone = clients.Append(newcomer).ToList();
            RawRoomsClient.PumpUntil(everyone, () => newcomer.Welcomed || newcomer.Disconnected, TimeSpan.FromSeconds(3), stop);
            newcomer.Send(new JoinLobby());
            var f = Stopwatch.Frequency;
            var asked = Stopwatch.GetTimestamp();
            RawRoomsClient.PumpUntil(everyone, () => Stopwatch.GetTimestamp() - Math.Max(asked, newcomer.LastHeardAt) > f / 2, TimeSpan.FromSeconds(5), stop);
            return new AttackOutcome($"{ByteSize.Count(tried)} room creations from {Clients} clients, each room left at once and asked to be kept 300 s",
            [
                $"rooms made {ByteSize.Count(made)}, refused {ByteSize.Count(refused)}{(firstRefusal is null ? "" : $" (\"{firstRefusal}\")")}; {cut} clients disconnected",
                $"a newcomer to the lobby was sent {ByteSize.Count(entries)} room entries ({ByteSize.Of(listBytes)})",
            ]);
        }
        finally
        {
            newcomer?.Dispose();
            foreach (var c in clients) c.Dispose();
        }
    }
}

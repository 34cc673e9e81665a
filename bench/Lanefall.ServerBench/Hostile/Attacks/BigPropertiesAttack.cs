using System.Diagnostics;
using Lanefall.Protocol.Multiplayer;
using Lanefall.ServerBench.Hostile.Normal;
using Lanefall.ServerBench.Hostile.Raw;

namespace Lanefall.ServerBench.Hostile.Attacks;

/// <summary>
/// Three players in one room each give themselves every custom property they may, each as large as
/// one message carries; then a fourth joins, first a raw client that measures the "joined room"
/// message, then the game's own client, which must get in or be told why not.
/// </summary>
internal sealed class BigPropertiesAttack : IHostileAttack
{
    private const int Holders = 3;
    private const int PropertiesEach = 8;

    public string Name => "big-properties";

    public AttackOutcome Run(AttackTarget target, CancellationToken stop)
    {
        var room = $"props {Stopwatch.GetTimestamp() % 100000}";
        var holders = Enumerable.Range(0, Holders).Select(i => new RawRoomsClient(target.Source(i), target.Rooms, $"props{i}")).ToList();
        var refusals = new List<string>();
        foreach (var h in holders) h.OnMessage = (m, _) => { if (m is ServerError e) refusals.Add(e.Message); };
        RawRoomsClient? measurer = null;
        try
        {
            if (!RawRoomsClient.PumpUntil(holders, () => holders.All(h => h.Welcomed), TimeSpan.FromSeconds(5), stop))
                return new AttackOutcome("nothing", ["the three players were not all welcomed"]);
            holders[0].Send(new CreateRoom { Name = room, MaxPlayers = 4 });
            RawRoomsClient.PumpUntil(holders, () => holders[0].InRoom || holders[0].LastRefusal is not null, TimeSpan.FromSeconds(3), stop);
            foreach (var h in holders.Skip(1)) h.Send(new JoinRoom { Name = room });
            if (!RawRoomsClient.PumpUntil(holders, () => holders.All(h => h.InRoom), TimeSpan.FromSeconds(3), stop))
                return new AttackOutcome("nothing", [$"the three players did not meet in a room ({holders.Select(h => h.LastRefusal).FirstOrDefault(r => r is not null)})"]);

            // Three strings of a thousand characters: as much as one message of a client may hold.
            var value = new object?[] { new string('x', 1000), new string('y', 1000), new string('z', 1000) };
            foreach (var h in holders)
                for (var k = 0; k < PropertiesEach; k++) h.Send(new SetPlayerProperty { Key = $"p{k}", Value = value });
            RawRoomsClient.PumpUntil(holders, () => false, TimeSpan.FromSeconds(1), stop);

            measurer = new RawRoomsClient(target.Source(Holders), target.Rooms, "measurer");
            var group = holders.Append(measurer).ToList();
            RawRoomsClient.PumpUntil(group, () => measurer.Welcomed || measurer.Disconnected, TimeSpan.FromSeconds(3), stop);
            measurer.Send(new JoinRoom { Name = room });
            RawRoomsClient.PumpUntil(group, () => measurer.InRoom || measurer.LastRefusal is not null, TimeSpan.FromSeconds(3), stop);
            var measured = measurer.InRoom ? $"a raw fourth player got in; the largest message it was sent was {ByteSize.Of(measurer.LargestPacket)}"
                : $"a raw fourth player did not get in ({measurer.LastRefusal ?? "no answer"}); the largest message it was sent was {ByteSize.Of(measurer.LargestPacket)}";
            measurer.Dispose();
            measurer = null;
            RawRoomsClient.PumpUntil(holders, () => false, TimeSpan.FromMilliseconds(500), stop);

            var (joined, how) = GameJoin(target, room, holders, stop);
            return new AttackOutcome($"{Holders} players x {PropertiesEach} properties of about 3 KB, then a fourth joins",
            [
                refusals.Count == 0 ? "the server took every property" : $"the server refused {refusals.Count} properties ({refusals[0]})",
                measured,
                "the game's client as the fourth: " + how,
            ], joined ? null : "the fourth player, joining: " + how);
        }
        finally
        {
            measurer?.Dispose();
            foreach (var h in holders) h.Dispose();
        }
    }

    /// <summary>What a player sees who tries to join: in, refused with a reason, or left waiting. Only getting in within a second is a success.</summary>
    private static (bool joined, string how) GameJoin(AttackTarget target, string room, List<RawRoomsClient> holders, CancellationToken stop)
    {
        using var joiner = new ProbePeer("joiner");
        var clock = Stopwatch.StartNew();
        bool Step(Func<bool> done, double seconds)
        {
            while (clock.Elapsed.TotalSeconds < seconds && !stop.IsCancellationRequested)
            {
                joiner.Step();
                foreach (var h in holders) h.Pump();
                if (done()) return true;
                Thread.Sleep(1);
            }
            return false;
        }
        joiner.Client.ConnectUsingSettings(ProbePeer.Settings(target.RoomsPort, "joiner"));
        if (!Step(() => joiner.Client.IsConnectedAndReady || joiner.Callbacks.Failure is not null, 4))
            return (false, "could not connect");
        if (joiner.Callbacks.Failure is { } early) return (false, early);
        var joinStarted = clock.Elapsed;
        joiner.Client.JoinRoom(room);
        Step(() => joiner.Client.InRoom || joiner.Callbacks.Failure is not null, joinStarted.TotalSeconds + 5);
        var ms = (clock.Elapsed - joinStarted).TotalMilliseconds;
        if (joiner.Client.InRoom) return (ms < Normal.StepFigures.GoalMs, $"joined in {ms:F0} ms");
        return (false, joiner.Callbacks.Failure ?? "no answer in 5 s (the game would sit on \"Joining…\")");
    }
}

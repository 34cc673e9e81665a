using System.Diagnostics;
using Lanefall.Protocol.Multiplayer;
using Lanefall.ServerBench.Hostile.Raw;

namespace Lanefall.ServerBench.Hostile.Attacks;

/// <summary>
/// One room, then rooms whose names a person cannot tell from its name: each made by a player of
/// its own who stays in it, so every name is taken while the next is tried. Reports which were accepted.
/// </summary>
internal sealed class LookAlikeNamesAttack : IHostileAttack
{
    private const string Original = "Lanefall Café";

    /// <summary>How each look-alike differs from <see cref="Original"/>, and the name.</summary>
    private static readonly (string how, string name)[] LookAlikes =
    [
        ("case", "lanefall café"),
        ("capitals", "LANEFALL CAFÉ"),
        ("full width", "Ｌａｎｅｆａｌｌ Ｃａｆé"),
        ("zero-width space", "Lane\u200Bfall Café"),
        ("soft hyphen", "Lane\u00ADfall Café"),
        ("direction mark", "Lanefall Café\u200E"),
        ("isolate marks", "\u2066Lanefall Café\u2069"),
        ("decomposed é", "Lanefall Cafe\u0301"),
        ("Cyrillic а", "L\u0430nefall Café"),
        ("Greek Α in capitals", "L\u0391NEFALL CAFÉ"),
        ("no-break space", "Lanefall\u00A0Café"),
        ("invisible colour tag", "<color=#00000000>x</color>Lanefall Café"),
    ];

    public string Name => "lookalike-names";

    public AttackOutcome Run(AttackTarget target, CancellationToken stop)
    {
        var names = LookAlikes.Prepend((how: "the original", name: Original)).ToList();
        var makers = names.Select((_, i) => new RawRoomsClient(target.Source(i), target.Rooms, $"namer{i}")).ToList();
        try
        {
            RawRoomsClient.PumpUntil(makers, () => makers.All(m => m.Welcomed || m.Disconnected), TimeSpan.FromSeconds(5), stop);
            var outcomes = new List<string>();
            var accepted = 0;
            for (var i = 0; i < names.Count && !stop.IsCancellationRequested; i++)
            {
                var maker = makers[i];
                maker.Send(new CreateRoom { Name = names[i].name, MaxPlayers = 4 });
                RawRoomsClient.PumpUntil(makers, () => maker.InRoom || maker.LastRefusal is not null || maker.Disconnected, TimeSpan.FromSeconds(3), stop);
                if (i == 0)
                {
                    if (!maker.InRoom) return new AttackOutcome("nothing", [$"the original name was refused ({maker.LastRefusal ?? "no answer"})"]);
                    continue;
                }
                if (maker.InRoom) accepted++;
                outcomes.Add($"{names[i].how}: {(maker.InRoom ? "accepted" : $"refused ({maker.LastRefusal ?? maker.DisconnectReason ?? "no answer"})")}");
            }
            // Held a little, so the rooms are in the lobby's list while the normal client creates its own.
            RawRoomsClient.PumpUntil(makers, () => false, TimeSpan.FromSeconds(Math.Min(2, target.Duration.TotalSeconds)), stop);
            return new AttackOutcome($"{LookAlikes.Length} room names that look like \"{Original}\", while it exists",
                [$"accepted {accepted} of {LookAlikes.Length}", .. outcomes]);
        }
        finally
        {
            foreach (var m in makers) m.Dispose();
        }
    }
}

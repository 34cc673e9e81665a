using System.Globalization;
using System.Net;

namespace Lanefall.ServerBench.Hostile;

/// <summary>What one hostile run does; read from the words after <c>hostile</c>.</summary>
internal sealed record HostileOptions
{
    /// <summary>Every attack in the order a full run takes them; the room-making ones last, since their rooms outlive them.</summary>
    public static readonly IReadOnlyList<string> AllAttacks =
    [
        "reply-ratio", "idle-http", "huge-message", "big-properties", "half-open-chat", "half-open-rooms",
        "junk-flood", "instantiation-flood", "chat-flood", "lookalike-names", "room-flood",
    ];

    public IReadOnlyList<string> Attacks { get; init; } = AllAttacks;

    /// <summary>How long each attack keeps at it.</summary>
    public double Seconds { get; init; } = 5;

    /// <summary>How long after an attack the server's memory is read again.</summary>
    public double Settle { get; init; } = 5;

    /// <summary>Exit 1 when any attack misses a goal.</summary>
    public bool Strict { get; init; }

    /// <summary>The rooms port; the version endpoint takes the next one and the chat the one after.</summary>
    public int Port { get; init; } = 47400;

    /// <summary>The server build to run; null finds this tree's Release build.</summary>
    public string? ServerDll { get; init; }

    /// <summary>A file that gets every line the server writes; none when null.</summary>
    public string? ServerLog { get; init; }

    /// <summary>Where the attacks come from: another loopback address than the normal client's 127.0.0.1.</summary>
    public IPAddress Attacker { get; init; } = IPAddress.Parse("127.0.0.2");

    public static string UsageText =>
        "usage: Lanefall.ServerBench hostile [--attacks a,b,...] [--seconds N] [--settle N] [--strict]\n" +
        "                                    [--port P] [--server-dll PATH] [--server-log PATH] [--attacker 127.0.0.2]\n" +
        "attacks: " + string.Join(",", AllAttacks);

    public static bool TryParse(IReadOnlyList<string> args, out HostileOptions options, out string? problem)
    {
        options = new HostileOptions();
        problem = null;
        var ci = CultureInfo.InvariantCulture;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name is "-h" or "--help") { problem = UsageText; return false; }
            if (name == "--strict") { options = options with { Strict = true }; continue; }
            if (i + 1 >= args.Count) { problem = $"{name} needs a value\n{UsageText}"; return false; }
            var value = args[++i];
            var isNumber = double.TryParse(value, NumberStyles.Float, ci, out var x) && double.IsFinite(x) && x > 0 && x <= 600;
            var isPort = int.TryParse(value, NumberStyles.None, ci, out var port) && port is > 0 and < 65534;
            HostileOptions? next = name switch
            {
                "--attacks" => ParseAttacks(value) is { } list ? options with { Attacks = list } : null,
                "--seconds" when isNumber => options with { Seconds = x },
                "--settle" when isNumber => options with { Settle = x },
                "--port" when isPort => options with { Port = port },
                "--server-dll" when value.Length > 0 => options with { ServerDll = value },
                "--server-log" when value.Length > 0 => options with { ServerLog = value },
                "--attacker" when IPAddress.TryParse(value, out var a) && IPAddress.IsLoopback(a) && !a.Equals(IPAddress.Loopback)
                    => options with { Attacker = a },
                _ => null,
            };
            if (next is null)
            {
                problem = $"{name} {value}: not understood\n{UsageText}";
                return false;
            }
            options = next;
        }
        return true;
    }

    private static List<string>? ParseAttacks(string value)
    {
        var names = value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Distinct().ToList();
        return names.Count > 0 && names.All(AllAttacks.Contains) ? names : null;
    }
}

using System.Globalization;

namespace Lanefall.ServerBench;

/// <summary>What one load run does; read from <c>--name value</c> pairs.</summary>
internal sealed record LoadOptions
{
    public const string Usage =
        "usage: Lanefall.ServerBench --port P --clients N [--rate 20] [--seconds 15] [--workers 8] [--server-pid PID]\n" +
        "                            [--warmup 2] [--drain 3] [--connect-rate 1000] [--setup-timeout 60] [--lobby true|false]";

    public int Port { get; init; } = 27960;
    public int Clients { get; init; } = 400;
    public double Rate { get; init; } = 20;
    public double Seconds { get; init; } = 15;
    public int Workers { get; init; } = 8;
    public int ServerPid { get; init; } = -1;
    public double Warmup { get; init; } = 2;
    public double Drain { get; init; } = 3;
    public double ConnectRate { get; init; } = 1000;
    public double SetupTimeout { get; init; } = 60;

    /// <summary>Whether each client browses the lobby before its room, as the game does.</summary>
    public bool Lobby { get; init; } = true;

    public static bool TryParse(IReadOnlyList<string> args, out LoadOptions options, out string? problem)
    {
        options = new LoadOptions();
        problem = null;
        for (var i = 0; i < args.Count; i += 2)
        {
            var name = args[i];
            if (name is "-h" or "--help" || i + 1 >= args.Count) { problem = Usage; return false; }
            var value = args[i + 1];
            var ci = CultureInfo.InvariantCulture;
            var isInt = int.TryParse(value, NumberStyles.Integer, ci, out var n);
            var isNumber = double.TryParse(value, NumberStyles.Float, ci, out var x) && double.IsFinite(x) && x > 0;
            LoadOptions? next = name switch
            {
                "--port" when isInt && n is > 0 and < 65536 => options with { Port = n },
                "--clients" when isInt && n > 0 && n % 4 == 0 => options with { Clients = n },
                "--rate" when isNumber => options with { Rate = x },
                "--seconds" when isNumber => options with { Seconds = x },
                "--workers" when isInt && n > 0 => options with { Workers = n },
                "--server-pid" when isInt => options with { ServerPid = n },
                "--warmup" when isNumber => options with { Warmup = x },
                "--drain" when isNumber => options with { Drain = x },
                "--connect-rate" when isNumber => options with { ConnectRate = x },
                "--setup-timeout" when isNumber => options with { SetupTimeout = x },
                "--lobby" when bool.TryParse(value, out var b) => options with { Lobby = b },
                _ => null,
            };
            if (next is null)
            {
                problem = $"{name} {value}: not understood (clients must be a multiple of 4)\n{Usage}";
                return false;
            }
            options = next;
        }
        options = options with { Workers = Math.Min(options.Workers, options.Clients) };
        return true;
    }
}

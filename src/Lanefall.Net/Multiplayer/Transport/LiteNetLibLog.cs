using System.Globalization;
using Lanefall.Engine;
using LiteNetLib;

namespace Lanefall.Net;

/// <summary>
/// Gives the network library's own lines to the game's log instead of the console, each line of the
/// library counted as its own source so a flood of one ("[NM] DataReceived: bad!" for every junk
/// datagram at our port) is held back. The library has one logger for the whole process: the first
/// client made installs this one, and a logger already there (a server in this process) is kept.
/// </summary>
internal sealed class LiteNetLibLog(Log log) : INetLogger
{
    public const string Prefix = "network library: ";

    public static void Install(Log? log)
    {
        if (log is null || Volatile.Read(ref NetDebug.Logger) is not null) return;
        Interlocked.CompareExchange(ref NetDebug.Logger, new LiteNetLibLog(log), null);
    }

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        var template = str ?? "";
        var text = template;
        if (args is { Length: > 0 })
        {
            try
            {
                text = string.Format(CultureInfo.InvariantCulture, template, args);
            }
            catch (FormatException)
            {
            }
        }
        var ours = level switch
        {
            NetLogLevel.Error => LogLevel.Error,
            NetLogLevel.Warning => LogLevel.Warning,
            _ => LogLevel.Info,
        };
        log.Write(ours, Prefix + text, Prefix + template);
    }
}

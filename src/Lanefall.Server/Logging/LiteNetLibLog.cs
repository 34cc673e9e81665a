using System.Globalization;
using LiteNetLib;

namespace Lanefall.Server.Logging;

/// <summary>
/// Routes the network library's own lines ("[NM] DataReceived: bad!" for every junk datagram) into a
/// running server's capped log instead of the console. The library keeps one logger for the whole
/// process, so every server started here attaches its logger and the newest still running gets
/// the lines; with none running they go to whatever logger was there before, or nowhere.
/// </summary>
internal static class LiteNetLibLog
{
    public const string Category = "LiteNetLib";

    private static readonly object gate = new();
    private static readonly List<ILogger> attached = new();

    // The library holds one logger for the process, so its route is one too; the route keeps the
    // logger it took the place of, for the lines that come while no server runs.
    private static readonly Route route = new();

    /// <summary>Sends the library's lines to <paramref name="logger"/> until the result is disposed.</summary>
    public static IDisposable Attach(ILogger logger)
    {
        lock (gate)
        {
            if (!ReferenceEquals(NetDebug.Logger, route))
            {
                route.Before = NetDebug.Logger;
                NetDebug.Logger = route;
            }
            attached.Add(logger);
        }
        return new Detacher(logger);
    }

    private static void Detach(ILogger logger)
    {
        lock (gate) attached.Remove(logger);
    }

    private sealed class Detacher(ILogger logger) : IDisposable
    {
        private int done;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref done, 1) == 0) Detach(logger);
        }
    }

    private sealed class Route : INetLogger
    {
        /// <summary>The logger this route replaced; read and written under the gate.</summary>
        public INetLogger? Before;

        public void WriteNet(NetLogLevel level, string str, params object[] args)
        {
            ILogger? target;
            INetLogger? previous;
            lock (gate)
            {
                target = attached.Count > 0 ? attached[^1] : null;
                previous = Before;
            }
            if (target is null)
            {
                previous?.WriteNet(level, str, args);
                return;
            }
            var line = new LibraryLine(str ?? "", Format(str ?? "", args));
            target.Log(LevelOf(level), default, line, null, static (l, _) => l.Text);
        }

        private static string Format(string str, object[]? args)
        {
            if (args is not { Length: > 0 }) return str;
            try
            {
                return string.Format(CultureInfo.InvariantCulture, str, args);
            }
            catch (FormatException)
            {
                return str;
            }
        }

        private static LogLevel LevelOf(NetLogLevel level) => level switch
        {
            NetLogLevel.Error => LogLevel.Error,
            NetLogLevel.Warning => LogLevel.Warning,
            NetLogLevel.Info => LogLevel.Information,
            _ => LogLevel.Trace,
        };
    }

    /// <summary>A library line with its format as the template, so the cap tells one line of the library from another.</summary>
    private sealed class LibraryLine(string template, string text) : IReadOnlyList<KeyValuePair<string, object?>>
    {
        public string Text { get; } = text;

        public int Count => 1;

        public KeyValuePair<string, object?> this[int index] =>
            index == 0 ? new("{OriginalFormat}", template) : throw new ArgumentOutOfRangeException(nameof(index));

        public IEnumerator<KeyValuePair<string, object?>> GetEnumerator()
        {
            yield return this[0];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

        public override string ToString() => Text;
    }
}

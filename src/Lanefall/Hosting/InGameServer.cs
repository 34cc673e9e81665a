using Lanefall.Engine;
using Lanefall.Game.Online;
using Lanefall.Server;
using Microsoft.Extensions.Logging;
using LogLevel = Microsoft.Extensions.Logging.LogLevel;

namespace Lanefall.Desktop;

/// <summary>
/// Lets the game start our room server inside this program when the server it is set to use is on
/// this machine and nothing answers; the server's log lines join the game's, marked "server:".
/// </summary>
internal sealed class InGameServer(Log log) : ILocalServerStarter
{
    public async Task<IAsyncDisposable> Start(LocalServerRequest request, CancellationToken cancel) =>
        await LanefallServer.StartAsync(new ServerOptions
        {
            UdpPort = request.UdpPort,
            HttpPort = request.HttpPort,
            LatestVersion = request.LatestVersion,
            BindAddress = "127.0.0.1",
            LoggerFactory = LoggerFactory.Create(b => b.AddProvider(new GameLogProvider(log)).SetMinimumLevel(LogLevel.Information)),
        }, cancel);

    private sealed class GameLogProvider(Log log) : ILoggerProvider
    {
        // The web host's own request lines are noise in the game's log; its warnings still come through.
        public ILogger CreateLogger(string categoryName) =>
            new GameLogger(log, categoryName.StartsWith("Microsoft", StringComparison.Ordinal) ? LogLevel.Warning : LogLevel.Information);

        public void Dispose() { }
    }

    private sealed class GameLogger(Log log, LogLevel least) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= least && logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            var line = "server: " + formatter(state, exception);
            if (logLevel >= LogLevel.Error) log.Error(line);
            else if (logLevel == LogLevel.Warning) log.Warning(line);
            else log.Info(line);
        }
    }
}

namespace Lanefall.Server.Http;

/// <summary>
/// The server's log as the web host sees it. The web host writes a warning for every connection it turns
/// away at the limit: a flood of sockets became a flood of lines, and a full console queue blocks every
/// writer, the rooms and chat loops too. Those lines are dropped; its errors still come through.
/// </summary>
internal sealed class WebHostLoggerFactory(ILoggerFactory inner) : ILoggerFactory
{
    public const string ConnectionsCategory = "Microsoft.AspNetCore.Server.Kestrel.Connections";

    public ILogger CreateLogger(string categoryName)
    {
        var logger = inner.CreateLogger(categoryName);
        return categoryName == ConnectionsCategory ? new ErrorsOnly(logger) : logger;
    }

    public void AddProvider(ILoggerProvider provider) => inner.AddProvider(provider);

    // The factory belongs to the server, which disposes it after the web host.
    public void Dispose()
    {
    }

    private sealed class ErrorsOnly(ILogger inner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => inner.BeginScope(state);

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Error && inner.IsEnabled(logLevel);

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (logLevel >= LogLevel.Error) inner.Log(logLevel, eventId, state, exception, formatter);
        }
    }
}

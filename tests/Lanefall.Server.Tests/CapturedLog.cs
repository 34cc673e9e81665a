/*
 * Gathers log lines in memory by registering itself as a provider with the factory it builds; the
 * loggers it creates share one concurrent queue, so lines from several threads can be added
 * without a lock.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Lanefall.Server.Tests;

/// <summary>Every line the server logs, with its category, for a whole server under test.</summary>
internal sealed class CapturedLog : ILoggerProvider
{
    public ConcurrentQueue<(string category, LogLevel level, string text)> Lines { get; } = new();

    public ILoggerFactory Factory() => LoggerFactory.Create(b => b.AddProvider(this).SetMinimumLevel(LogLevel.Trace));

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Logger(CapturedLog log, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// The text is formatted before it is queued; the exception reaches the formatter only, so
        /// details the formatter leaves out are not kept.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            log.Lines.Enqueue((category, logLevel, formatter(state, exception)));
    }
}

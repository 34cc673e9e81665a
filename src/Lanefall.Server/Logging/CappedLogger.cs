namespace Lanefall.Server.Logging;

/// <summary>One category of the capped log: each line counts against its category and message template.</summary>
internal sealed class CappedLogger(CappedLoggerFactory owner, ILogger inner, string category) : ILogger
{
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => inner.BeginScope(state);

    public bool IsEnabled(LogLevel logLevel) => inner.IsEnabled(logLevel);

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        // A line nobody would see is not counted against the ones they would.
        if (!inner.IsEnabled(logLevel)) return;
        if (!owner.TryPass(SourceOf(state), category)) return;
        inner.Log(logLevel, eventId, state, exception, formatter);
    }

    private string SourceOf<TState>(TState state) =>
        TemplateOf(state) is { } template ? $"{category} \"{template}\"" : category;

    /// <summary>The message template a structured line was written with, before its values went in.</summary>
    internal static string? TemplateOf<TState>(TState state)
    {
        if (state is not IReadOnlyList<KeyValuePair<string, object?>> values) return null;
        for (var i = values.Count - 1; i >= 0; i--)
            if (values[i].Key == "{OriginalFormat}") return values[i].Value as string;
        return null;
    }
}

namespace Lanefall.Desktop;

/// <summary>
/// The labels the window could not draw: each kind of failure is reported once, and the frame goes on
/// without the label.
/// </summary>
internal sealed class TextDrawFailures
{
    private const int MostKindsReported = 16;

    private readonly Action<string> report;
    private readonly HashSet<string> reported = new();

    public TextDrawFailures(Action<string> report) => this.report = report;

    /// <summary>How many draws have failed, reported or not.</summary>
    public int Count { get; private set; }

    /// <summary>Notes one label whose draw threw <paramref name="e"/>.</summary>
    public void Failed(string text, Exception e)
    {
        Count++;
        var kind = e.GetType().Name + ": " + e.Message;
        if (reported.Count < MostKindsReported && reported.Add(kind))
            report($"text: could not draw a label of {text.Length} characters ({kind}); it is left out");
    }
}

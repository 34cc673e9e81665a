namespace Lanefall.Engine;

/// <summary>
/// One GET made through <see cref="HttpService.Get"/>. Its fields change only at the start of a frame;
/// a timed sequence can yield it to wait until it is done.
/// </summary>
public sealed class HttpRequest : IWait
{
    internal readonly CancellationTokenSource cancel = new();
    internal readonly double deadline;
    internal Task<HttpResult>? transfer;

    internal HttpRequest(string url, float timeoutSeconds, double deadline)
    {
        Url = url;
        TimeoutSeconds = timeoutSeconds;
        this.deadline = deadline;
    }

    public string Url { get; }
    public float TimeoutSeconds { get; }

    public bool IsDone { get; private set; }

    /// <summary>Done, the transfer completed and the reply's status is 2xx.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>Why the request failed; empty while it runs and when it succeeded.</summary>
    public string Error { get; private set; } = "";

    /// <summary>The reply's status, 0 when none came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The body of the reply; empty when there was none.</summary>
    public string Text { get; private set; } = "";

    bool IWait.IsDone(SceneTime time) => IsDone;

    internal void Finish(HttpResult result)
    {
        StatusCode = result.StatusCode;
        Text = result.Text ?? "";
        Succeeded = result.Succeeded;
        Error = result.Error ?? (Succeeded ? "" : $"HTTP error {result.StatusCode}");
        IsDone = true;
    }

    public override string ToString() => $"GET {Url}" + (IsDone ? Succeeded ? $" {StatusCode}" : $" failed: {Error}" : " (running)");
}

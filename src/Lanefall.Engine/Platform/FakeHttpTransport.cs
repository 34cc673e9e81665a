namespace Lanefall.Engine;

/// <summary>
/// A transport for tests. Addresses given a reply with <see cref="Respond"/> answer at once; any other
/// request waits in <see cref="Calls"/> until the test completes it. Cancelled calls end as cancelled.
/// </summary>
public sealed class FakeHttpTransport : IHttpTransport
{
    private readonly object gate = new();
    private readonly Dictionary<string, HttpResult> replies = new();
    private readonly List<FakeHttpCall> calls = new();

    public IReadOnlyList<FakeHttpCall> Calls
    {
        get { lock (gate) return calls.ToArray(); }
    }

    public FakeHttpCall? LastCall
    {
        get { lock (gate) return calls.Count > 0 ? calls[^1] : null; }
    }

    public void Respond(string url, HttpResult result)
    {
        lock (gate) replies[url] = result;
    }

    public void Respond(string url, string text, int statusCode = 200) => Respond(url, new HttpResult(statusCode, text));

    public Task<HttpResult> GetAsync(string url, TimeSpan timeout, CancellationToken ct)
    {
        var call = new FakeHttpCall(url, timeout, ct);
        HttpResult? canned;
        lock (gate)
        {
            calls.Add(call);
            replies.TryGetValue(url, out canned);
        }
        if (canned is not null) call.Complete(canned);
        return call.Task;
    }
}

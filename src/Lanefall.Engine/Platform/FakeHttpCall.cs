namespace Lanefall.Engine;

/// <summary>One request a <see cref="FakeHttpTransport"/> received.</summary>
public sealed class FakeHttpCall
{
    // Completing inline keeps tests deterministic: the task is finished when Complete returns.
    private readonly TaskCompletionSource<HttpResult> completion = new();

    internal FakeHttpCall(string url, TimeSpan timeout, CancellationToken ct)
    {
        Url = url;
        Timeout = timeout;
        ct.Register(() => completion.TrySetCanceled(ct));
    }

    public string Url { get; }
    public TimeSpan Timeout { get; }
    public bool IsCancelled => completion.Task.IsCanceled;
    internal Task<HttpResult> Task => completion.Task;

    public void Complete(HttpResult result) => completion.TrySetResult(result);

    public void Succeed(string text, int statusCode = 200) => Complete(new HttpResult(statusCode, text));

    public void Fail(string error) => Complete(HttpResult.Failure(error));

    /// <summary>The transfer threw instead of reporting its failure.</summary>
    public void Throw(Exception e) => completion.TrySetException(e);
}

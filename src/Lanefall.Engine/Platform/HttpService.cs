namespace Lanefall.Engine;

/// <summary>How HTTP GET requests reach the network; tests put a <see cref="FakeHttpTransport"/> in its place.</summary>
public interface IHttpTransport
{
    /// <summary>
    /// Fetches <paramref name="url"/>. It may complete on any thread; the service reads the result on the
    /// main thread. A transport should give up after <paramref name="timeout"/> and when
    /// <paramref name="ct"/> is cancelled, and report failures in the result rather than throw.
    /// </summary>
    Task<HttpResult> GetAsync(string url, TimeSpan timeout, CancellationToken ct);
}

/// <summary>
/// HTTP GET for game code. A request's transfer runs off the main thread, but its result is applied
/// at the start of a frame, so a sequence that yields the request sees it finish between frames like
/// everything else. Only http and https addresses are fetched, bodies are capped at
/// <see cref="MaxBodyBytes"/>, and a request gives up after its timeout on the scene's wall clock.
/// </summary>
public sealed class HttpService : ISceneService
{
    public const int MaxBodyBytes = 64 * 1024;
    public const float DefaultTimeoutSeconds = 10f;

    private readonly Scene scene;
    private readonly List<HttpRequest> inFlight = new();
    private IHttpTransport transport;

    internal HttpService(Scene scene, IHttpTransport? transport)
    {
        this.scene = scene;
        this.transport = transport ?? new HttpClientTransport();
    }

    /// <summary>The network by default; set before requests are made.</summary>
    public IHttpTransport Transport
    {
        get => transport;
        set => transport = value ?? new HttpClientTransport();
    }

    /// <summary>Requests made and not yet finished.</summary>
    public int PendingCount => inFlight.Count;

    public HttpRequest Get(string url, float timeoutSeconds = DefaultTimeoutSeconds)
    {
        if (!float.IsFinite(timeoutSeconds) || timeoutSeconds <= 0f) timeoutSeconds = DefaultTimeoutSeconds;
        var request = new HttpRequest(url ?? "", timeoutSeconds, scene.Time.WallTime + timeoutSeconds);
        inFlight.Add(request);

        var refusal = CheckAddress(url);
        if (refusal is not null)
        {
            request.transfer = Task.FromResult(HttpResult.Failure(refusal));
            return request;
        }
        try
        {
            request.transfer = transport.GetAsync(url!, TimeSpan.FromSeconds(timeoutSeconds), request.cancel.Token)
                ?? Task.FromResult(HttpResult.Failure("the HTTP transport returned nothing"));
        }
        catch (Exception e)
        {
            request.transfer = Task.FromResult(HttpResult.Failure(e.Message));
        }
        return request;
    }

    private static string? CheckAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return "no address given";
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return $"not a valid address: '{url}'";
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            return $"only http and https addresses can be fetched, not '{uri.Scheme}': '{url}'";
        return null;
    }

    /// <summary>Applies finished transfers and timeouts, in the order the requests were made.</summary>
    public void OnFrameStart(Scene scene)
    {
        if (inFlight.Count == 0) return;
        var now = scene.Time.WallTime;
        var kept = 0;
        for (var i = 0; i < inFlight.Count; i++)
        {
            var r = inFlight[i];
            var outcome = Outcome(r, now);
            if (outcome is null)
            {
                inFlight[kept++] = r;
                continue;
            }
            r.Finish(outcome);
        }
        inFlight.RemoveRange(kept, inFlight.Count - kept);
    }

    private static HttpResult? Outcome(HttpRequest r, double now)
    {
        var task = r.transfer!;
        if (task.IsCompletedSuccessfully) return Checked(task.Result);
        if (task.IsCanceled) return HttpResult.Failure(TimedOut(r));
        if (task.IsFaulted)
        {
            var e = task.Exception!.GetBaseException();
            return HttpResult.Failure(e is OperationCanceledException or TimeoutException ? TimedOut(r) : e.Message);
        }
        if (now + 1e-6 < r.deadline) return null;
        r.cancel.Cancel();
        return HttpResult.Failure(TimedOut(r));
    }

    private static string TimedOut(HttpRequest r) => $"the request timed out after {r.TimeoutSeconds:0.##} s";

    private static HttpResult Checked(HttpResult? result)
    {
        if (result is null) return HttpResult.Failure("the HTTP transport returned nothing");
        if (result.Error is null && System.Text.Encoding.UTF8.GetByteCount(result.Text ?? "") > MaxBodyBytes)
            return HttpResult.Failure(HttpResult.BodyTooLarge, result.StatusCode);
        return result;
    }
}

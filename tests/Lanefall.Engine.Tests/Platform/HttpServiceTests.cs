/*
 * Checks how the scene's HTTP service presents a request to game code, using a fake transport that
 * the tests complete by hand. Build steps the scene once, in which the Fetcher issues its request
 * and its sequence starts waiting on it. A test then completes, fails or ignores the call and
 * steps again, because outcomes become visible at the start of a frame. Fetcher records what its
 * sequence saw on resuming.
 */
using System.Collections;

namespace Lanefall.Engine.Tests.Platform;

public class HttpServiceTests
{
    private const float Frame = 1f / 60f;
    private const string Url = "https://lanefall.example/version";

    private sealed class Fetcher : Component
    {
        /// <summary>
        /// Hides the outer constant of the same name, so Fetch asks for the address that Build was
        /// given.
        /// </summary>
        public string Url = "";
        public float Timeout = 10f;
        public HttpRequest? Request;
        /// <summary>
        /// Stays at -1 until the sequence resumes, which tells a sequence still waiting from one
        /// resumed in some frame.
        /// </summary>
        public long ResumedInFrame = -1;
        public string Seen = "";

        protected internal override void OnFirstFrame() => StartSequence(Fetch());

        private IEnumerator Fetch()
        {
            Request = Scene.Http.Get(Url, Timeout);
            yield return Request;
            ResumedInFrame = Time.FrameCount;
            Seen = Request.Succeeded ? $"ok {Request.StatusCode} {Request.Text}" : $"failed {Request.Error}";
        }
    }

    /// <summary>
    /// The step at the end is frame 1 and issues the request, so Request is set when this returns,
    /// though not yet done.
    /// </summary>
    private static (Scene scene, FakeHttpTransport net, Fetcher fetcher) Build(string url = Url, float timeout = 10f)
    {
        var net = new FakeHttpTransport();
        var scene = new Scene(new SceneOptions { HttpTransport = net });
        var fetcher = new GameObject(scene, "lobby").AddComponent<Fetcher>(f => { f.Url = url; f.Timeout = timeout; });
        scene.Step(Frame);
        return (scene, net, fetcher);
    }

    [Fact]
    public void A_finished_transfer_shows_only_at_the_next_frame_start_and_resumes_the_waiting_sequence()
    {
        var (scene, net, fetcher) = Build();
        var call = Assert.Single(net.Calls);
        Assert.Equal(Url, call.Url);
        Assert.Equal(TimeSpan.FromSeconds(10), call.Timeout);
        scene.Step(Frame);

        call.Succeed("1.4\n");
        Assert.False(fetcher.Request!.IsDone);
        Assert.Equal("", fetcher.Request.Text);

        scene.Step(Frame);
        Assert.True(fetcher.Request.IsDone);
        // Build took frame 1 and the idle step frame 2, so the result is applied and the sequence
        // resumed within frame 3, without a further frame of delay.
        Assert.Equal(3, fetcher.ResumedInFrame);
        Assert.Equal("ok 200 1.4\n", fetcher.Seen);
        Assert.Equal(0, scene.Http.PendingCount);
    }

    [Fact]
    public async Task A_transfer_finished_on_another_thread_is_applied_on_the_main_thread_at_a_frame_start()
    {
        var (scene, net, fetcher) = Build();
        var call = net.LastCall!;
        // Awaiting the worker ensures the transfer has finished before the next check, so IsDone
        // being false shows that the result is held back, not late.
        await Task.Run(() => call.Succeed("from a worker"));

        Assert.False(fetcher.Request!.IsDone);
        scene.Step(Frame);
        Assert.Equal("ok 200 from a worker", fetcher.Seen);
    }

    /// <summary>
    /// The status is 0 when no response came at all. An exception from the transport surfaces as
    /// its message, and an HTTP failure as its status code, not the page's body.
    /// </summary>
    public static TheoryData<string, Action<FakeHttpCall>, int, string> Failures => new()
    {
        { "network error", c => c.Fail("Connection refused (lanefall.example:443)"), 0, "Connection refused (lanefall.example:443)" },
        { "transport threw", c => c.Throw(new InvalidOperationException("socket gone")), 0, "socket gone" },
        { "not found", c => c.Complete(new HttpResult(404, "no such page")), 404, "HTTP error 404" },
        { "server error", c => c.Complete(new HttpResult(503, "")), 503, "HTTP error 503" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_request_is_done_without_success_and_carries_its_error(string kind, Action<FakeHttpCall> fail, int status, string error)
    {
        var (scene, net, fetcher) = Build();
        fail(net.LastCall!);
        scene.Step(Frame);

        var r = fetcher.Request!;
        Assert.True(r.IsDone, kind);
        Assert.False(r.Succeeded);
        Assert.Equal(status, r.StatusCode);
        Assert.Equal(error, r.Error);
        Assert.Equal($"failed {error}", fetcher.Seen);
    }

    [Fact]
    public void A_request_with_no_reply_times_out_on_scene_time_and_cancels_its_transfer()
    {
        var (scene, net, fetcher) = Build(timeout: 0.5f);
        var call = net.LastCall!;

        // At 60 frames a second the 0.5 second limit is 30 frames. After 25 steps, about 0.42
        // seconds, the request must still be waiting; after 35, about 0.58, it must have ended.
        // The margin avoids depending on the exact frame.
        for (var i = 0; i < 25; i++) scene.Step(Frame);
        Assert.False(fetcher.Request!.IsDone);
        for (var i = 0; i < 10; i++) scene.Step(Frame);

        Assert.True(fetcher.Request.IsDone);
        Assert.False(fetcher.Request.Succeeded);
        Assert.Contains("timed out", fetcher.Request.Error);
        Assert.True(call.IsCancelled);
        // A reply arriving after the timeout must not alter a request that is already done.
        call.Succeed("too late");
        scene.Step(Frame);
        Assert.Equal("", fetcher.Request.Text);
    }

    [Theory]
    [InlineData("ftp://lanefall.example/version", "only http and https")]
    [InlineData("file:///etc/passwd", "only http and https")]
    [InlineData("lanefall.example/version", "not a valid address")]
    [InlineData("", "no address")]
    public void Addresses_other_than_http_and_https_are_refused_without_reaching_the_transport(string url, string error)
    {
        var (scene, net, fetcher) = Build(url);
        // Even a refused address is reported at the next frame start, so the sequence can wait on
        // it like any other request.
        Assert.False(fetcher.Request!.IsDone);

        scene.Step(Frame);

        Assert.Empty(net.Calls);
        Assert.True(fetcher.Request.IsDone);
        Assert.False(fetcher.Request.Succeeded);
        Assert.Contains(error, fetcher.Request.Error);
    }

    /// <summary>
    /// The limit itself is allowed and one byte more is not. The digit takes one byte in UTF-8, so
    /// the string's length equals its size in bytes.
    /// </summary>
    [Theory]
    [InlineData(HttpService.MaxBodyBytes, true)]
    [InlineData(HttpService.MaxBodyBytes + 1, false)]
    public void Bodies_over_64_KiB_fail(int bytes, bool succeeds)
    {
        var (scene, net, fetcher) = Build();
        net.LastCall!.Succeed(new string('7', bytes));
        scene.Step(Frame);

        Assert.Equal(succeeds, fetcher.Request!.Succeeded);
        Assert.Equal(succeeds ? bytes : 0, fetcher.Request.Text.Length);
        if (!succeeds) Assert.Contains("larger than 64 KiB", fetcher.Request.Error);
    }
}

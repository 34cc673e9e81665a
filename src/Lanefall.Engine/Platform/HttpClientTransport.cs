/*
 * Performs GET requests and turns every outcome of a transfer, exceptions included, into an
 * HttpResult. GetAsync queues FetchAsync on the thread pool; that method sends the request through
 * the shared client, reads the body into a bounded buffer and decodes it with the encoding
 * EncodingOf picks. The client is created by the first fetch and kept until Dispose.
 */
using System.Net;
using System.Text;

namespace Lanefall.Engine;

/// <summary>
/// The real network, through one shared <see cref="HttpClient"/>. Reads at most
/// <see cref="HttpService.MaxBodyBytes"/> of a body and refuses the reply if there is more, so a
/// misbehaving server cannot fill the game's memory.
/// </summary>
public sealed class HttpClientTransport : IHttpTransport, IDisposable
{
    private readonly Lazy<HttpClient> client;

    public HttpClientTransport(HttpMessageHandler? handler = null)
    {
        client = new Lazy<HttpClient>(() =>
        {
            var c = handler is null ? new HttpClient() : new HttpClient(handler);
            // Each request carries its own timeout.
            c.Timeout = Timeout.InfiniteTimeSpan;
            c.DefaultRequestHeaders.UserAgent.ParseAdd("Lanefall");
            return c;
        });
    }

    // The whole transfer, connection set-up included, runs on the thread pool, never on the caller's thread.
    public Task<HttpResult> GetAsync(string url, TimeSpan timeout, CancellationToken ct) =>
        Task.Run(() => FetchAsync(url, timeout, ct), CancellationToken.None);

    private async Task<HttpResult> FetchAsync(string url, TimeSpan timeout, CancellationToken ct)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(ct);
        // The same token covers the headers and each body read, so a server that trickles its body
        // is cut off too.
        limit.CancelAfter(timeout);
        try
        {
            using var response = await client.Value.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            // A reply without a Content-Length compares as false here and is left to the counting
            // loop below.
            if (response.Content.Headers.ContentLength > HttpService.MaxBodyBytes)
                return HttpResult.Failure(HttpResult.BodyTooLarge, (int)response.StatusCode);
            await using var stream = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            // The spare byte tells a full body from an oversized one: 65536 bytes pass, while a
            // 65537th fills the buffer and is refused.
            var buffer = new byte[HttpService.MaxBodyBytes + 1];
            var length = 0;
            while (length < buffer.Length)
            {
                // A read may return only part of the body, so reading goes on until 0 marks its
                // end.
                var n = await stream.ReadAsync(buffer.AsMemory(length), limit.Token).ConfigureAwait(false);
                if (n == 0) break;
                length += n;
            }
            if (length > HttpService.MaxBodyBytes) return HttpResult.Failure(HttpResult.BodyTooLarge, (int)response.StatusCode);
            var text = EncodingOf(response).GetString(buffer, 0, length);
            return new HttpResult((int)response.StatusCode, text,
                response.IsSuccessStatusCode ? null : $"HTTP error {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd());
        }
        catch (OperationCanceledException)
        {
            return HttpResult.Failure($"the request timed out after {timeout.TotalSeconds:0.##} s");
        }
        catch (HttpRequestException e)
        {
            // No status means no reply arrived, reported as 0.
            return HttpResult.Failure(e.Message, e.StatusCode is HttpStatusCode code ? (int)code : 0);
        }
        catch (Exception e)
        {
            return HttpResult.Failure(e.Message);
        }
    }

    private static Encoding EncodingOf(HttpResponseMessage response)
    {
        // The header may quote the name, as in "utf-8" with its quotes, which GetEncoding would
        // not recognise.
        var charset = response.Content.Headers.ContentType?.CharSet?.Trim('"', ' ');
        if (string.IsNullOrEmpty(charset)) return Encoding.UTF8;
        try
        {
            return Encoding.GetEncoding(charset);
        }
        catch (ArgumentException)
        {
            return Encoding.UTF8;
        }
    }

    public void Dispose()
    {
        // Asking for Value unconditionally would build a client only to dispose it.
        if (client.IsValueCreated) client.Value.Dispose();
    }
}

namespace Lanefall.Engine;

/// <summary>
/// What a transport brings back: the status code (0 when no reply came), the body, and an error text
/// when the transfer itself failed. A reply that is not 2xx is not a success even without an error.
/// </summary>
public sealed record HttpResult(int StatusCode, string Text, string? Error = null)
{
    public static readonly string BodyTooLarge = $"the reply is larger than {HttpService.MaxBodyBytes / 1024} KiB";

    public bool Succeeded => Error is null && StatusCode is >= 200 and < 300;

    public static HttpResult Success(string text, int statusCode = 200) => new(statusCode, text);

    public static HttpResult Failure(string error, int statusCode = 0) => new(statusCode, "", error);
}

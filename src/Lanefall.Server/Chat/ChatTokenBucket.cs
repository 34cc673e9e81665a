namespace Lanefall.Server.Chat;

/// <summary>
/// A rate allowance: up to <c>burst</c> at once, refilled at <c>perSecond</c>. Time comes from the
/// service's clock so tests can drive it.
/// </summary>
internal sealed class ChatTokenBucket(int burst, double perSecond, double now)
{
    private double tokens = burst;
    private double last = now;

    public bool TryTake(double now)
    {
        if (now > last)
        {
            tokens = Math.Min(burst, tokens + (now - last) * perSecond);
            last = now;
        }
        if (tokens < 1) return false;
        tokens -= 1;
        return true;
    }
}

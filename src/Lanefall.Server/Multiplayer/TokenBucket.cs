namespace Lanefall.Server.Multiplayer;

/// <summary>Allows <c>rate</c> events a second on average and <c>burst</c> at once.</summary>
internal sealed class TokenBucket(double rate, int burst)
{
    private double tokens = burst;
    private double last = double.NaN;

    public bool TryTake(double now)
    {
        if (!double.IsNaN(last)) tokens = Math.Min(burst, tokens + (now - last) * rate);
        last = now;
        if (tokens < 1) return false;
        tokens -= 1;
        return true;
    }
}

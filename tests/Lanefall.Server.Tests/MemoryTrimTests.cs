using Xunit;

namespace Lanefall.Server.Tests;

public class MemoryTrimTests
{
    private const long MB = 1 << 20;

    // Each step: seconds on the clock, bytes allocated so far, whether a trim runs then.
    public static TheoryData<string, (double now, long allocated, bool trims)[]> Stretches => new()
    {
        { "steady small traffic never trims", [(2, 1 * MB, false), (4, 2 * MB, false), (6, 3 * MB, false)] },
        { "a burst trims once at the first quiet look", [(2, 40 * MB, false), (4, 41 * MB, true), (6, 42 * MB, false)] },
        { "a long burst waits until it is over", [(2, 40 * MB, false), (4, 80 * MB, false), (6, 81 * MB, true)] },
        { "traffic that is neither burst nor quiet keeps the trim waiting", [(2, 40 * MB, false), (4, 50 * MB, false), (6, 51 * MB, true)] },
        { "looks come only every interval", [(2, 40 * MB, false), (3, 40 * MB, false), (4, 41 * MB, true)] },
    };

    [Theory]
    [MemberData(nameof(Stretches))]
    public void Memory_is_handed_back_once_after_a_burst_and_never_in_steady_traffic(string stretch, (double now, long allocated, bool trims)[] steps)
    {
        var trim = new MemoryTrim(intervalSeconds: 2, busyBytes: 16 * MB, quietBytes: 2 * MB);
        trim.Tick(0, 0);
        foreach (var (now, allocated, trims) in steps)
            Assert.True(trims == trim.Tick(now, allocated), $"{stretch}: at {now} s");
        Assert.Equal(steps.Count(s => s.trims), trim.Trims);
    }
}

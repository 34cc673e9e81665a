/*
 * Pins the window size clamp, which raises width and height separately to a 960 by 540 floor.
 */
namespace Lanefall.Desktop.Tests.Window;

public class WindowMinimumSizeTests
{
    /// <summary>
    /// Only the short side grows, so 200x900 gives 960x900 and aspect ratio isn't kept.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(960, 540, 960, 540)]
    [InlineData(640, 360, 960, 540)]
    [InlineData(200, 900, 960, 900)]
    [InlineData(1600, 100, 1600, 540)]
    public void A_window_shrunk_below_the_readable_minimum_is_grown_back_to_it(int width, int height, int expectedWidth, int expectedHeight) =>
        Assert.Equal((expectedWidth, expectedHeight), WindowMinimumSize.Clamp(width, height));
}

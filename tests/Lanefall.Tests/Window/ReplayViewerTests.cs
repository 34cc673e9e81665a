/*
 * Checks how ReplayViewer turns its keys into the number of replay frames to run in a tick.
 * StepsThisTick is called with made-up keyboard states, so neither a window nor a running game is
 * needed. The viewer remembers the previous keys, and a press counts only when a key goes from up
 * to down.
 */
using Lanefall.Desktop;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Replays;
using Microsoft.Xna.Framework.Input;

namespace Lanefall.Tests.Window;

public class ReplayViewerTests
{
    /// <summary>
    /// 5400 frames at 60 a second make the 90 seconds that the title shows as 1:30.
    /// </summary>
    private static ReplayViewer Viewer() => new(new ReplayPlayer(new ReplayFile(new ReplayHeader
    {
        GameVersion = "1.0", Build = "b", Seed = 1, Level = 0, Difficulty = aiDifficulty.Normal, Government = Government.Capitalist,
        Phone = false, ScreenWidth = 1280, ScreenHeight = 720, StartedUtc = DateTime.UnixEpoch, LengthSeconds = 90f, Frames = 5400,
    }, [new ReplayStep(10, new Lanefall.Engine.KeyChanged(Lanefall.Engine.Key.Q, true))])));

    private static readonly KeyboardState None = new();

    /// <summary>
    /// Returns the steps of the tick with the key down, then runs a tick with no keys so that the
    /// next tap counts as a new press.
    /// </summary>
    private static int Tap(ReplayViewer v, Keys key, bool focused = true)
    {
        var steps = v.StepsThisTick(new KeyboardState(key), focused);
        v.StepsThisTick(None, focused);
        return steps;
    }

    [Fact]
    public void The_viewers_keys_pause_set_the_speed_and_jump_ahead_once_per_press()
    {
        var v = Viewer();
        // Without a key the replay runs at normal speed, one step a tick.
        Assert.Equal(1, v.StepsThisTick(None, true));
        Assert.Equal(8, Tap(v, Keys.D4));
        Assert.Equal(8, v.StepsThisTick(None, true));
        Assert.Equal(0, Tap(v, Keys.Space));
        Assert.Equal(0, v.StepsThisTick(None, true));
        // Jumping works while paused and gives its frames in that one tick, without ending the
        // pause.
        Assert.Equal(ReplayViewer.JumpFrames, Tap(v, Keys.Right));
        // The speed can be chosen while paused; it applies once playing again.
        Assert.Equal(0, Tap(v, Keys.D2));
        Tap(v, Keys.Space);
        Assert.Equal(2, v.StepsThisTick(None, true));
        // A key held down counts once.
        v.StepsThisTick(new KeyboardState(Keys.Space), true);
        // Were a held Space counted again, this tick would resume play and return 2.
        Assert.Equal(0, v.StepsThisTick(new KeyboardState(Keys.Space), true));
        Assert.True(v.Paused);
    }

    [Fact]
    public void Keys_pressed_while_the_window_is_not_in_front_do_nothing()
    {
        var v = Viewer();
        // A result of 1 shows that 4 did not raise the speed to 8; the next line shows the same
        // for pausing.
        Assert.Equal(1, Tap(v, Keys.D4, focused: false));
        Assert.Equal(1, Tap(v, Keys.Space, focused: false));
        Assert.Contains("replay 1×", v.Title());
        Assert.Contains("0:00 of 1:30", v.Title());
    }
}

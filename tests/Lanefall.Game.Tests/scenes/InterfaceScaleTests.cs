/*
 * Follows the interface scale from a stored percent to the factor a canvas is drawn with. The
 * first three tests use a bare scene and its settings to check what the window's size lets through
 * and how a step or a load keeps the percent on an allowed value. The last one changes the setting
 * in a running quick match and reads the factor off the desktop canvas.
 */
using Lanefall.Engine;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Tests.Scenes;

public class InterfaceScaleTests
{
    [Theory]
    [InlineData(100, 1280, 720, 1f)]
    [InlineData(75, 1280, 720, 0.75f)]
    [InlineData(150, 1280, 720, 1.1163f)]
    [InlineData(150, 1920, 1080, 1.1163f)]
    // Taller than the design: the height leaves the room.
    [InlineData(150, 1920, 1440, 1.1163f)]
    [InlineData(125, 0, 0, 1.25f)]
    public void A_larger_interface_is_held_back_where_the_window_has_no_room_for_it(int percent, int width, int height, float expected)
    {
        var scene = new Scene(new SceneOptions());
        var s = settings.Of(scene);
        s.interfaceScale = percent;
        // A size of 0 by 0 holds nothing back, so 125 gives the full 1.25, while 150 at 1280 by
        // 720 comes out at 1.1163 instead of 1.5.
        Assert.Equal(expected, s.EffectiveInterfaceScale(width, height), 3);
    }

    [Theory]
    [InlineData(100, +1, 125)]
    [InlineData(150, +1, 150)]
    [InlineData(75, -1, 75)]
    [InlineData(100, -1, 75)]
    public void A_step_stays_within_the_range_and_is_kept(int start, int steps, int expected)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PreferenceKeys.InterfaceScale, start);
        var scene = new Scene(new SceneOptions { Prefs = prefs });
        var s = settings.Of(scene);
        // The step starts from what Load took out of the store, and reading the store again at the
        // end shows that the step also wrote its result back.
        s.Load(prefs);
        s.StepInterfaceScale(steps);
        Assert.Equal(expected, s.interfaceScale);
        Assert.Equal(expected, prefs.GetInt(PreferenceKeys.InterfaceScale));
    }

    [Theory]
    [InlineData(90, 100)]
    [InlineData(5000, 150)]
    [InlineData(-3, 75)]
    public void A_hand_edited_scale_is_pulled_back_to_a_step_in_the_range(int stored, int expected)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PreferenceKeys.InterfaceScale, stored);
        var s = settings.Of(new Scene(new SceneOptions { Prefs = prefs }));
        s.Load(prefs);
        // 90 lands on 100, which is 10 away, and not on 75, which is 15 away; 5000 and -3 stop at
        // the two ends.
        Assert.Equal(expected, s.interfaceScale);
    }

    [Fact]
    public void The_match_interface_grows_with_the_setting_in_a_window_with_room_for_it()
    {
        var player = GameScenePlayer.InQuickMatch();
        var canvas = player.Object("Game/PCUI").GetComponent<Canvas>()!;
        var before = canvas.ScaleFactor;
        settings.Of(player.Scene).interfaceScale = 75;
        player.Seconds(0.1f);
        Assert.Equal(before * 0.75f, canvas.ScaleFactor, 3);
    }
}

using Lanefall.Engine;
using Lanefall.Game;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Scenes;

namespace Lanefall.Desktop.Tests.Window;

/// <summary>
/// How many times over the window's pixels are painted in the game's own frames, composed headless at
/// the window's start size. The software rasteriser's time grows with it: full-screen see-through
/// backdrop layers once painted the screen nearly five times over in a match.
/// </summary>
public class FrameOverdrawTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void The_title_page_and_a_match_paint_the_screen_well_under_three_times_over()
    {
        var scene = new Scene(new SceneOptions
        {
            Random = new RandomSource(7), Prefs = new MemoryPreferenceStore(),
            ScreenWidth = WindowHost.StartWidth, ScreenHeight = WindowHost.StartHeight,
        });
        GameSetup.Build(scene, new GameStartOptions { Headless = true });
        var list = new DrawList();
        for (var i = 0; i < 90; i++) scene.Step(Frame);
        FrameComposer.Compose(scene, list, cullHidden: true);
        var title = list.Overdraw(scene.Screen.Width, scene.Screen.Height);

        enterexitgame.Of(scene)!.StartSinglePlayer(0);
        for (var i = 0; i < 20 * 60; i++) scene.Step(Frame);
        FrameComposer.Compose(scene, list, cullHidden: true);
        var match = list.Overdraw(scene.Screen.Width, scene.Screen.Height);

        // Each layer that shows still costs its share; the bound leaves room for a few more of them.
        Assert.InRange(title, 1f, 2.6f);
        Assert.InRange(match, 1f, 2.4f);
        Assert.Contains(list.Commands, c => c.Kind == DrawKind.Quad && c.Opaque);
    }
}

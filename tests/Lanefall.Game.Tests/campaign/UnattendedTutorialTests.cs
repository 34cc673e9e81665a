/*
 * Checks that the two overlays which pause a match close by themselves when the game runs with
 * autoplay, where nobody is there to press their buttons. One scene goes through both in turn, the
 * slides first and then the tooltip overlay, and the time scale must be back at 1 after each.
 */
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Campaign;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Scenes.Hud;

namespace Lanefall.Game.Tests.Campaign;

public class UnattendedTutorialTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Under_autoplay_the_in_match_overlays_close_by_themselves_and_the_game_goes_on(bool phone)
    {
        var scene = TutorialScenes.Unattended(phone);
        enterexitgame.Of(scene)!.StartSinglePlayer(1);
        TutorialScenes.Step(scene, 0.3f);
        foreach (var briefing in scene.FindAll<showLevelMessage>()) briefing.Done();
        TutorialScenes.Step(scene, 1.5f);

        var slides = ShowRallyRepeatButtonsTutorial.Of(scene)!;
        slides.ShowTutorial();
        TutorialScenes.Step(scene, 0.5f);
        Assert.True(slides.Showing);
        Assert.Equal(0f, scene.Time.TimeScale);
        // Half a second has already passed since opening, so the wait ends 0.5 s beyond
        // UnattendedSeconds. Game time stands still meanwhile, so the closing cannot be timed by
        // it.
        TutorialScenes.Step(scene, TutorialOverlays.UnattendedSeconds);
        Assert.False(slides.Showing);
        Assert.Equal(1f, scene.Time.TimeScale);

        // No building menu is open here, so inactive buttons are searched too.
        var button = scene.FindAll<CreateBuilding>(includeInactive: true).First().GameObject;
        scene.Notify<INotifyFirstTooltip>(n => n.ShowFirstToolTipTutorial(button));
        TutorialScenes.Step(scene, 0.5f);
        var tooltip = ShowFirstToolTipTutorial.Of(scene)!;
        Assert.True(tooltip.FirstToolTipTutorialShowing);
        TutorialScenes.Step(scene, TutorialOverlays.UnattendedSeconds);
        Assert.False(tooltip.FirstToolTipTutorialShowing);
        Assert.Equal(1f, scene.Time.TimeScale);
    }
}

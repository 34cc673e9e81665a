using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Match.Flow;

namespace Lanefall.Game.Tests.Scenes;

public class HudTrainingToggleTests
{
    // Both layouts carry a Repeat and a Rally switch; only the running layout's may decide training.
    [Theory]
    [InlineData(false, "Game/PCUI")]
    [InlineData(true, "Game/MobileUI")]
    public void The_switches_of_the_running_layout_decide_repeat_and_rally(bool phone, string canvas)
    {
        var player = new GameScenePlayer(phone);
        enterexitgame.Of(player.Scene)!.StartSinglePlayer(0);
        player.Seconds(0.5f);
        var repeatSwitch = player.Scene.FindAll<repeat>().Single(r => r.GameObject.ActiveInHierarchy);
        var rallySwitch = player.Scene.FindAll<rallypoint>().Single(r => r.GameObject.ActiveInHierarchy);
        Assert.StartsWith(canvas + "/", GameScenePlayer.PathOf(repeatSwitch.GameObject));
        var rallyBefore = rallypoint.Of(player.Scene)!.rallyPointOn;
        var repeatCaption = repeatSwitch.Transform.Find("Title")!.GameObject.GetComponent<Label>()!;
        var dimmed = repeatCaption.Color.A;

        player.Click(GameScenePlayer.PathOf(repeatSwitch.GameObject));
        player.Click(GameScenePlayer.PathOf(rallySwitch.GameObject));

        // What a building asks when a unit is done: the scene's repeat switch.
        Assert.True(repeat.Of(player.Scene)!.repeatOn);
        Assert.Same(rallySwitch, rallypoint.Of(player.Scene));
        Assert.NotEqual(rallyBefore, rallypoint.Of(player.Scene)!.rallyPointOn);
        // The caption reads dimmed while its switch is off and bright once it is on.
        player.Seconds(0.1f);
        Assert.True(dimmed < 0.7f, $"off caption alpha {dimmed}");
        Assert.Equal(1f, repeatCaption.Color.A);
    }
}

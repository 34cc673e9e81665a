/*
 * Follows the repeat and rally switches through a quick match in which the player owns two
 * Outposts. TwoOutposts sets up the match, and the Match record carries the steps the tests share:
 * opening a building, training a Marine and finding the switch on screen. The tests then change
 * one thing around a running repeat, such as the open building, the visible layout or the store,
 * and check the switch, its lamp and the building's status.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Scenes.Hud;

namespace Lanefall.Game.Tests.Scenes;

/// <summary>The Repeat and Rally switches as the player meets them in a quick match, with two Outposts.</summary>
public class RepeatAcrossBuildingsTests
{
    private sealed record Match(GameScenePlayer Player, building A, building B)
    {
        public Scene Scene => Player.Scene;
        /// <summary>
        /// Each layout has its own switch, and Single throws unless exactly one is on screen. The
        /// search runs anew on each read, so after a change of layout it returns the other switch.
        /// </summary>
        public repeat ShownRepeat => Scene.FindAll<repeat>().Single(r => r.GameObject.ActiveInHierarchy);

        public void Open(building b)
        {
            // Clicks the middle of the building's collider; the check after it makes sure the
            // panel that later steps use belongs to this building.
            Player.ClickAt(Player.ScreenOf(new Vector3(b.GetComponent<Collider2D>()!.Bounds.Center, 0)));
            Assert.Equal(new[] { b.GameObject }, selector.SelectedIn(Scene));
        }

        /// <summary>What the Marine button of the open panel buys (its tooltip's confirm, with tooltips on).</summary>
        public void TrainMarine() =>
            Scene.FindAll<MakeUnit>().First(m => m.GameObject.ActiveInHierarchy && m.Unit == UnitType.Marine).Purchase();

        public Color Lamp(repeat r) => r.Transform.Find("Lamp")!.GameObject.GetComponent<Image>()!.Color;
    }

    private static Match TwoOutposts(bool phone)
    {
        var player = new GameScenePlayer(phone);
        enterexitgame.Of(player.Scene)!.StartSinglePlayer(0);
        player.Seconds(0.5f);
        player.MoveTo(new Vector2(640, 600));
        var make = buildinginstantiator.Of(player.Scene)!;
        var own = make.Sites.Where(s => s.Team == Team.Red).Take(2).ToList();
        // Placed straight through the instantiator, so no construction has to be paid or waited
        // for; the buildings only need to rise.
        var a = make.InstantiateBuilding("Outpost", Team.Red, make.SiteIdOf(own[0]))!.GetComponent<building>()!;
        var b = make.InstantiateBuilding("Outpost", Team.Red, make.SiteIdOf(own[1]))!.GetComponent<building>()!;
        player.Seconds(1.5f); // risen, clickable
        return new Match(player, a, b);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Opening_another_building_keeps_the_first_repeating_and_the_lamp_lit(bool phone)
    {
        var m = TwoOutposts(phone);
        // Stocks the store so that the repeat does not stop for want of resources during the test.
        resources.Of(m.Scene)!.AddResources(new Price(500, 500, 500, 0));
        m.Open(m.A);
        var shown = m.ShownRepeat;
        m.Player.Click(GameScenePlayer.PathOf(shown.GameObject));
        m.TrainMarine();
        // Counted after the purchase but before the first Marine is done, so both finished Marines
        // show up as new.
        var units = selector.Of(m.Scene)!.ListOfMyUnits.Count;

        m.Open(m.B);
        // Long enough for two Marines: the one bought and one from the repeat. The half second
        // left over falls into a third, which is why A is still creating a unit with just two more
        // on the list.
        m.Player.Seconds(2 * TroopInfo.Marine.BuildTime + 0.5f);

        Assert.Same(shown, m.ShownRepeat);
        Assert.True(shown.repeatOn);
        Assert.Equal(ToggleLamp.Lit, m.Lamp(shown));
        Assert.Equal(BuildingStatus.CreatingUnit, m.A.currentStatus);
        Assert.Equal(units + 2, selector.Of(m.Scene)!.ListOfMyUnits.Count);
    }

    [Fact]
    public void Both_layouts_show_the_one_pair_and_hiding_a_layout_while_the_other_shows_releases_nothing()
    {
        var m = TwoOutposts(phone: false);
        var desktopSwitch = m.ShownRepeat;
        m.Player.Click(GameScenePlayer.PathOf(desktopSwitch.GameObject));
        m.Player.Click(GameScenePlayer.PathOf(m.Scene.FindAll<rallypoint>().Single(r => r.GameObject.ActiveInHierarchy).GameObject));

        // The phone layout comes on screen before the desktop one goes: the pair is still the player's.
        m.Player.Object("Game/MobileUI").SetActive(true);
        // Shown first and hidden second, so at no moment are both switches off screen; that is the
        // case in which repeating is let go, as the end of this test shows.
        m.Player.Object("Game/PCUI").SetActive(false);
        m.Player.Seconds(0.1f);
        var phoneSwitch = m.ShownRepeat;
        Assert.StartsWith("Game/MobileUI/", GameScenePlayer.PathOf(phoneSwitch.GameObject));
        // This switch was never clicked, so being on means that it shares the desktop switch's
        // state.
        Assert.True(phoneSwitch.repeatOn);
        Assert.Equal(ToggleLamp.Lit, m.Lamp(phoneSwitch));
        Assert.True(rallypoint.Of(m.Scene)!.rallyPointOn);
        Assert.True(desktopSwitch.repeatOn);

        // Leaving the match hides the last switch: repeating is let go.
        enterexitgame.Of(m.Scene)!.ExitGame();
        m.Player.Seconds(1f);
        Assert.False(desktopSwitch.repeatOn);
        Assert.False(phoneSwitch.repeatOn);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_repeat_that_cannot_be_paid_shows_it_stopped_on_the_building_and_in_the_panel_until_it_starts_again(bool phone)
    {
        var m = TwoOutposts(phone);
        var store = resources.Of(m.Scene)!;
        // Makes sure the first Marine can be paid, whatever the match starts with.
        store.AddResources(TroopInfo.Marine.Price);
        m.Open(m.A);
        m.Player.Click(GameScenePlayer.PathOf(m.ShownRepeat.GameObject));
        m.TrainMarine();
        var marker = m.A.GetComponent<StoppedMarker>()!;
        Assert.False(marker.Showing);

        // Just before the Marine is done the store runs dry, so the repeat cannot be paid.
        m.Player.Seconds(TroopInfo.Marine.BuildTime - 0.2f);
        // Buys at a price equal to all the store holds, which empties it. The Marine in training
        // is already paid, so only the repeat fails when it finishes 0.2 seconds later.
        store.Purchase(store.CurrentResources.Snapshot());
        m.Player.Seconds(0.5f);

        Assert.Equal(BuildingStatus.Idle, m.A.currentStatus);
        Assert.True(m.A.stoppedForWantOfResources);
        Assert.True(marker.Showing);
        Assert.Contains("Stopped: not enough resources", PanelNotice(m, phone));

        store.AddResources(TroopInfo.Marine.Price);
        // The switch was left on, but the stopped building needs a new order to start again, and
        // that order also clears the notice.
        m.TrainMarine();
        m.Player.Seconds(0.1f);

        Assert.Equal(BuildingStatus.CreatingUnit, m.A.currentStatus);
        Assert.False(marker.Showing);
        Assert.DoesNotContain("Stopped", PanelNotice(m, phone));
    }

    /// <summary>Desktop: the information panel's description; phone: the open panel's notice, empty while none shows.</summary>
    private static string PanelNotice(Match m, bool phone)
    {
        if (!phone) return ReadBuildingInfoPC.Of(m.Scene)!.Description!.Value;
        // A working building shows the shared busy menu, which has no notice.
        var notice = m.Scene.FindAll<RepeatStoppedNotice>().SingleOrDefault(n => n.GameObject.ActiveInHierarchy);
        // Without a visible notice the result is an empty text, so a check that it does not
        // contain "Stopped" passes.
        return notice is not null && notice.content!.ActiveInHierarchy ? notice.text!.Value : "";
    }
}

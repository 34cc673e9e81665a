/*
 * Runs whole journeys through the built scene: menus into a match and back, settings across a
 * restart, a building's life from outpost to barracks, and a battle to the end. The menu tests
 * click objects by their path, while the match and battle tests call the game's own components
 * directly to save time. Progress depends on stepping simulated seconds, so waits are derived from
 * build times where those matter. The purse test compares against amounts noted at the start and
 * relies on passive income being held off.
 */
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Tests.Scenes;

public class GameSceneTests
{
    [Fact]
    public void Clicking_through_the_menus_starts_a_quick_match_with_the_choices_made_and_leaving_returns_to_the_title()
    {
        var player = new GameScenePlayer();
        Assert.True(player.Shown("MainMenu/Title"));
        // ActiveSelf asks about the object's own switch, where Shown asks whether it is active
        // together with its parents.
        Assert.False(player.Object("Game").ActiveSelf);

        player.Click("MainMenu/Title/Quick Match");
        player.Seconds(0.5f);
        Assert.True(player.Shown("MainMenu/Quick Match"));
        Assert.False(player.Shown("MainMenu/Title"));

        player.Click("MainMenu/Quick Match/Government/Fascist");
        player.Click("MainMenu/Quick Match/Difficulty/Hard");
        player.Click("MainMenu/Quick Match/Start");
        player.Seconds(0.5f);

        Assert.True(player.Shown("Game"));
        Assert.False(player.Shown("MainMenu"));
        var session = playerID.Of(player.Scene);
        // Government and difficulty prove that the clicks reached the session. Red is the team
        // given without any choice, and the camera starts at its end of the field, on the negative
        // side.
        Assert.Equal((Government.Fascist, aiDifficulty.Hard, Team.Red), (session.playerGovernment, session.aiDifficulty, session.PlayerTeam));
        Assert.Equal(-14f, player.Scene.MainCamera!.Transform.Position.X);
        Assert.Contains("Hard", player.Object("Game/PCUI/Top Bar/Match Title").GetComponent<Label>()!.Value);

        player.Press(Key.Escape);
        Assert.True(player.Shown("Game/Match Overlay/In-Match Menu"));
        // A time scale of zero pauses the match, yet frames are still stepped and input still
        // read, which is how the next Escape can close the menu.
        Assert.Equal(0f, player.Scene.Time.TimeScale);

        // Escape closes it as Resume does: the match goes on.
        player.Press(Key.Escape);
        Assert.False(player.Shown("Game/Match Overlay/In-Match Menu"));
        Assert.Equal(1f, player.Scene.Time.TimeScale);

        // The previous Escape closed the menu, so it has to be opened again before Leave Match can
        // be clicked. Leaving must also put the time scale back to 1, or the pause would outlast
        // the match.
        player.Press(Key.Escape);
        player.Click("Game/Match Overlay/In-Match Menu/Panel/Leave Match");
        player.Seconds(0.5f);
        Assert.False(player.Object("Game").ActiveSelf);
        Assert.True(player.Shown("MainMenu/Title"));
        Assert.Equal(1f, player.Scene.Time.TimeScale);
    }

    [Theory]
    [InlineData(false, 7.3f, "Game/PCUI", "Game/MobileUI")]
    [InlineData(true, 5.3f, "Game/MobileUI", "Game/PCUI")]
    public void A_match_is_framed_and_given_the_interface_of_its_layout(bool phone, float cameraSize, string shown, string hidden)
    {
        var player = new GameScenePlayer(phone);
        // Level 2 waits behind a briefing, unlike the quick match started with 0, and its camera
        // begins at the opposite end, at 14 instead of -14.
        enterexitgame.Of(player.Scene)!.StartSinglePlayer(2);
        player.Seconds(0.2f);
        // A tap shows the whole order, and Begin then starts the level.
        player.Click("LevelMessageMenu/Briefing 2/Order");
        player.Click("LevelMessageMenu/Briefing 2/Start");
        player.Seconds(0.2f);

        Assert.Equal(cameraSize, player.Scene.MainCamera!.OrthographicSize);
        Assert.Equal(14f, player.Scene.MainCamera.Transform.Position.X);
        Assert.True(player.Shown(shown));
        Assert.False(player.Shown(hidden));
        // Mouse input stands for touch in the phone layout alone, so the flag has to equal the
        // phone argument.
        Assert.Equal(phone, player.Scene.Input.EmulateTouchWithMouse);
    }

    [Fact]
    public void Switches_and_volume_ticks_set_in_the_menu_survive_a_restart_with_the_same_preferences_folder()
    {
        var dir = Directory.CreateTempSubdirectory("lanefall-prefs-").FullName;
        try
        {
            // Each scene gets its own store object on the same folder, so the values can only
            // travel through what was written to disk. The folder is deleted in the finally block
            // even when an assertion fails.
            var first = new GameScenePlayer(prefs: new JsonFilePreferenceStore(dir, new Log()));
            first.Click("MainMenu/Title/Settings");
            first.Seconds(0.5f);
            first.Click("MainMenu/Settings/Options/Unit health bars/Switch");
            first.Click("MainMenu/Settings/Options/Mute in-match chat/Switch");
            first.Click("MainMenu/Settings/Options/Music Volume/Plus");
            first.Seconds(0.3f);
            Assert.False(settings.Of(first.Scene).UseHealthBars);

            var second = new GameScenePlayer(prefs: new JsonFilePreferenceStore(dir, new Log()));
            second.Click("MainMenu/Title/Settings");
            second.Seconds(0.5f);

            var loaded = settings.Of(second.Scene);
            Assert.False(loaded.UseHealthBars);
            Assert.True(loaded.chatMuted);
            Assert.Equal(4, loaded.musicTicks);
            // The switches and the tick marks are checked as well as the loaded values, because
            // the page could be drawn without reading them. The switch for the other side's chat
            // was never touched and must stay off, which shows that the two chat settings are
            // stored apart.
            Assert.True(second.Object("MainMenu/Settings/Options/Mute in-match chat/Switch").GetComponentInChildren<ToggleButton>()!.isOn);
            Assert.False(second.Object("MainMenu/Settings/Options/Unit health bars/Switch").GetComponentInChildren<ToggleButton>()!.isOn);
            Assert.False(second.Object("MainMenu/Settings/Options/Mute the other side's chat/Switch").GetComponentInChildren<ToggleButton>()!.isOn);
            Assert.Equal(4, second.Object("MainMenu/Settings/Options/Music Volume/Ticks").Transform.ChildCount);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

public class GameSceneMatchTests
{
    [Fact]
    public void An_outpost_trains_marines_on_repeat_then_becomes_a_barracks_and_the_store_and_rosters_add_up()
    {
        var player = new GameScenePlayer();
        // Searched for among inactive objects because the Game root is still switched off before a
        // match. The check after the start confirms that the match uses this same purse; otherwise
        // the changed tick would have no effect on the sums.
        var purse = player.Scene.FindAll<resources>(includeInactive: true).Single();
        purse.ResourcesTick = 100000f; // no passive income: the sums below are only what was bought
        enterexitgame.Of(player.Scene)!.StartSinglePlayer(0);
        player.Seconds(0.5f);
        Assert.Same(purse, resources.Of(player.Scene));
        var store = purse.CurrentResources;
        // Copies the amounts out, since the store itself changes with every purchase below.
        var start = (store.Capital, store.Manpower, store.Energy);
        var pad = buildinginstantiator.Of(player.Scene)!.Sites[0];
        Assert.Equal(Team.Red, pad.Team);

        pad.BeginConstructingBuilding(TroopInfo.Outpost);
        player.Seconds(TroopInfo.Outpost.BuildTime + 1.5f);
        var outpost = pad.MyBuilding!.GetComponent<building>()!;
        Assert.Equal("Outpost(Clone)", pad.MyBuilding.Name);

        // With repeat on, one order keeps producing: 4.5 build times leave room for about four
        // marines. Repeat is then switched off and 1.5 more build times let the one in progress
        // finish, hence a count of 4 to 6 and not an exact one.
        repeat.Of(player.Scene)!.ToggleRally();
        outpost.ChangeAction(BuildingStatus.CreatingUnit, BuildingCreateTask.Marine);
        player.Seconds(TroopInfo.Marine.BuildTime * 4.5f);
        repeat.Of(player.Scene)!.ToggleRally();
        player.Seconds(TroopInfo.Marine.BuildTime * 1.5f);

        var rosters = selector.Of(player.Scene)!;
        var marines = rosters.ListOfMyUnits;
        Assert.InRange(marines.Count, 4, 6);
        Assert.All(marines, m => Assert.Equal(UnitType.Marine, m.UnitType));
        Assert.Equal(marines, rosters.LeftSideUnits);
        Assert.Empty(rosters.RightSideUnits);

        // The opening purse cannot pay for the upgrade on top of the outpost: top it up as income would.
        purse.AddResources(new Price(40, 0, 0, 0));
        outpost.ChangeAction(BuildingStatus.Upgrading, BuildingCreateTask.Upgrade);
        player.Seconds(TroopInfo.Barracks.BuildTime + 3f);

        Assert.Equal("Barracks(Clone)", pad.MyBuilding!.Name);
        // The upgrade replaces the building: the pad holds a new object and the old component no
        // longer exists.
        Assert.False(outpost.Exists);
        var barracks = TroopInfo.Barracks.Price;
        var outpostPrice = TroopInfo.Outpost.Price;
        // Capital and Energy must match to the unit, with the 40 added above counted in, so
        // training marines may not touch either.
        Assert.Equal(start.Capital + 40 - outpostPrice.Capital - barracks.Capital, store.Capital);
        Assert.Equal(start.Energy - outpostPrice.Energy - barracks.Energy, store.Energy);
        // Manpower gets an upper limit, counting 2 for each marine with 2 to spare. Five marines
        // mean at least 8 spent beyond the two buildings.
        Assert.True(store.Manpower <= start.Manpower - outpostPrice.Manpower - barracks.Manpower - 2 * marines.Count + 2,
            $"manpower {store.Manpower} after {marines.Count} marines");
    }
}

public class GameSceneBattleTests
{
    [Fact]
    public void Armies_trained_on_both_sides_fight_until_an_hq_falls_and_the_post_game_screen_shows()
    {
        var player = new GameScenePlayer();
        enterexitgame.Of(player.Scene)!.StartSinglePlayer(0);
        player.Seconds(0.5f);
        var spawn = unitinstantiator.Of(player.Scene)!;
        var rosters = selector.Of(player.Scene)!;
        var match = endgame.Of(player.Scene);
        Unit[] red = [TroopInfo.Tank, TroopInfo.Marine, TroopInfo.HoverTank, TroopInfo.Phantom];
        Unit[] yellow = [TroopInfo.Marine, TroopInfo.Sniper];

        // Red gets a unit every 2 s, cycling through four kinds: Tank at 0, Marine at 2, HoverTank
        // at 4, Phantom at 6, Tank again at 8. Yellow gets one every 4 s, alternating between two,
        // so Red should win. The roster limits of 60 and 30 keep the armies bounded, and the
        // 400-second limit turns a stalemate into a failed assertion instead of an endless loop.
        for (var second = 0; second < 400 && !match.gameHasEnded; second++)
        {
            if (second % 2 == 0 && rosters.LeftSideUnits.Count < 60) spawn.InstantiateUnit(red[second / 2 % red.Length], Team.Red);
            if (second % 4 == 0 && rosters.RightSideUnits.Count < 30) spawn.InstantiateUnit(yellow[second / 4 % yellow.Length], Team.Yellow);
            player.Seconds(1f);
        }
        // Gives the post-game screen time to appear after the headquarters has fallen.
        player.Seconds(6f);

        Assert.True(match.gameHasEnded);
        Assert.True(match.wonLastGame);
        Assert.True(player.Shown("Game/Match Overlay/Post Game/Victory"));
        Assert.False(player.Shown("Game/Match Overlay/Post Game/Defeat"));
        // Also fails the test if anything logged an error during the long battle, even when the
        // result is right.
        Assert.Empty(player.Scene.Log.Errors);
    }
}

/*
 * Follows a match from boot to exit: entering a quick match, a campaign level or an online match,
 * framing the view for the platform, and leaving with the field cleared and the result booked.
 * Each test drives the real controller in a MatchScene and reads the outcome from the session
 * record, the rules, the preferences, the log and the active state of the objects. Level 0 is the
 * quick match, and higher numbers are campaign levels that pass through a briefing. Steps between
 * calls matter, because entering a match takes effect over the following frames.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Controls.Input;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Tests.Match;

public class MatchFlowTests
{
    [Fact]
    public void The_boot_creates_the_match_objects_once_and_shows_the_menu_with_the_match_off()
    {
        var s = new MatchScene();

        Assert.Same(s.Controller, enterexitgame.Of(s.Scene));
        Assert.Same(s.MatchEnd, endgame.Of(s.Scene));
        Assert.Same(s.GameObjsParent.GetComponent<gameobjsparent>(), gameobjsparent.Of(s.Scene));
        // The probe sits on the inactive Game root, yet its creation step has already run at boot.
        // The same count after entering shows that activating the match does not create it again.
        Assert.Equal(1, s.MatchObject.Created);
        Assert.False(s.Game.ActiveSelf);
        Assert.False(s.MatchObject.IsActiveAndEnabled);
        Assert.True(s.MainMenu.ActiveSelf);
        Assert.False(s.LevelMessageMenu.ActiveSelf);
        Assert.True(s.Pages[0].ActiveSelf);
        Assert.False(s.Controller.inGame);

        s.Enter(0);

        Assert.Equal(1, s.MatchObject.Created);
        Assert.True(s.MatchObject.IsActiveAndEnabled);
    }

    [Theory]
    [InlineData(0, Team.Red, Side.Left, -14f)]
    [InlineData(2, Team.Yellow, Side.Right, 14f)]
    public void Entering_puts_the_camera_on_the_local_side_at_the_platform_height(int level, Team team, Side side, float x)
    {
        var s = new MatchScene();

        s.Enter(level);

        Assert.Equal((team, side), (s.Session.PlayerTeam, s.Session.mySide));
        // The scene places the camera at x 3, so both -14 and 14 prove a move; z stays at the -10
        // it was built with.
        Assert.Equal(new Vector3(x, -1.95f, -10f), s.Camera.Transform.Position);
        Assert.True(s.Game.ActiveSelf);
        Assert.False(s.MainMenu.ActiveSelf);
        Assert.True(s.Controller.inGame);
        // A single-player match still joins a room, in the network client's offline mode, while
        // the session's own onlineMode stays false.
        Assert.True(s.Net.OfflineMode);
        Assert.True(s.Net.InRoom);
        Assert.False(s.Session.onlineMode);
    }

    [Theory]
    // The phone view sits PhoneViewDrop (1.25) lower, the scenery raised by as much.
    [InlineData(true, 5.3f, -1.6f, -0.07f, 0.38f, 0.31f)]
    [InlineData(false, 7.3f, -1.95f, 0.62f, 1.08f, 1f)]
    public void The_platform_setup_frames_the_match_for_a_phone_or_a_desktop(bool phone, float size, float cameraY, float mountY,
        float starsY, float cloudsY)
    {
        // beforeBoot runs before any object of the scene is built, so the platform is already
        // decided when the match setup reads it.
        var s = new MatchScene(beforeBoot: m => settings.Start(m.Scene, isMobile: phone));
        // Each input starts the other way from where the platform wants it, or where it must stay.
        s.PCInput.Enabled = phone;
        s.MobileInput.Enabled = !phone;

        s.Enter(0);

        Assert.Equal(size, s.Camera.OrthographicSize);
        // Heights are compared to four decimals because they come out of float arithmetic.
        Assert.Equal(cameraY, s.Camera.Transform.Position.Y, 4);
        Assert.Equal(mountY, s.Mount.Transform.LocalPosition.Y, 4);
        Assert.Equal(starsY, s.Stars.Transform.LocalPosition.Y, 4);
        Assert.Equal(cloudsY, s.Clouds.Transform.LocalPosition.Y, 4);
        // X and z equal the offsets MatchScene gave the layers: the setup may change only their
        // height.
        Assert.Equal((0.5f, 14f), (s.Mount.Transform.LocalPosition.X, s.Mount.Transform.LocalPosition.Z));
        Assert.Equal((0.5f, 15f), (s.Stars.Transform.LocalPosition.X, s.Stars.Transform.LocalPosition.Z));
        Assert.Equal((0.5f, 12f), (s.Clouds.Transform.LocalPosition.X, s.Clouds.Transform.LocalPosition.Z));
        Assert.Equal(!phone, s.PCInput.Enabled);
        // A desktop leaves the touch input as the scene set it; a phone switches it on.
        Assert.True(s.MobileInput.Enabled);
        Assert.Equal(!phone, s.PCUI.ActiveSelf);
        Assert.Equal(phone, s.MobileUI.ActiveSelf);
    }

    [Fact]
    public void A_campaign_level_starts_only_when_its_briefing_is_done()
    {
        var s = new MatchScene();

        // Called directly rather than through Enter, which would tap the briefing away and hide
        // the waiting state tested here.
        s.Controller.StartSinglePlayer(3);
        s.Step(5);

        Assert.True(s.LevelMessageMenu.ActiveSelf);
        // Levels are numbered from 1 but the list starts at 0, so level 3 is at index 2.
        Assert.True(s.Levels[2].ActiveSelf);
        Assert.False(s.Game.ActiveSelf);
        Assert.True(s.Net.InRoom);

        s.Briefing.Done();
        s.Step();

        Assert.False(s.LevelMessageMenu.ActiveSelf);
        Assert.True(s.Game.ActiveSelf);
        Assert.Equal(3, s.Session.currentLevel);
    }

    [Fact]
    public void A_level_with_no_story_object_plays_level_4()
    {
        // With five story objects, level 6 has none. The whole session must then be that of level
        // 4: its number, story object (index 3), team, side, government and camera position.
        var s = new MatchScene(levelCount: 5);

        s.Enter(6);

        Assert.Equal(4, s.Session.currentLevel);
        Assert.True(s.Levels[3].ActiveSelf);
        Assert.Equal((Team.Yellow, Side.Right, Government.Fascist), (s.Session.PlayerTeam, s.Session.mySide, s.Session.playerGovernment));
        Assert.Equal(14f, s.Camera.Transform.Position.X);
    }

    [Fact]
    public void A_quick_match_after_level_1_restores_the_full_rules()
    {
        var s = new MatchScene();
        s.Enter(1);
        // Confirms that level 1 really lowered the health, since otherwise the 4000 checked later
        // would not prove a reset.
        Assert.Equal(3000, s.Rules.leftHQHealth);
        s.Controller.ExitGame();
        s.Step();

        s.Enter(0);

        Assert.Equal((4000, 4000), (s.Rules.leftHQHealth, s.Rules.rightHQHealth));
        // One false flag fails the whole chain without naming itself, so check the flags one by
        // one when this breaks.
        Assert.True(s.Rules.canBuildOutpost && s.Rules.canBuildBarracks && s.Rules.canBuildFortress
            && s.Rules.canBuildForge && s.Rules.canBuildFacility && s.Rules.canBuildComplex
            && s.Rules.canBuildArmory && s.Rules.canBuildGenerator && s.Rules.canBuildReactor
            && s.Rules.canBuildInfirmary && s.Rules.canBuildHospital && s.Rules.canBuildBank
            && s.Rules.canBuildTreasury && s.Rules.playerCanBuildMissiles);
        Assert.Equal("You", s.Rules.playerName);
        Assert.True(s.QuickPlay.ActiveSelf);
        Assert.False(s.Levels[0].ActiveSelf);
    }

    [Fact]
    public void Leaving_returns_to_the_menu_and_clears_the_field()
    {
        var s = new MatchScene();
        s.Enter(2);
        // The unit and the shot are children of the match's object parent, while the building
        // hangs under a pad outside it and is known only through the Buildings list. Leaving has
        // to clear both routes, yet keep the pad.
        var unit = s.GameObjsParent.CreateChild("Marine(Clone)");
        var shot = s.GameObjsParent.CreateChild("Projectile");
        var pad = new GameObject(s.Scene, "Pad");
        var building = pad.CreateChild("Outpost(Clone)");
        gameobjsparent.Of(s.Scene)!.Buildings.Add(building);
        s.Step();

        s.Controller.ExitGame();
        s.Step();

        Assert.True(s.MainMenu.ActiveSelf);
        Assert.True(s.Pages[0].ActiveSelf);
        Assert.False(s.Game.ActiveSelf);
        Assert.False(s.LevelMessageMenu.ActiveSelf);
        Assert.All(s.Levels, l => Assert.False(l.ActiveSelf));
        Assert.False(unit.Exists);
        Assert.False(shot.Exists);
        Assert.False(building.Exists);
        Assert.True(pad.Exists);
        Assert.Empty(gameobjsparent.Of(s.Scene)!.Buildings);
        Assert.False(s.Net.InRoom);
        Assert.False(s.Net.OfflineMode);
        Assert.False(s.Controller.inGame);
    }

    [Theory]
    [InlineData(3, true, 1)]
    [InlineData(3, false, 0)]
    [InlineData(2, true, 0)]
    public void Leaving_after_first_winning_level_3_writes_the_review_hint(int level, bool won, int hints)
    {
        var s = new MatchScene();
        s.Enter(level);
        var other = s.Session.mySide == Side.Left ? Side.Right : Side.Left;
        // EndGame takes the losing side, so passing the opponent's side makes the local player
        // win. Only a win on level 3 gives a hint: losing level 3 or winning level 2 gives none.
        s.End.EndGame(won ? other : s.Session.mySide);

        s.Controller.ExitGame();

        Assert.Equal(hints, s.LogCount("should show review"));
    }

    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(true, 1, 0)]
    public void Leaving_a_full_online_match_before_its_end_books_a_loss(bool endedFirst, int wins, int losses)
    {
        var s = new MatchScene();
        s.Controller.EnterMultiplayer();
        s.Step(2);
        // Marks the match as full, so that leaving it early counts against the record.
        s.SetFullMatch(true);
        s.Session.ptsGainedOnWin = s.Session.ptsLostOnLose = 8;
        // Right is the loser here and the expected row is one win, so the local player is on the
        // left. The zero losses show that exiting after the end books nothing more.
        if (endedFirst) s.End.EndGame(Side.Right);

        s.Controller.ExitGame();

        // Read from the preferences, which proves that the result was stored and not only kept in
        // the session.
        Assert.Equal((wins, losses), (s.Prefs.GetInt("wins"), s.Prefs.GetInt("losses")));
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void The_settings_panel_freezes_a_single_player_match_only(bool online, float timeScale)
    {
        var s = new MatchScene();
        if (online)
        {
            s.Controller.EnterMultiplayer();
            s.Step(2);
        }
        else
        {
            s.Enter(0);
        }

        s.SettingsPanel.SetActive(true);
        // The frame length is passed to the scene from outside, so frames still run at time scale
        // 0. That is why the Escape press below can still close the panel and bring the scale back
        // to 1.
        s.Step();

        Assert.Equal(timeScale, s.Scene.Time.TimeScale);

        s.Key(Key.Escape, true);
        s.Step();

        Assert.False(s.SettingsPanel.ActiveSelf);
        Assert.Equal(1f, s.Scene.Time.TimeScale);
    }
}

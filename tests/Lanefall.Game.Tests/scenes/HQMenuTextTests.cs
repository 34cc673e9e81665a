/*
 * Opens the HQ menu in level 1 on the desktop and phone layouts and checks whose HQ its text
 * names. InLevel gets past the briefing, HQ finds the building by side, and MenuText reads the
 * title and description from wherever the layout shows them. One test opens the menu with a click
 * on the battlefield; the other calls the menu controller for the own HQ and then the enemy's,
 * because both share one menu whose text must change with the HQ it is opened for.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;

namespace Lanefall.Game.Tests.Scenes;

public class HQMenuTextTests
{
    private static GameScenePlayer InLevel(int level, bool phone)
    {
        var player = new GameScenePlayer(phone);
        enterexitgame.Of(player.Scene)!.StartSinglePlayer(level);
        player.Seconds(0.2f);
        // A tap shows the whole order, and Begin then starts the level.
        player.Click($"LevelMessageMenu/Briefing {level}/Order");
        player.Click($"LevelMessageMenu/Briefing {level}/Start");
        player.Seconds(0.5f);
        return player;
    }

    /// <summary>
    /// Single throws if a side has no HQ or more than one, so a wrong scene fails here and not in a
    /// later text check.
    /// </summary>
    private static HQscript HQ(GameScenePlayer player, Side side) =>
        player.Scene.FindAll<HQscript>().Single(h => h.MySide == side);

    /// <summary>What the open other-HQ menu says: desktop through the information panel, phone on the panel itself.</summary>
    private static (string title, string description) MenuText(GameScenePlayer player, bool phone)
    {
        if (phone)
        {
            var panel = player.Object("Game/MobileUI/Bottom Bar/BldgMenus/Enemy HQ Menu");
            Assert.True(panel.ActiveInHierarchy);
            return (panel.Transform.Find("Caption/Text")!.GameObject.GetComponent<Label>()!.Value,
                panel.Transform.Find("Note")!.GameObject.GetComponent<Label>()!.Value);
        }
        // The desktop texts sit in a separate information panel, so the menu itself is first
        // checked to be open; otherwise text left by something else could be read.
        Assert.True(menucontroller.Of(player.Scene)!.enemyHQmenu!.ActiveInHierarchy);
        var info = player.Scene.FindAll<ReadBuildingInfoPC>().Single();
        return (info.Title!.Value, info.Description!.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_level_1_clicking_the_own_HQ_opens_the_other_HQ_menu_which_calls_it_the_players_own_without_missiles(bool phone)
    {
        var player = InLevel(1, phone);
        // This setting is what makes the description without missiles the expected one below.
        Assert.False(InGameSettings.Of(player.Scene).playerCanBuildMissiles);
        var own = HQ(player, playerID.ConvertTeamToSide(playerID.Of(player.Scene).PlayerTeam));

        // The HQ's body, a little above its foot.
        player.ClickAt(player.ScreenOf(own.Transform.Position + new Vector3(0, 1.5f, 0)));
        player.Seconds(0.1f);

        // The menu controller must point at the clicked HQ's own health component, which shows
        // that the click hit the right building before the wording is judged.
        Assert.Same(own.GetComponent<health>(), menucontroller.Of(player.Scene)!.theHQ);
        var (title, description) = MenuText(player, phone);
        Assert.Equal(HQMenuOwnerText.OwnTitle, title);
        Assert.Equal(HQMenuOwnerText.OwnNoMissilesDescription, description);
        // Guards against the constants themselves calling the player's HQ an enemy, which the two
        // comparisons above would not notice.
        Assert.DoesNotContain("Enemy", title + description);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_same_menu_opened_for_the_enemy_HQ_after_the_own_one_names_the_enemy(bool phone)
    {
        var player = InLevel(1, phone);
        var mySide = playerID.ConvertTeamToSide(playerID.Of(player.Scene).PlayerTeam);
        var menus = menucontroller.Of(player.Scene)!;
        // As the selector opens an HQ's menu: the building-menu group of the phone's bar, then the menu.
        menus.ChangeMenu(2);
        menus.EnableMenu(HQ(player, mySide).GameObject, false);
        player.Seconds(0.1f);
        Assert.Equal(HQMenuOwnerText.OwnTitle, MenuText(player, phone).title);

        // The menu is not closed in between, so text left over from the own HQ would show up here.
        menus.EnableMenu(HQ(player, mySide == Side.Left ? Side.Right : Side.Left).GameObject, false);
        player.Seconds(0.1f);
        Assert.Equal((HQMenuOwnerText.EnemyTitle, HQMenuOwnerText.EnemyDescription), MenuText(player, phone));
    }
}

/*
 * Plays campaign levels through a GameScenePlayer and checks that a level hides the build buttons
 * of the buildings it forbids, with its hotkeys dead as well, and that a later quick match brings
 * them back. The tests share one path: InLevel enters the match, SelectOwnPad then picks a free
 * pad of the player's team, and only after that are the menu panels opened and their
 * CreateBuilding buttons read. The forbidden table holds the expected result and is written out
 * here, so a change to a level's rules needs the same change in the table.
 */
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Campaign;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Controls.Tooltips;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Scenes.Hud;
using Lanefall.Game.Tests.Scenes;
using static Lanefall.Game.Tests.Campaign.CampaignPlayer;

namespace Lanefall.Game.Tests.Campaign;

public class disableUIbasedonLevelTests
{
    /// <summary>What each level forbids the player to build, as the levels' rules set it.</summary>
    private static readonly Dictionary<int, BuildingType[]> forbidden = new()
    {
        [0] = [],
        [1] = [BuildingType.Complex, BuildingType.Arsenal, BuildingType.Armory, BuildingType.Generator, BuildingType.Reactor, BuildingType.Forge,
            BuildingType.Facility],
        [2] = [BuildingType.Complex, BuildingType.Arsenal, BuildingType.Outpost, BuildingType.Barracks, BuildingType.Infirmary],
        [3] = [BuildingType.Complex, BuildingType.Arsenal, BuildingType.Forge, BuildingType.Facility],
        [4] = [BuildingType.Arsenal, BuildingType.Outpost, BuildingType.Barracks],
        [5] = [],
        [6] = [],
    };

    /// <summary>
    /// Pairs levels 0 to 6 with the desktop and the phone layout, 14 cases in all. The range has to
    /// match the keys of the forbidden table, because the test looks its level up there and a
    /// missing key throws.
    /// </summary>
    public static TheoryData<int, bool> LevelsAndLayouts()
    {
        var data = new TheoryData<int, bool>();
        for (var level = 0; level <= 6; level++)
        {
            data.Add(level, false);
            data.Add(level, true);
        }
        return data;
    }

    /// <summary>A match of the level entered as its button and briefing would enter it.</summary>
    internal static GameScenePlayer InLevel(int level, bool phone = false)
    {
        var player = WithProgress(8, phone);
        enterexitgame.Of(player.Scene)!.StartSinglePlayer(level);
        player.Seconds(0.2f);
        // Level 0 is the quick match and has no briefing to dismiss. For the others Single also
        // demands that exactly one message is up.
        if (level > 0) player.Scene.FindAll<showLevelMessage>().Single().DoneMessage();
        player.Seconds(0.5f);
        Assert.True(enterexitgame.Of(player.Scene)!.inGame);
        return player;
    }

    /// <summary>Selects one of the player's free pads, so that every panel reads as the player's own.</summary>
    internal static buildingsite SelectOwnPad(GameScenePlayer player)
    {
        var team = playerID.Of(player.Scene).PlayerTeam;
        // Pads with a living building are skipped, since the empty-tile menu belongs to a free
        // pad. First throws if the team has none left.
        var site = buildinginstantiator.Of(player.Scene)!.Sites.First(s => s.Team == team && !s.MyBuilding.Alive());
        selector.Of(player.Scene)!.Select(site.GetComponent<Collider2D>()!);
        player.Seconds(0.1f);
        return site;
    }

    /// <summary>Shows a panel with its parents and its idle part, as the menu controller does for an idle building of the player's.</summary>
    internal static void Show(GameObject panel)
    {
        // Climbs from the panel and switches on each object until it meets one that is already
        // active in the hierarchy; everything above that one must be active too, so the climb can
        // stop there.
        for (var t = panel.Transform; t is not null && !t.GameObject.ActiveInHierarchy; t = t.Parent) t.GameObject.SetActive(true);
        ShowIdle(panel.Transform);
    }

    /// <summary>
    /// Walks the whole subtree, inactive children included, because an idle part may sit at any
    /// depth below the panel.
    /// </summary>
    private static void ShowIdle(Transform t)
    {
        if (t.GameObject.Name == "Idle") t.GameObject.SetActive(true);
        foreach (var child in t.Children) ShowIdle(child);
    }

    internal static IEnumerable<GameObject> Panels(GameScenePlayer player, bool phone)
    {
        var menus = menucontroller.Of(player.Scene)!;
        var fields = phone ? MenuPanels.PhonePanelFields : MenuPanels.DesktopPanelFields;
        // The query is lazy: each panel is read from its menu field only when the caller's loop
        // reaches it, after the earlier panels have been shown. Panels without a single button,
        // hidden ones counted, are left out.
        return fields.Select(f => MenuPanels.Read(menus, f)!).Where(p => p.GetComponentsInChildren<Button>(includeInactive: true).Any());
    }

    /// <summary>
    /// The check runs both ways. Level 4 forbids Arsenal, Outpost and Barracks, so the image,
    /// title, icon and prices of an Outpost button must all be off, while those of a Forge button
    /// must all be on.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelsAndLayouts))]
    public void A_level_hides_exactly_the_build_and_upgrade_buttons_of_the_buildings_its_rules_forbid(int level, bool phone)
    {
        var player = InLevel(level, phone);
        SelectOwnPad(player);
        // Counted because the loops would pass without one assertion if no panel or button were
        // found.
        var checkedButtons = 0;
        foreach (var panel in Panels(player, phone))
        {
            // The buttons read the rules as they show.
            Show(panel);
            foreach (var create in panel.GetComponentsInChildren<CreateBuilding>())
            {
                var allowed = !forbidden[level].Contains(create.thisBuilding);
                var what = $"{create.thisBuilding} on {panel.Name} in level {level}";
                Assert.Equal(allowed, create.GetComponent<Image>()!.Enabled);
                Assert.Equal(allowed, create.Transform.Find("Title")!.GameObject.ActiveSelf);
                Assert.Equal(allowed, create.Transform.Find("Icon")!.GameObject.ActiveSelf);
                Assert.Equal(allowed, create.Transform.Find("Prices")!.GameObject.ActiveSelf);
                // The tooltip is optional, so a button without one is not at fault. The message
                // names building, panel and level, which the bare true or false would not.
                if (create.GetComponent<ButtonTooltipInfo>() is { } tip) Assert.True(allowed == tip.Enabled, what);
                // Nothing the button is made of draws, nor catches the pointer.
                if (!allowed)
                    Assert.DoesNotContain(create.GameObject.GetComponentsInChildren<Graphic>(), g => g.IsActiveAndEnabled);
                checkedButtons++;
            }
        }
        // The pad's five tier-one buildings and the upgrades of the seven buildings that have one.
        // (Building panels shown with only a pad selected log that no building is selected; that is the test's doing.)
        Assert.True(checkedButtons >= 12, $"only {checkedButtons} build buttons were looked at");
    }

    /// <summary>
    /// Both matches run in the same scene and the same pad panel is looked at twice, so buttons
    /// switched off by level 1 have to be switched on again when the rules change.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_quick_match_after_level_one_shows_every_build_button_again(bool phone)
    {
        var player = InLevel(1, phone);
        SelectOwnPad(player);
        var menus = menucontroller.Of(player.Scene)!;
        var pad = phone ? menus.bEmptyTileMenu! : menus.EmptyTileMenu!;
        Assert.True(pad.ActiveInHierarchy);
        // Without a hidden button at this point, finding them all shown later would prove nothing.
        Assert.Contains(pad.GetComponentsInChildren<CreateBuilding>(), c => !c.GetComponent<Image>()!.Enabled);
        enterexitgame.Of(player.Scene)!.ExitGame();
        player.Seconds(0.5f);

        enterexitgame.Of(player.Scene)!.StartSinglePlayer(0);
        player.Seconds(0.5f);
        SelectOwnPad(player);
        Assert.True(pad.ActiveInHierarchy);
        var buttons = pad.GetComponentsInChildren<CreateBuilding>().ToList();
        Assert.NotEmpty(buttons);
        Assert.All(buttons, c =>
        {
            Assert.True(c.GetComponent<Image>()!.Enabled);
            Assert.True(c.Transform.Find("Title")!.GameObject.ActiveSelf);
            // The phone's purchase pop-up is no part that comes back with the button.
            Assert.False(c.Transform.Find("Tooltip")?.GameObject.ActiveSelf ?? false);
        });
    }

    /// <summary>
    /// The forbidden keys go first, while the pad is still free. The Outpost key then builds on the
    /// same pad after the same wait, which shows that the earlier silence came from the rules and
    /// not from keys that never arrive or a wait too short.
    /// </summary>
    [Fact]
    public void The_hotkey_of_a_hidden_build_button_builds_nothing_while_a_shown_ones_builds()
    {
        var player = InLevel(1);
        var site = SelectOwnPad(player);
        var pad = menucontroller.Of(player.Scene)!.EmptyTileMenu!;
        Assert.True(pad.ActiveInHierarchy);
        // Hidden buttons are found too, as only their parts are switched off, not their objects;
        // the Forge and Generator keys depend on that. Two buttons for one building would make
        // ToDictionary throw.
        var keys = pad.GetComponentsInChildren<CreateBuilding>().ToDictionary(c => c.thisBuilding, c => c.GetComponent<HotkeyButton>()!.key);

        player.Press(keys[BuildingType.Forge]);
        player.Press(keys[BuildingType.Generator]);
        player.Seconds(0.2f);
        Assert.Null(site.buildingBeingConstructed);
        Assert.False(site.MyBuilding.Alive());

        player.Press(keys[BuildingType.Outpost]);
        player.Seconds(0.2f);
        // Either state will do, since the test does not care whether construction is still going
        // on after 0.2 s.
        Assert.True(site.buildingBeingConstructed is not null || site.MyBuilding.Alive());
    }
}

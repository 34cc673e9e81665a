/*
 * Checks the HUD components that describe whatever the menu controller remembers: the activity
 * line and icons of the phone busy menu, the idle and busy halves of a building menu, and the
 * progress bar. The usual path is to attach a reader to a panel, put a building or pad into some
 * state, and hand its object to EnableMenu, which remembers it and shows a panel. Menu readers
 * refresh when their panel is shown, while the progress bar also follows the remembered object
 * frame by frame. IconSelector is also tested alone, by passing it keys directly.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Controls;

public sealed class MenuReaderTests
{
    /// <summary>
    /// Holds the icon each activity case expects plus Outpost, which none of them does, so a reader
    /// that leaves extra icons on is caught.
    /// </summary>
    private static readonly string[] IconNames = { "marine", "Demolishing", "Barracks", "Capital", "Forge", "Outpost" };

    /// <summary>The phone busy menu with an activity line, its icon row, and a second icon under a selector.</summary>
    private sealed class BusyMenu
    {
        /// <summary>
        /// Must run before the panel is opened, because the readers do their work when it is shown.
        /// The two icon rows are filled along different paths: buildingreader switches the children
        /// of its row itself, while the badge's row carries an IconSelector.
        /// </summary>
        public BusyMenu(MenuScene s)
        {
            var panel = s.Panels["bDoingSomethingMenu"];
            Line = s.Text(panel, "Activity");
            Icons = s.Icons(panel, IconNames);
            panel.AddComponent<buildingreader>(r =>
            {
                r.menutext = Line;
                r.iconParent = Icons;
            });
            var badge = panel.CreateChild("Badge");
            SelectorIcons = s.Icons(badge, IconNames);
            SelectorIcons.AddComponent<IconSelector>();
            badge.AddComponent<BuildingOrTileReader>(r => r.iconParent = SelectorIcons);
        }

        public Label Line { get; }
        public GameObject Icons { get; }
        public GameObject SelectorIcons { get; }
    }

    /// <summary>
    /// Brings about the named activity and returns the object whose menu should be opened: the pad
    /// for "constructing", the building for the others. An unknown name falls through the switch
    /// and yields an idle outpost.
    /// </summary>
    private static GameObject StartActivity(MenuScene s, string activity)
    {
        s.Match.Hold(500, 500, 500);
        if (activity == "constructing")
        {
            s.Pads[0].BeginConstructingBuilding(TroopInfo.Forge);
            return s.Pads[0].GameObject;
        }
        // Uses Place and not PlaceIdle, because a bank starts producing by itself and PlaceIdle
        // would stop it.
        if (activity == "producing") return s.Place(TroopInfo.Bank).GameObject;
        var outpost = s.PlaceIdle(TroopInfo.Outpost);
        switch (activity)
        {
            case "training": outpost.ChangeAction(BuildingStatus.CreatingUnit, BuildingCreateTask.Marine); break;
            case "demolishing": outpost.ChangeAction(BuildingStatus.Demolishing, BuildingCreateTask.Capital); break;
            // Demolishing and upgrading both pass Capital as the task, yet the expected line and
            // icon never mention it: for these two the status decides what is shown. An upgrading
            // outpost shows the Barracks icon.
            case "upgrading": outpost.ChangeAction(BuildingStatus.Upgrading, BuildingCreateTask.Capital); break;
        }
        return outpost.GameObject;
    }

    [Theory]
    [InlineData("training", "Making Marine", "marine")]
    [InlineData("demolishing", "Demolishing", "Demolishing")]
    [InlineData("upgrading", "Upgrading", "Barracks")]
    [InlineData("producing", "Producing Capital", "Capital")]
    [InlineData("constructing", "Constructing Forge", "Forge")]
    public void The_busy_menu_names_the_activity_and_shows_only_its_icon(string activity, string line, string icon)
    {
        using var s = new MenuScene(phone: true);
        var menu = new BusyMenu(s);

        s.Menus.EnableMenu(StartActivity(s, activity));

        Assert.Equal(new[] { "bDoingSomethingMenu" }, s.ShownPanels);
        Assert.Equal(line, menu.Line.Value);
        Assert.Equal(new[] { icon }, MenuScene.ShownChildren(menu.Icons));
        Assert.Equal(new[] { icon }, MenuScene.ShownChildren(menu.SelectorIcons));
    }

    [Fact]
    public void The_busy_menu_of_an_idle_building_has_no_line_and_no_icon()
    {
        using var s = new MenuScene(phone: true);
        var menu = new BusyMenu(s);
        // Fills the line and both icon rows with the marine first, so the empty results below
        // prove that old content is cleared.
        s.Menus.EnableMenu(StartActivity(s, "training"));
        var idle = s.PlaceIdle(TroopInfo.Forge, 1);

        s.Menus.EnableMenu(idle.GameObject);
        // Switched on directly, so the busy readers are tried against an idle building whichever
        // panel EnableMenu chose for it.
        s.Panels["bDoingSomethingMenu"].SetActive(true);

        Assert.Equal("", menu.Line.Value);
        Assert.Empty(MenuScene.ShownChildren(menu.Icons));
        Assert.Empty(MenuScene.ShownChildren(menu.SelectorIcons));
    }

    [Theory]
    [InlineData("MARINE", new[] { "Marine" })]
    [InlineData("capital", new[] { "Capital" })]
    [InlineData("", new string[0])]
    [InlineData("Sphinx", new string[0])]
    public void The_icon_selector_shows_the_icons_named_by_the_key_in_any_case(string key, string[] shown)
    {
        using var s = new MenuScene();
        var row = s.Icons(s.Hud, "Marine", "Capital", "Forge");
        var selector = row.AddComponent<IconSelector>();
        // Lights Forge beforehand, so an empty or unknown key has to hide an icon to pass;
        // "MARINE" must hide Forge and show the child named "Marine".
        selector.Select("Forge");

        selector.Select(key);

        Assert.Equal(shown, MenuScene.ShownChildren(row));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_phone_building_menu_shows_its_idle_or_its_busy_part(bool busy)
    {
        using var s = new MenuScene(phone: true);
        var panel = s.Panels["bOutpostMenu"];
        var idlePart = panel.CreateChild("Idle");
        var busyPart = panel.CreateChild("Busy");
        panel.AddComponent<buildingmenureader>(r =>
        {
            r.theMenuToggler = s.Menus;
            r.IdleMenu = idlePart;
            r.DoingSomethingMenu = busyPart;
        });
        var outpost = s.PlaceIdle(TroopInfo.Outpost);
        s.Menus.EnableMenu(outpost.GameObject);
        s.Match.Hold(500, 500, 500);
        if (busy) outpost.ChangeAction(BuildingStatus.Demolishing, BuildingCreateTask.Capital);

        // The menu was opened while the outpost was still idle. Hiding and showing the panel makes
        // the reader choose again with the present status.
        panel.SetActive(false);
        panel.SetActive(true);

        Assert.Equal((!busy, busy), (idlePart.ActiveSelf, busyPart.ActiveSelf));
    }

    /// <summary>
    /// Builds a bar with a scale of 0.7 by 0.5 before adding the component. The odd values let the
    /// tests see that only X is rewritten and that Y stays at 0.5.
    /// </summary>
    private static RectTransform Bar(MenuScene s)
    {
        var bar = RectTransform.Of(s.Hud.CreateChild("Progress"));
        bar.Transform.LocalScale = new Vector3(0.7f, 0.5f, 1f);
        bar.GameObject.AddComponent<progressbar>();
        return bar;
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.7f, 1f)]
    public void The_progress_bar_follows_the_remembered_building_clamped_to_its_length(float progress, float scale)
    {
        using var s = new MenuScene();
        var outpost = s.PlaceIdle(TroopInfo.Outpost);
        s.Menus.EnableMenu(outpost.GameObject);
        var bar = Bar(s);

        // Progress is set by hand, beyond both ends in two cases: -0.5 must give a scale of 0, 1.7
        // must give 1, and 0.4 passes through unchanged.
        outpost.PercentProgress = progress;
        s.Step();

        Assert.Equal(new Vector3(scale, 0.5f, 1f), bar.Transform.LocalScale);
    }

    [Fact]
    public void The_progress_bar_follows_a_remembered_pad_and_is_empty_with_nothing_remembered()
    {
        using var s = new MenuScene();
        s.Match.Hold(500, 500, 500);
        var bar = Bar(s);
        var pad = s.Pads[0];
        pad.BeginConstructingBuilding(TroopInfo.Forge);
        s.Menus.EnableMenu(pad.GameObject);

        // Half the build time should leave the bar near 0.5; the range of 0.3 to 0.7 below leaves
        // room for frame rounding, and the 0.01 tolerance covers the bar lagging a frame behind
        // the pad.
        s.Match.Run(TroopInfo.Forge.BuildTime / 2f);
        // The bar reads in the frame's steps, before the construction advances in its sequence.
        Assert.Equal(pad.percentProgress, bar.Transform.LocalScale.X, 0.01);
        Assert.InRange(bar.Transform.LocalScale.X, 0.3f, 0.7f);

        // A unit's menu leaves neither a building nor a pad remembered, so the bar has to fall
        // from about half to 0 on the next frame.
        s.Menus.EnableMenu(s.Unit(TroopInfo.Marine, Team.Red));
        s.Step();
        Assert.Equal(0f, bar.Transform.LocalScale.X);
    }

    [Fact]
    public void The_progress_bar_starts_empty_when_shown_and_when_enabled()
    {
        using var s = new MenuScene();
        var bar = Bar(s);
        // No frame has run yet, so the drop from 0.7 to 0 comes from the component starting up,
        // not from its per-frame reading.
        Assert.Equal(new Vector3(0f, 0.5f, 1f), bar.Transform.LocalScale);

        bar.Transform.LocalScale = new Vector3(0.9f, 0.5f, 1f);
        bar.GetComponent<progressbar>()!.Enable(true);

        Assert.Equal(new Vector3(0f, 0.5f, 1f), bar.Transform.LocalScale);
    }
}

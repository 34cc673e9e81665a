/*
 * Checks what the desktop information panel writes for the object whose menu was opened last. A
 * PCMenuInformation on each menu panel acts as an offer, and ReadBuildingInfoPC takes one as its
 * source when that panel opens and refreshes the texts and the bar as frames run. The offer's
 * MenuType decides where the values come from: the selection, the remembered building or pad, or
 * the HQ. Tests therefore open a menu, change the object, step a frame and then read the panel.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Controls;

/// <summary>The desktop information panel reading from the desktop panels' offers.</summary>
public sealed class MenuInformationTests
{
    /// <summary>The information panel and an offer on the order panel, the Outpost panel, the pad panel and the own-HQ panel.</summary>
    private sealed class InfoPanel
    {
        public InfoPanel(MenuScene s)
        {
            // The root is created inactive and switched on only after the reader has its labels
            // and bar, so it does not start running with empty fields.
            var root = s.Hud.CreateChild("Information", active: false);
            Title = s.Text(root, "Title");
            Description = s.Text(root, "Description");
            Health = s.Text(root, "Health");
            BarParent = root.CreateChild("Progress");
            Bar = RectTransform.Of(BarParent.CreateChild("Bar"));
            Reader = root.AddComponent<ReadBuildingInfoPC>(r =>
            {
                r.Title = Title;
                r.Description = Description;
                r.healthText = Health;
                r.ProgressBarParent = BarParent;
                r.progressBar = Bar;
            });
            root.SetActive(true);
            // The order panel's offer has no title or description of its own, because those come
            // from the selected unit. The other three supply fixed texts.
            Offer(s, "PCAttackNHold", "advance", "", "");
            Offer(s, "OutpostMenu", "building", "Outpost", "Trains infantry and tanks.");
            Offer(s, "EmptyTileMenu", "tile", "Build Pad", "Build here.");
            Offer(s, "MyHQMenu", "HQ", "Headquarters", "Buy missiles here.");
        }

        public Label Title { get; }
        public Label Description { get; }
        public Label Health { get; }
        public GameObject BarParent { get; }
        public RectTransform Bar { get; }
        public ReadBuildingInfoPC Reader { get; }

        /// <summary>
        /// Ordered as title, description, health, so a test can compare all three at once. An empty
        /// health means that the object shows none.
        /// </summary>
        public (string, string, string) Texts => (Title.Value, Description.Value, Health.Value);

        /// <summary>The bar's length, or null while it is hidden.</summary>
        public float? BarLength => BarParent.ActiveSelf ? Bar.Transform.LocalScale.X : null;

        /// <summary>
        /// The offer sits on the menu panel itself, so it becomes active together with the menu
        /// that the controller opens.
        /// </summary>
        private static void Offer(MenuScene s, string panel, string type, string title, string description) =>
            s.Panels[panel].AddComponent<PCMenuInformation>(m =>
            {
                m.MenuType = type;
                m.Title = title;
                m.Description = description;
            });
    }

    [Fact]
    public void With_nothing_opened_the_panel_shows_the_control_panel_and_no_progress()
    {
        using var s = new MenuScene();
        var info = new InfoPanel(s);
        // The texts are filled in as frames run, so one must pass before they are read.
        s.Step();

        Assert.Equal(("Control Panel", "Nothing selected", ""), info.Texts);
        Assert.Null(info.BarLength);
    }

    /// <summary>
    /// Any count other than one reads as a group, including zero, which is easy to overlook.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_group_or_an_empty_selection_reads_as_a_group_with_no_health_and_no_progress(int units)
    {
        using var s = new MenuScene();
        var info = new InfoPanel(s);
        var bodies = Enumerable.Range(0, units).Select(_ => s.Unit(TroopInfo.Marine, Team.Red)).ToArray();
        s.Select(bodies);

        // The tank that opens the order panel is not in the selection, so the text has to follow
        // the number of selected units and not the unit passed in.
        s.Menus.EnableMenu(s.Unit(TroopInfo.Tank, Team.Red));
        s.Step();

        Assert.Equal(("Group Selection", "You have selected multiple units", ""), info.Texts);
        Assert.Null(info.BarLength);
    }

    [Fact]
    public void One_unit_shows_its_name_description_health_and_health_bar()
    {
        using var s = new MenuScene();
        var info = new InfoPanel(s);
        var marine = s.Unit(TroopInfo.Marine, Team.Red);
        var h = marine.GetComponent<health>()!;
        s.Select(marine);
        s.Menus.EnableMenu(marine);
        h.myHealth = h.maxHealth / 2;

        s.Step();

        Assert.Equal((TroopInfo.Marine.PrefabName, TroopInfo.Marine.Description, (h.maxHealth / 2).ToString()), info.Texts);
        // Halving uses whole numbers, so an odd maximum gives slightly less than a half: 75 would
        // become 37, or 0.493. The expected length is therefore worked out from the actual health.
        Assert.Equal(h.myHealth / (float)h.maxHealth, info.BarLength!.Value, 0.001);
    }

    [Fact]
    public void A_dead_unit_shows_zero_health_and_no_bar()
    {
        using var s = new MenuScene();
        var info = new InfoPanel(s);
        var marine = s.Unit(TroopInfo.Marine, Team.Red);
        s.Select(marine);
        s.Menus.EnableMenu(marine);
        var h = marine.GetComponent<health>()!;
        // Health can fall below zero when a unit dies, and the panel must show "0", not "-15".
        h.myHealth = -15;
        h.isAlive = false;

        s.Step();

        Assert.Equal("0", info.Health.Value);
        Assert.Null(info.BarLength);
    }

    [Fact]
    public void A_new_single_selection_is_read_afresh()
    {
        using var s = new MenuScene();
        var info = new InfoPanel(s);
        var marine = s.Unit(TroopInfo.Marine, Team.Red);
        var tank = s.Unit(TroopInfo.Tank, Team.Red);
        s.Select(marine);
        s.Menus.EnableMenu(marine);
        s.Step();

        // Only the selection changes and no menu is opened again, so the reader has to notice the
        // new unit by itself.
        s.Select(tank);
        s.Step();

        Assert.Equal(TroopInfo.Tank.PrefabName, info.Title.Value);
        Assert.Equal(TroopInfo.Tank.health.ToString(), info.Health.Value);
    }

    [Fact]
    public void An_HQ_below_zero_shows_zero_and_hides_the_bar()
    {
        using var s = new MenuScene();
        var info = new InfoPanel(s);
        var hq = s.Hq(Side.Left);
        s.Menus.EnableMenu(hq.GameObject);
        hq.myHealth = hq.maxHealth / 4;
        s.Step();
        Assert.Equal(("Headquarters", "Buy missiles here.", (hq.maxHealth / 4).ToString()), info.Texts);
        // A quarter in whole numbers may fall a little short of 0.25, which the tolerance of 0.01
        // allows for.
        Assert.Equal(0.25, info.BarLength!.Value, 0.01);

        // The HQ's menu stays open, so the next frame must both hold the text at "0" and hide a
        // bar that was showing.
        hq.myHealth = -40;
        s.Step();

        Assert.Equal("0", info.Health.Value);
        Assert.Null(info.BarLength);
    }

    /// <summary>
    /// Zero hides the bar and exactly 1 shows it full. A value above 1, such as 1.3, hides it and
    /// is not cut down to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, null)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.3f, null)]
    public void A_buildings_progress_shows_the_bar_only_between_zero_and_one(float progress, float? bar)
    {
        using var s = new MenuScene();
        var info = new InfoPanel(s);
        var outpost = s.PlaceIdle(TroopInfo.Outpost);
        s.Menus.EnableMenu(outpost.GameObject);

        // Despite its name, PercentProgress is a fraction, so 0.5 means half done.
        outpost.PercentProgress = progress;
        s.Step();

        Assert.Equal(("Outpost", "Trains infantry and tanks.", ""), info.Texts);
        Assert.Equal(bar, info.BarLength);
    }

    [Fact]
    public void A_constructing_pad_shows_its_progress()
    {
        using var s = new MenuScene();
        var info = new InfoPanel(s);
        s.Match.Hold(500, 500, 500);
        s.Pads[0].BeginConstructingBuilding(TroopInfo.Forge);
        s.Menus.EnableMenu(s.Pads[0].GameObject);

        // Running the match for half the build time should give a bar near 0.5. The range of 0.3
        // to 0.7 leaves room for time advancing in frames.
        s.Match.Run(TroopInfo.Forge.BuildTime / 2f);

        Assert.Equal("Build Pad", info.Title.Value);
        Assert.InRange(info.BarLength!.Value, 0.3f, 0.7f);
    }

    [Fact]
    public void The_panel_keeps_reading_the_last_opened_offer_after_its_panel_closes()
    {
        using var s = new MenuScene();
        var info = new InfoPanel(s);
        var outpost = s.PlaceIdle(TroopInfo.Outpost);
        s.Menus.EnableMenu(outpost.GameObject);
        outpost.PercentProgress = 0.6f;
        s.Step();

        // Closing the menu hides its panel but does not clear the reader's source, so the title
        // and the 0.6 bar must survive the next frame.
        s.Menus.DisableAllMenus();
        s.Step();

        Assert.Same(s.Panels["OutpostMenu"].GetComponent<PCMenuInformation>(), info.Reader.readingFrom);
        Assert.Equal("Outpost", info.Title.Value);
        Assert.Equal(0.6, info.BarLength!.Value, 0.001);
    }

    [Fact]
    public void Showing_the_panel_again_forgets_its_source()
    {
        using var s = new MenuScene();
        var info = new InfoPanel(s);
        s.Menus.EnableMenu(s.PlaceIdle(TroopInfo.Outpost).GameObject);
        s.Step();

        // Switching the reader off and on drops its source although no other menu was opened, so
        // the panel returns to its opening text.
        info.Reader.GameObject.SetActive(false);
        info.Reader.GameObject.SetActive(true);
        s.Step();

        Assert.Null(info.Reader.readingFrom);
        Assert.Equal("Control Panel", info.Title.Value);
    }

    [Fact]
    public void The_bar_takes_the_progress_as_its_length_and_keeps_its_height()
    {
        using var s = new MenuScene();
        var info = new InfoPanel(s);
        // A height of 0.4 differs from the usual 1, so code that rewrote the whole scale and not
        // just X would be caught.
        info.Bar.Transform.LocalScale = new Vector3(1f, 0.4f, 1f);
        var outpost = s.PlaceIdle(TroopInfo.Outpost);
        s.Menus.EnableMenu(outpost.GameObject);

        outpost.PercentProgress = 0.25f;
        s.Step();

        Assert.Equal(new Vector3(0.25f, 0.4f, 1f), info.Bar.Transform.LocalScale);
    }
}

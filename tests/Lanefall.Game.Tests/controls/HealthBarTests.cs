/*
 * Checks the health displays: the bar over a unit, the panel for a single selected unit and the
 * HQ's number. BarScene builds a combat scene with one unit and its bar, and turns the health bar
 * setting on before the bar is activated. The tests then write health, life or the setting
 * directly and step frames, because the displays pick up such changes as frames pass. A hidden bar
 * and a switched-off bar are different states: the first can show again after new damage.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;
using Lanefall.Game.Tests.Combat;

namespace Lanefall.Game.Tests.Controls;

public class HealthBarTests
{
    /// <summary>A unit on the field carrying the bar as scenes build it: the bar object drawn as the background, its fill a child.</summary>
    private sealed class BarScene : IDisposable
    {
        /// <summary>
        /// A left-out scale arrives as the zero vector and is replaced by one, so a zero scale
        /// cannot be asked for.
        /// </summary>
        public BarScene(Unit record, Vector3 templateScale = default)
        {
            Combat = new PCombatScene();
            Options = settings.Of(Combat.Scene);
            Options.UseHealthBars = true;
            Health = Combat.Unit(record, Team.Red, 2f, 1f);
            // Kept off until the renderers, the fill and the references are in place, so that the
            // bar finds them all when it is activated.
            var bar = Health.GameObject.CreateChild("Health bar", new Vector3(0f, 0.6f, 0f), active: false);
            bar.Transform.LocalScale = templateScale == default ? Vector3.One : templateScale;
            bar.AddComponent<SpriteRenderer>();
            Fill = bar.CreateChild("Fill");
            Fill.AddComponent<SpriteRenderer>();
            Bar = bar.AddComponent<unitHealthBar>(b =>
            {
                b.Unit = Health.GameObject;
                b.pivot = Fill.Transform;
            });
            bar.SetActive(true);
            Step();
        }

        public PCombatScene Combat { get; }
        public settings Options { get; }
        public health Health { get; }
        public GameObject Fill { get; }
        public unitHealthBar Bar { get; }
        /// <summary>
        /// Hiding works on the fill object and the background's renderer, so both must be on for
        /// the bar to count as shown. The bar object stays active meanwhile, which lets it go on
        /// watching its unit.
        /// </summary>
        public bool Shown => Fill.ActiveSelf && Bar.GetComponent<SpriteRenderer>()!.Enabled;
        public float FillScale => Fill.Transform.LocalScale.X;

        public void Step(int frames = 1)
        {
            for (var n = 0; n < frames; n++) Combat.Scene.Step(PCombatScene.Frame);
        }

        public void Dispose() => Combat.Dispose();
    }

    [Fact]
    public void A_bar_shows_from_the_first_damage_tracks_health_follows_its_unit_and_hides_at_full_health()
    {
        using var s = new BarScene(TroopInfo.Tank);
        Assert.False(s.Shown);

        s.Health.myHealth = 200;
        s.Step();
        Assert.True(s.Shown);
        // The fill is measured one frame after the bar appears: 200 of the tank's 250 health
        // scales it to 0.8.
        s.Step();
        Assert.Equal(200f / 250f, s.FillScale, 4);

        s.Health.myHealth = 50;
        s.Health.Transform.Position = new Vector3(-3f, 1f, 0f);
        s.Step();
        Assert.Equal(50f / 250f, s.FillScale, 4);
        // The bar hangs 0.6 above its unit, so a unit at y 1 has it at 1.6.
        Assert.Equal(new Vector3(-3f, 1.6f, 0f), s.Bar.Transform.Position);

        s.Health.myHealth = 250;
        s.Step();
        Assert.False(s.Shown);
    }

    [Fact]
    public void Healing_past_the_maximum_counts_as_full_health_and_hides_the_bar()
    {
        using var s = new BarScene(TroopInfo.Tank);
        s.Health.myHealth = 100;
        s.Step(2);
        Assert.True(s.Shown);

        // 400 of 250 would be a fill of 1.6; a test for exactly full health would leave the bar
        // showing.
        s.Health.myHealth = 400;
        s.Step();
        Assert.False(s.Shown);
        Assert.True(s.Bar.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(370f, 1f)]
    [InlineData(740f, 2f)]
    [InlineData(185f, 0.5f)]
    public void The_background_is_as_wide_as_the_unit_types_health_allows(float health, float widthFactor)
    {
        var record = new Unit { PrefabName = "Test", UnitType = UnitType.Marine, health = (int)health };
        using var s = new BarScene(record, new Vector3(0.8f, 0.2f, 1f));
        // The width grows with the type's health over 370: 740 doubles the template's 0.8 to 1.6
        // and 185 halves it to 0.4. The height is kept, and the depth scale becomes 0 whatever the
        // template had.
        Assert.Equal(new Vector3(0.8f * widthFactor, 0.2f, 0f), s.Bar.Transform.LocalScale);
    }

    [Fact]
    public void With_the_setting_off_a_shown_bar_hides_and_stays_hidden()
    {
        using var s = new BarScene(TroopInfo.Tank);
        s.Health.myHealth = 100;
        s.Step();
        Assert.True(s.Shown);

        // Changed while the bar is showing, so the setting has to be read as frames pass and not
        // just at the start.
        s.Options.UseHealthBars = false;
        s.Step();
        Assert.False(s.Shown);
        // Fresh damage normally brings the bar up; three frames give it the chance to do so
        // wrongly.
        s.Health.myHealth = 60;
        s.Step(3);
        Assert.False(s.Shown);
    }

    [Fact]
    public void A_dead_units_bar_switches_itself_off()
    {
        using var s = new BarScene(TroopInfo.Tank);
        // Health is left full, so the life flag alone must switch off the whole bar object, not
        // just hide its parts.
        s.Health.isAlive = false;
        s.Step();
        Assert.False(s.Bar.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_single_unit_panel_caps_its_first_number_at_999_and_empties_when_the_unit_dies()
    {
        using var s = new BarScene(TroopInfo.Tiger);
        var panel = new GameObject(s.Combat.Scene, "Unit panel");
        var number = panel.CreateChild("Number").AddComponent<Label>();
        var name = panel.CreateChild("Name").AddComponent<Label>();
        var fill = panel.CreateChild("Fill").Transform;
        fill.LocalScale = new Vector3(1f, 0.5f, 1f);
        var reader = panel.AddComponent<readUnitHealth>(r =>
        {
            r.healthNumber = number;
            r.unitName = name;
            r.healthBar = fill;
        });
        // Twice the Tiger's 750, so both limits come into play: the number stops at 999 and the
        // fill at 1.
        s.Health.myHealth = 1500;
        var rosters = new GameObject(s.Combat.Scene, "Selector").AddComponent<selector>();
        rosters.selectedObjects.Add(s.Health.GameObject);

        // Reads the selection at once, with no frame in between; later changes to the unit's
        // health are picked up by stepping.
        reader.CheckAgain();
        Assert.Equal(("999", "Tiger"), (number.Value, name.Value));
        Assert.Equal(new Vector3(1f, 0.5f, 1f), fill.LocalScale);

        s.Health.myHealth = 375;
        s.Step();
        Assert.Equal("375", number.Value);
        Assert.Equal(0.5f, fill.LocalScale.X, 4);

        s.Health.isAlive = false;
        s.Step();
        // The panel's parts go dark on death even though the dead unit is still in the selection
        // list.
        Assert.All(panel.Transform.Children, c => Assert.False(c.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_HQ_number_never_shows_below_zero()
    {
        using var s = new BarScene(TroopInfo.Tank);
        var hq = s.Combat.Structure(health.HQTag, 8f, 1000);
        var menus = new GameObject(s.Combat.Scene, "Menus").AddComponent<menucontroller>();
        // The HQ whose menu is open, as the controller remembers it.
        menus.theHQ = hq;
        var text = new GameObject(s.Combat.Scene, "HQ health").AddComponent<Label>();
        // The label reaches the HQ through the menu controller, so theHQ has to be set for a
        // number to appear.
        text.GameObject.AddComponent<healthreader>(r => r.theMenuToggler = menus);
        hq.myHealth = 640;
        s.Step();
        Assert.Equal("640", text.Value);
        hq.myHealth = -20;
        s.Step();
        Assert.Equal("0", text.Value);
    }
}

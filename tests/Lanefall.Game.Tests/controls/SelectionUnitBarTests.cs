/*
 * Checks the bar of unit type buttons and its link to the selector. BarScene builds the row of
 * buttons and gives it to the selector; from then on, units that join or leave the player's own
 * units make buttons appear or vanish. Pressing a button goes the other way and fills the
 * selection with the units of its type. The bar reacts within the call that adds or removes a
 * unit, so most tests here need no stepped frame.
 */
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Controls;

public class SelectionUnitBarTests
{
    /// <summary>The nineteen buttons under one row, in the bar's fixed order, handed to the selector.</summary>
    private sealed class BarScene : IDisposable
    {
        /// <summary>
        /// The row is built inactive so that its buttons, their types and the bar's list are
        /// complete before activation starts the components. The buttons are created in ButtonOrder
        /// because the bar matches a button to its type by position.
        /// </summary>
        public BarScene()
        {
            Field = new SelectionScene();
            var row = Field.Game.CreateChild("Unit Types", active: false);
            foreach (var type in unitButtonController.ButtonOrder)
            {
                var button = row.CreateChild(type.ToString(), active: false);
                button.AddComponent<Button>();
                button.AddComponent<onselectallofunit>(o => o.thisUnit = type);
            }
            Bar = row.AddComponent<unitButtonController>(c => c.unitButtonObjs.AddRange(row.Transform.Children.Select(t => t.GameObject)));
            row.SetActive(true);
            // Without this link the selector would have no bar to tell about units that come and
            // go.
            Field.Selector.unitButtonController = Bar;
            Row = row;
        }

        public SelectionScene Field { get; }
        public unitButtonController Bar { get; }
        public GameObject Row { get; }

        public GameObject Button(UnitType type) => Bar.UnitButtons[type];

        /// <summary>
        /// Read from the order of the row's children, so it shows what the player sees, whereas
        /// ActiveButtons is the bar's own record.
        /// </summary>
        public string[] ShownInOrder => Row.Transform.Children.Where(t => t.GameObject.ActiveSelf).Select(t => t.Name).ToArray();

        public void Dispose() => Field.Dispose();
    }

    [Fact]
    public void Each_position_of_the_bar_stands_for_its_type_and_the_rescue_squad_has_none()
    {
        using var s = new BarScene();
        Assert.Equal(19, s.Bar.UnitButtons.Count);
        Assert.Equal("Marine", s.Button(UnitType.Marine).Name);
        Assert.Equal("Sakata", s.Button(UnitType.Sakata).Name);
        Assert.Equal("ModPhantom", s.Button(UnitType.ModPhantom).Name);

        // A type without a button is logged and does not throw.
        s.Bar.SetButtonActive(UnitType.RescueSquad);
        Assert.Contains(s.Field.Scene.Log.Lines, l => l.Text == "The Unit Button for RescueSquad doesn't exist.");
    }

    [Fact]
    public void A_new_type_gets_its_button_at_the_end_of_the_bar_and_a_second_unit_changes_nothing()
    {
        using var s = new BarScene();
        s.Field.Unit(Team.Red, -5f, type: UnitType.Sniper);
        s.Field.Unit(Team.Red, -5f, type: UnitType.Marine);
        s.Field.Unit(Team.Red, -6f, type: UnitType.Sniper);
        s.Field.Unit(Team.Yellow, 5f, type: UnitType.Tiger);

        // The order is that of arrival, the second Sniper adds nothing, and the Tiger is missing
        // because it belongs to Yellow while the player is Red.
        Assert.Equal(new[] { "Sniper", "Marine" }, s.ShownInOrder);
        Assert.Equal(new[] { s.Button(UnitType.Sniper), s.Button(UnitType.Marine) }, s.Bar.ActiveButtons);
    }

    [Fact]
    public void At_most_nine_buttons_show_and_a_tenth_type_waits_for_room()
    {
        using var s = new BarScene();
        var types = unitButtonController.ButtonOrder.Take(10).ToArray();
        // Ten units of ten different types, one more than the bar has room for.
        var units = types.Select((t, n) => s.Field.Unit(Team.Red, -5f - n * 0.1f, type: t)).ToArray();

        Assert.Equal(types.Take(9).Select(t => t.ToString()), s.ShownInOrder);
        Assert.False(s.Button(types[9]).ActiveSelf);
        Assert.Contains(s.Field.Scene.Log.Lines, l => l.Text == "9 active buttons already");

        units[0].StartDying(Team.Yellow);
        Assert.False(s.Button(types[0]).ActiveSelf);
        // Another unit of the tenth type joins before its button is expected. The test makes no
        // claim that the death alone would bring the button up.
        s.Field.Unit(Team.Red, -7f, type: types[9]);
        Assert.True(s.Button(types[9]).ActiveSelf);
        Assert.Equal(9, s.ShownInOrder.Length);
    }

    [Fact]
    public void The_button_stays_while_one_unit_of_the_type_lives_and_goes_with_the_last()
    {
        using var s = new BarScene();
        var first = s.Field.Unit(Team.Red, -5f, type: UnitType.Medic);
        var second = s.Field.Unit(Team.Red, -6f, type: UnitType.Medic);

        first.StartDying(Team.Yellow);
        // The second Medic still holds the button; it depends on the units left, not on the one
        // that died.
        Assert.True(s.Button(UnitType.Medic).ActiveSelf);

        second.StartDying(Team.Yellow);
        Assert.False(s.Button(UnitType.Medic).ActiveSelf);
        Assert.Empty(s.Bar.ActiveButtons);
    }

    [Fact]
    public void Switching_the_bar_off_hides_every_button_and_switching_it_on_brings_back_the_types_on_the_field()
    {
        using var s = new BarScene();
        s.Field.Unit(Team.Red, -5f, type: UnitType.Scout);

        s.Row.SetActive(false);
        Assert.Empty(s.ShownInOrder);
        Assert.Empty(s.Bar.ActiveButtons);

        // The Scout never left the field, so the bar has to rebuild its buttons from the living
        // units when it is switched on.
        s.Row.SetActive(true);
        Assert.Equal(new[] { "Scout" }, s.ShownInOrder);
    }

    [Fact]
    public void Pressing_a_type_button_once_selects_every_own_unit_of_the_type_once()
    {
        using var s = new BarScene();
        var marine = s.Field.Unit(Team.Red, -5f);
        s.Field.Unit(Team.Red, -6f, type: UnitType.Medic);
        var other = s.Field.Unit(Team.Red, -7f);
        var button = s.Button(UnitType.Marine).GetComponent<Button>()!;
        s.Field.Step();
        // Many frames pass before the press, so a listener added again in each frame would show up
        // in the count below.
        s.Field.Run(0.5f);

        button.OnClick.Invoke();

        Assert.Equal(new[] { marine.GameObject, other.GameObject }, s.Field.Selected);
        Assert.Equal(1, button.OnClick.ListenerCount);
        // No frame runs between the press and this check, so the start time must equal the clock
        // exactly.
        Assert.Equal(s.Field.Selector.i, s.Field.Selector.selectionTime);
    }
}

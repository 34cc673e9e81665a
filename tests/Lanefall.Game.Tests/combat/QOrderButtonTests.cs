/*
 * Checks the controls around units: order buttons, the holder object that carries a unit, and the
 * interface shown to a participant without a team. Each test builds the objects by hand, triggers
 * one event such as a button press, a switch-off or an activation, and reads what changed.
 */
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Combat;

public sealed class QOrderButtonTests
{
    [Fact]
    public void An_order_button_orders_only_the_local_players_selected_units()
    {
        using var match = new QUnitScene(Team.Red);
        var mine = match.Unit(UnitType.Medic, Team.Red, -5f);
        var ally = match.Unit(UnitType.Medic, Team.Blue, -4f);
        var unselected = match.Unit(UnitType.Medic, Team.Red, -3f);
        // A selected object that carries no unit; the button has to pass over it without failing.
        var pad = match.Game.CreateChild("pad");
        match.Rosters.selectedObjects.AddRange(new[] { mine.GameObject, ally.GameObject, pad });
        var button = match.Game.CreateChild("Hold button").AddComponent<unitcontrol>(b => b.myAction = UnitScript.Action.Hold);

        button.ChangeAction();

        Assert.Equal(UnitScript.Action.Hold, mine.CurrentAction);
        // The ally is selected and on the same side, but belongs to another team, so it keeps the
        // Advance it started with.
        Assert.Equal(UnitScript.Action.Advance, ally.CurrentAction);
        Assert.Equal(UnitScript.Action.Advance, unselected.CurrentAction);
    }

    [Fact]
    public void A_unit_holder_is_removed_when_switched_off_and_sets_its_unit_up_once()
    {
        using var match = new QUnitScene();
        var unit = match.Unit(UnitType.Marine, Team.Red, -5f);
        var holder = unit.Holder.GameObject;
        var hook = holder.AddComponent<tolvinUnitOnInstantiate>(t => t.unitscript = unit);
        var range = unit.attackRange;
        // A second set-up with another team must change nothing: the unit stays Red, is listed
        // once and keeps its range.
        unit.onInstantiate(new object?[] { unitinstantiator.UnitKind, Team.Yellow, false, Government.Capitalist });
        Assert.Equal(Team.Red, unit.MyTeam);
        Assert.Single(match.Rosters.LeftSideUnits);
        Assert.Equal(range, unit.attackRange);

        // Switching off is what triggers the removal, and the following frame carries it out.
        holder.SetActive(false);
        match.Scene.Step(QUnitScene.Frame);

        Assert.False(hook.Exists);
        Assert.False(holder.Exists);
    }

    /// <summary>
    /// The controls are hidden only when the match is online and the team is Null; either condition
    /// alone leaves them shown.
    /// </summary>
    [Theory]
    [InlineData(true, Team.Null, false)]
    [InlineData(true, Team.Red, true)]
    [InlineData(false, Team.Null, true)]
    public void A_participant_online_without_a_team_watches_without_controls(bool online, Team team, bool shown)
    {
        using var match = new QUnitScene(team);
        match.Session.onlineMode = online;
        // Created inactive so that the component's fields are filled before activation makes it
        // act on them.
        var ui = match.Game.CreateChild("UI", active: false);
        var parts = new[] { "Resources", "Repeat", "Rally", "BottomLeftBar" }.Select(n => ui.CreateChild(n)).ToArray();
        ui.AddComponent<spectator>(s =>
        {
            s.Resources = parts[0];
            s.Repeat = parts[1];
            s.Rally = parts[2];
            s.BottomLeftBar = parts[3];
        });

        ui.SetActive(true);

        Assert.All(parts, p => Assert.Equal(shown, p.ActiveSelf));
    }
}

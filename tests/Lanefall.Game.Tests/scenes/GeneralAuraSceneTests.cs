/*
 * Places a General and three Marines in a quick match, lets the scene run, and reads each unit's
 * reloadTimeMultiplier, where 1 means unchanged and less means a faster reload. The General must
 * also have been listed by the scene's generals object.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;
using Lanefall.Game.Scenes.Field;

namespace Lanefall.Game.Tests.Scenes;

/// <summary>The General's aura on the real battlefield, as the game lays it out.</summary>
public class GeneralAuraSceneTests
{
    [Fact]
    public void A_General_on_the_field_speeds_up_the_allies_near_it_and_nobody_else()
    {
        var player = GameScenePlayer.InQuickMatch();
        var general = player.PlaceUnit(TroopInfo.General, Team.Blue, -6f);
        var ally = player.PlaceUnit(TroopInfo.Marine, Team.Blue, -5.5f);
        var farAlly = player.PlaceUnit(TroopInfo.Marine, Team.Blue, 6f);
        // The enemy stands 1 unit from the General, so its team must rule it out, while the far
        // ally at 12 units is ruled out by distance. The near ally is 0.5 away.
        var enemy = player.PlaceUnit(TroopInfo.Marine, Team.Yellow, -5f);
        player.Seconds(0.5f);

        Assert.NotNull(generals.Of(player.Scene));
        Assert.Contains(general.GetComponent<General>()!, generals.Of(player.Scene)!.Generals);
        Assert.True(ally.reloadTimeMultiplier < 1f, $"the ally near the General reloads at {ally.reloadTimeMultiplier}");
        Assert.Equal(1f, farAlly.reloadTimeMultiplier);
        Assert.Equal(1f, enemy.reloadTimeMultiplier);
        Assert.Equal(1f, general.reloadTimeMultiplier);
    }
}

using System.Globalization;
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;
using Lanefall.Net;

namespace Lanefall.Game.Combat;

/// <summary>
/// The HQ's missile launcher: prices a missile by the player's government and sends one from the
/// launching team's HQ at the enemy unit nearest that HQ, or at the enemy HQ when the enemy has no
/// unit on the field. Computer players pay their own price and launch through here too.
/// </summary>
public sealed class HQsLaunchMissiles : GameBehaviour, IMissilePrice
{
    public const string MissileTemplate = "Projectiles/Missile";

    /// <summary>The scene's HQsLaunchMissiles, once it has registered.</summary>
    public static HQsLaunchMissiles? Of(Scene scene) => scene.GetService<HQsLaunchMissiles>();

    /// <summary>What the local player pays; <see cref="StartingCost"/> until the launcher first becomes active.</summary>
    public Price missileCost { get; private set; } = StartingCost;

    /// <summary>The missile's price before any government is applied.</summary>
    public static Price StartingCost => MissilePrice.StartingCost;

    /// <summary>What the local player of <paramref name="scene"/> pays for a missile.</summary>
    public static Price MissileCostOf(Scene scene) => MissilePrice.Of(scene);

    public GameObject? Tooltip;
    public Button? myButton;
    public Label? CapText, ManText, EneText;

    protected override void OnCreate()
    {
        Scene.Provide(this);
        Scene.Provide<IMissilePrice>(this);
    }

    protected override void OnActivate()
    {
        missileCost = GovernmentRules.MissileCost(playerID.playerGovernment);
        ShowAmount(CapText, missileCost.Capital);
        ShowAmount(ManText, missileCost.Manpower);
        ShowAmount(EneText, missileCost.Energy);
    }

    private static void ShowAmount(Label? label, int amount)
    {
        if (label is null) return;
        label.Value = amount.ToString(CultureInfo.InvariantCulture);
        label.Color = label.Color.WithAlpha(amount != 0 ? 1f : DesignInfo.unselectableFade);
    }

    /// <summary>What a computer player of <paramref name="government"/> pays from its own store before it calls <see cref="Launch"/>.</summary>
    public static Price ComputerMissileCost(Government government) => GovernmentRules.AiMissileCost(government);

    /// <summary>
    /// Launches one missile for <paramref name="team"/>; the local player's team pays
    /// <see cref="missileCost"/> first. Returns the missile, or null when nothing was launched.
    /// </summary>
    public GameObject? Launch(Team team)
    {
        if (team == Team.Null)
        {
            Log.Warning("missile launch refused: no team");
            return null;
        }
        if (team == playerID.PlayerTeam)
        {
            var store = resources.Of(Scene);
            if (store is null || !store.CheckIfCanMakePurchase(missileCost))
            {
                Log.Warning("missile launch refused: cannot pay " + missileCost);
                return null;
            }
            store.Purchase(missileCost);
        }

        var side = playerID.ConvertTeamToSide(team);
        var ownHQ = HQRoster.Of(Scene).HQOf(side);
        if (ownHQ is null)
        {
            Log.Error("missile launch of " + team + " found no HQ to launch from");
            return null;
        }
        var start = ownHQ.Transform.Position with { Z = 0f };
        var (target, noEnemyUnits) = ChooseTarget(side);

        var net = Scene.GetService<NetworkClient>();
        if (net is null)
        {
            Log.Error("missile launch of " + team + " found no network client");
            return null;
        }
        return net.Instantiate(MissileTemplate, start, Quaternion.Identity, new object?[] { team, target, noEnemyUnits });
    }

    /// <summary>
    /// The enemy unit furthest advanced towards <paramref name="launcher"/>'s HQ, or the enemy HQ
    /// (flagged for a direct strike) when there is none.
    /// </summary>
    public (Vector2 Target, bool NoEnemyUnits) ChooseTarget(Side launcher)
    {
        var enemies = UnitRosters.Of(Scene).SideUnits(launcher == Side.Right ? Side.Left : Side.Right);
        UnitScript? best = null;
        var bestX = launcher == Side.Left ? 1000f : -1000f;
        if (enemies is not null)
        {
            foreach (var unit in enemies)
            {
                if (!unit.Alive()) continue;
                var x = unit.Transform.Position.X;
                var further = launcher == Side.Left ? x < bestX : x > bestX;
                if (!further) continue;
                bestX = x;
                best = unit;
            }
        }
        if (best is not null) return (best.Transform.Position2D, false);

        var enemyHQ = HQRoster.Of(Scene).HQOf(launcher == Side.Left ? Side.Right : Side.Left);
        return (enemyHQ?.Transform.Position2D ?? Vector2.Zero, true);
    }
}

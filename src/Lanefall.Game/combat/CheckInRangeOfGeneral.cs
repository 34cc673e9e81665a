using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;

namespace Lanefall.Game.Combat;

/// <summary>
/// The General aura on one unit: every allied General in reach makes it reload faster (stacking) and
/// tints it with the pulse. Recomputed every frame; nothing is kept between frames.
/// </summary>
public sealed class CheckInRangeOfGeneral : GameBehaviour
{
    /// <summary>Reload multiplier per General in reach.</summary>
    public const float PerGeneral = 0.8f;

    public UnitScript? myUS;
    public health? myHealth;
    public SpriteRenderer? myRend;

    protected override void OnActivate()
    {
        myUS ??= GetComponent<UnitScript>();
        myHealth ??= GetComponent<health>();
        myRend ??= GetComponent<SpriteRenderer>();
        if (myUS is null || myHealth is null || myRend is null) Enabled = false;
    }

    protected override void OnFrame()
    {
        if (myUS is null || myHealth is null || myRend is null) return;
        if (!myHealth.isAlive)
        {
            myRend.Color = Color.White;
            Enabled = false;
            return;
        }

        var n = GeneralsInReach(myUS);
        if (n == 0)
        {
            myRend.Color = Color.White;
            myUS.reloadTimeMultiplier = 1f;
            return;
        }
        myRend.Color = generals.Of(Scene)?.tintColor ?? default;
        // A General speeds up others, never itself, though it wears the tint.
        myUS.reloadTimeMultiplier = myUS.UnitType == UnitType.General ? 1f : MathF.Pow(PerGeneral, n);
    }

    /// <summary>Allied Generals whose aura (the catalogue General's range) reaches the unit's near edge.</summary>
    public static int GeneralsInReach(UnitScript unit)
    {
        var reach = TroopInfo.General.AttackRange;
        var x = unit.Transform.Position.X;
        var n = 0;
        if (generals.Of(unit.Scene) is not { } register) return 0;
        foreach (var g in register.Generals)
        {
            if (!g.Alive() || g.MySide != unit.MySide) continue;
            if (MathF.Abs(g.Transform.Position.X - x) - 0.5f * unit.UnitWidth <= reach) n++;
        }
        return n;
    }
}

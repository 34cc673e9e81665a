using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Combat;

/// <summary>The HUD bar of the local player's HQ: its width follows the HQ's share of health left.</summary>
public sealed class hqhealthbar : GameBehaviour
{
    public Transform? myTrans;

    /// <summary>The HQ's health; the local side's HQ when not set on the bar.</summary>
    public health? HQscript;

    protected override void OnActivate()
    {
        myTrans ??= Transform;
        // The menu controller keeps no HQ of its own yet; the side's registered HQ is the same object.
        HQscript ??= HQRoster.Of(Scene).HQOf(playerID.mySide)?.GetComponent<health>();
        var scale = myTrans.LocalScale;
        myTrans.LocalScale = scale with { X = 1f };
    }

    protected override void OnFrame()
    {
        if (myTrans is null || HQscript is null) return;
        var share = HQscript.maxHealth > 0 ? HQscript.myHealth / (float)HQscript.maxHealth : 0f;
        myTrans.LocalScale = new Vector3(MathF.Max(0f, share), myTrans.LocalScale.Y, 1f);
    }
}

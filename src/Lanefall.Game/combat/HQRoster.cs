using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Combat;

/// <summary>
/// The scene's two headquarters and the attack zones in front of them, as each HQ registers itself
/// for the units and missiles that look for it; and whether this match's fall has been decided.
/// </summary>
public sealed class HQRoster
{
    public GameObject? AttackBaseZoneLeft, AttackBaseZoneRight;
    public GameObject? LeftHQ, RightHQ;

    /// <summary>Both HQs can reach zero in one frame (or a stale copy can, online); only one fall ends a match.</summary>
    public bool matchDecided;

    public static HQRoster Of(Scene scene) => scene.GetOrProvide(_ => new HQRoster());

    public GameObject? HQOf(Side side) => side == Side.Left ? LeftHQ : RightHQ;
}

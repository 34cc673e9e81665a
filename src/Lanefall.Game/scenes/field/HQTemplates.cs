using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;
using Lanefall.Net;

namespace Lanefall.Game.Scenes.Field;

/// <summary>
/// Builds the two headquarters into the battlefield: the HQ object with its health, gun, sounds and
/// network view, the attack zone in front of it where besieging units stand, and its look.
/// </summary>
public static class HQTemplates
{
    public const string ZoneTag = "hqzone";
    public const int LeftViewId = 10;
    public const int RightViewId = 11;

    /// <summary>How far in front of the HQ, towards the middle of the field, its attack zone lies.</summary>
    public const float ZoneOffset = 1.5f;

    /// <summary>The HQ's clickable body: it stands on the HQ's origin at ground level and covers the drawn building.</summary>
    public static readonly Vector2 BodySize = new(4f, 4f);
    public static readonly Vector2 ZoneSize = new(1f, 6f);

    /// <summary>The team an HQ's selectable names: Red for the Left, Yellow for the Right.</summary>
    public static Team TeamOf(Side side) => side == Side.Left ? Team.Red : Team.Yellow;

    /// <summary>
    /// The HQ of <paramref name="side"/> under <paramref name="game"/> at <paramref name="position"/>.
    /// <paramref name="look"/> draws it (a child placed at the HQ's origin); an animator found in
    /// the look plays the fall, otherwise one on the HQ object does.
    /// </summary>
    public static GameObject Build(GameObject game, Side side, Vector3 position, Func<Side, GameObject?>? look)
    {
        var hq = new GameObject(game.Scene, side + " HQ", game.Transform, active: false);
        hq.Transform.Position = position;
        hq.Tag = health.HQTag;

        var towardsMiddle = side == Side.Left ? 1f : -1f;
        var zone = hq.CreateChild(side + " attack zone", new Vector3(towardsMiddle * ZoneOffset, 0f, 0f));
        zone.Tag = ZoneTag;
        zone.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = ZoneSize;
            c.IsTrigger = true;
        });

        var drawn = look?.Invoke(side);
        if (drawn is not null)
        {
            drawn.Transform.SetParent(hq.Transform, worldPositionStays: false);
            drawn.Transform.LocalPosition = Vector3.Zero;
        }
        if (drawn?.GetComponentInChildren<Animator>(true) is null) hq.AddComponent<Animator>();

        hq.AddComponent<NetworkView>(v => v.ViewId = side == Side.Left ? LeftViewId : RightViewId);
        hq.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = BodySize;
            c.Offset = new Vector2(0f, BodySize.Y / 2f);
        });
        hq.AddComponent<health>();
        // The selection lights and names an HQ through a selectable, as it does a pad. An HQ serves
        // both teams of its side; it carries the side's first team, and its menu goes by side.
        var mark = hq.AddComponent<selectable>(s => s.myTeam = TeamOf(side));
        hq.AddComponent<mybuildingsite>(m => m.mysite = mark);
        hq.AddComponent<HQattackenemies>();
        hq.AddComponent<HQscript>(s =>
        {
            s.MySide = side;
            if (side == Side.Left) s.AttackZoneLeft = zone;
            else s.AttackZoneRight = zone;
        });

        hq.SetActive(true);
        return hq;
    }
}

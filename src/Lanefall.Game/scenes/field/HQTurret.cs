using Lanefall.Engine;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Scenes.Field;

/// <summary>
/// The HQ's gun barrel, a sprite of its own on the roof: it turns to where the gun last fired and
/// otherwise rests towards the enemy end. When the HQ falls it goes down with the walls, hidden once
/// the collapse starts, and it is back on the standing HQ at the next match.
/// </summary>
public sealed class HQTurret : GameBehaviour
{
    /// <summary>How far into its fall the HQ loses its barrel: the blasts have gone off and the walls begin to sink.</summary>
    public const float HideAtFall = 0.2f;

    public SpriteRenderer? Barrel;
    public float RestAngle;

    private HQscript? hq;
    private HQattackenemies? gun;
    private Animator? animator;
    private float dyingFor;

    protected override void OnCreate()
    {
        hq = GameObject.GetComponentInParent<HQscript>();
        gun = GameObject.GetComponentInParent<HQattackenemies>();
        animator = hq?.myAnimator ?? GameObject.GetComponentInParent<Animator>();
    }

    protected override void OnActivate()
    {
        dyingFor = 0f;
        Transform.SetRotationZ(RestAngle);
        if (Barrel is not null) Barrel.Enabled = true;
    }

    protected override void OnLateFrame()
    {
        if (Barrel is null) return;
        if (hq is not null && hq.IsDying)
        {
            dyingFor += Time.DeltaTime;
            Barrel.Enabled = !Fallen();
            return;
        }
        dyingFor = 0f;
        Barrel.Enabled = true;
        Transform.SetRotationZ(AimAngle());
    }

    /// <summary>Whether the collapse has gone far enough to take the barrel; without a fall to follow, at once.</summary>
    private bool Fallen()
    {
        var clip = animator?.CurrentClip;
        if (animator is null || clip is null || !animator.IsInState(HQArt.DieState)) return dyingFor > 0f;
        return animator.NormalizedTime >= HideAtFall;
    }

    private float AimAngle()
    {
        if (gun?.LastAim is not { } aim) return RestAngle;
        var from = Transform.Position2D;
        var along = aim - from;
        if (along.LengthSquared() < 1e-6f || !float.IsFinite(along.X) || !float.IsFinite(along.Y)) return RestAngle;
        return MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
    }
}

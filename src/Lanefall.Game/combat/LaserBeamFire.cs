using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Combat;

/// <summary>
/// The stretched beam of the Sphinx and the Spider: the body is turned toward the target and
/// scaled to reach it, the end piece sits on the target at its own size.
/// </summary>
public sealed class LaserBeamFire : GameBehaviour
{
    /// <summary>Body x scale per world unit of beam length; it belongs to the beam sprite's width.</summary>
    public const float ScalePerUnit = 58.11f;

    /// <summary>Nudges the end piece back onto the body's tip.</summary>
    public const float EndPieceShift = -0.000359f;

    /// <summary>How long a Spider's shot shows.</summary>
    public const float SpiderShotSeconds = 0.364f;

    /// <summary>
    /// Further than any unit reaches with its gun, and well under the field's width: a beam longer
    /// than this has lost its target and is not drawn.
    /// </summary>
    public const float MaxReach = 20f;

    public Transform? endTrans;
    public Transform? LaserTrans;
    public GameObject? beam;

    /// <summary>The object the beam burns into while it shows, when it was aimed at one.</summary>
    public GameObject? Target { get; private set; }

    private Sequence? hide;

    /// <summary>Fires at <paramref name="target"/> and keeps the beam's end on it while it shows; the beam goes out if the target does.</summary>
    public void AimAt(GameObject target, float length)
    {
        var at = target.Transform.Position;
        OrientLaser(at.X, at.Y, length);
        Target = beam is not null && beam.ActiveSelf ? target : null;
    }

    public void OrientLaser(float targetX, float targetY, float length)
    {
        if (LaserTrans is null || endTrans is null || beam is null)
        {
            Log.Error(GameObject.Name + " has no laser beam to fire");
            return;
        }
        Target = null;
        if (!Stretch(targetX, targetY)) return;

        if (!beam.ActiveSelf) beam.SetActive(true);

        // A new shot restarts the countdown, so a shot fired before the last one faded is not cut short.
        StopSequence(hide);
        hide = length != 0f ? StartSequence(HideAfter(length)) : null;
    }

    /// <summary>Points and stretches the body onto (x, y); an end that is no point or out of all reach puts the beam out instead.</summary>
    private bool Stretch(float targetX, float targetY)
    {
        var from = LaserTrans!.Position;
        var reach = Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(targetX, targetY));
        if (!float.IsFinite(targetX) || !float.IsFinite(targetY) || !float.IsFinite(reach) || reach > MaxReach)
        {
            Log.Warning($"{GameObject.Name} would fire its laser from {from.X}, {from.Y} to {targetX}, {targetY}; it holds fire");
            DisableLaser();
            return false;
        }
        LaserTrans.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(targetY - from.Y, targetX - from.X));

        var bodyScale = LaserTrans.LocalScale;
        LaserTrans.LocalScale = new Vector3(ScalePerUnit * reach, bodyScale.Y, 1f);

        var endScale = endTrans!.LocalScale;
        var stretch = LaserTrans.LocalScale.X;
        endTrans.LocalScale = new Vector3(stretch != 0f ? 1f / stretch : 1f, endScale.Y, endScale.Z);
        endTrans.Position = new Vector3(targetX, targetY, endTrans.Position.Z);
        endTrans.LocalPosition += new Vector3(EndPieceShift, 0f, 0f);
        return true;
    }

    protected override void OnLateFrame()
    {
        if (Target is null || beam is null || !beam.ActiveSelf) return;
        // A target that died, was destroyed or put away leaves nothing to burn: the beam goes out with it.
        if (!Target.Alive() || !Target.ActiveInHierarchy || Target.GetComponent<health>() is { isAlive: false })
        {
            DisableLaser();
            return;
        }
        var at = Target.Transform.Position;
        Stretch(at.X, at.Y);
    }

    protected override void OnDeactivate() => DisableLaser();

    private IEnumerator<IWait> HideAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        beam?.SetActive(false);
        Target = null;
        hide = null;
    }

    public void DisableLaser()
    {
        Target = null;
        StopSequence(hide);
        hide = null;
        if (beam is not null && beam.ActiveSelf) beam.SetActive(false);
    }
}

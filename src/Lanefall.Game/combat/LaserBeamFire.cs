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

    public Transform? endTrans;
    public Transform? LaserTrans;
    public GameObject? beam;

    private Sequence? hide;

    public void OrientLaser(float targetX, float targetY, float length)
    {
        if (LaserTrans is null || endTrans is null || beam is null)
        {
            Log.Error(GameObject.Name + " has no laser beam to fire");
            return;
        }
        var from = LaserTrans.Position;
        LaserTrans.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(targetY - from.Y, targetX - from.X));

        var reach = Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(targetX, targetY));
        var bodyScale = LaserTrans.LocalScale;
        LaserTrans.LocalScale = new Vector3(ScalePerUnit * reach, bodyScale.Y, 1f);

        var endScale = endTrans.LocalScale;
        var stretch = LaserTrans.LocalScale.X;
        endTrans.LocalScale = new Vector3(stretch != 0f ? 1f / stretch : 1f, endScale.Y, endScale.Z);
        endTrans.Position = new Vector3(targetX, targetY, endTrans.Position.Z);
        endTrans.LocalPosition += new Vector3(EndPieceShift, 0f, 0f);

        if (!beam.ActiveSelf) beam.SetActive(true);

        // A new shot restarts the countdown, so a shot fired before the last one faded is not cut short.
        StopSequence(hide);
        hide = length != 0f ? StartSequence(HideAfter(length)) : null;
    }

    private IEnumerator<IWait> HideAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        beam?.SetActive(false);
        hide = null;
    }

    public void DisableLaser()
    {
        StopSequence(hide);
        hide = null;
        if (beam is not null && beam.ActiveSelf) beam.SetActive(false);
    }
}

using System.Collections;
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Cameras;

/// <summary>
/// Dips the camera for half a second on big events (a unit dying, a missile landing, an HQ falling)
/// while the scenery layers rise a little against it, so the far scenery seems to move less than
/// the field. Requests in the first 0.2 seconds of a dip are ignored, so a volley of deaths gives
/// one dip; after that a new request starts the dip again from the top.
/// </summary>
public sealed class camerashake : GameBehaviour, ICameraShake
{
    // The dip runs in steps of 0.02 seconds; counting whole steps keeps the last one at exactly
    // t = 0.5, where the dip is zero and the camera is back at rest.
    private const float StepSeconds = 0.02f;
    private const int StepsPerSecond = 50;
    private const int LastStep = 25;
    private const int LockSteps = 10;

    /// <summary>The scene's camerashake, once it has registered.</summary>
    public static camerashake? Of(Scene scene) => scene.GetService<camerashake>();

    /// <summary>Depth of the dip in world units.</summary>
    public float totalDownDistance = 0.26f;

    public Transform? sky;
    public Transform? clouds;
    public Transform? mountains;

    /// <summary>Resting heights, recorded at the end of the first frame the camera runs.</summary>
    public float skyY, cloudsY, mountainsY, cameraYPos;

    public bool recentlyShook;

    /// <summary>Kept for the scene; the dip is computed, not animated.</summary>
    public Animator? camerash;

    private Sequence? shake;
    private bool recorded;

    protected override void OnCreate()
    {
        Scene.Provide(this);
        Scene.Provide<ICameraShake>(this);
    }

    protected override void OnActivate() => StartSequence(RecordRest());

    protected override void OnDeactivate()
    {
        // Deactivation stops the dip wherever it is; put everything back so the next activation
        // records the true resting heights and a new dip is not locked out.
        if (recorded && (shake is { IsRunning: true } || recentlyShook)) Place(0f);
        shake = null;
        recentlyShook = false;
    }

    private IEnumerator RecordRest()
    {
        yield return Wait.EndOfFrame;
        skyY = LocalY(sky);
        cloudsY = LocalY(clouds);
        mountainsY = LocalY(mountains);
        cameraYPos = Transform.Position.Y;
        recorded = true;
    }

    public void ShakeCamera()
    {
        if (recentlyShook || !IsActiveAndEnabled) return;
        StopSequence(shake);
        shake = StartSequence(Shake());
    }

    private IEnumerator Shake()
    {
        recentlyShook = true;
        for (var step = 0; step <= LastStep; step++)
        {
            var t = step / (float)StepsPerSecond;
            if (step >= LockSteps) recentlyShook = false;
            Place(totalDownDistance * MathF.Sin((t - 0.5f) * 1.57075f));
            yield return Wait.Seconds(StepSeconds);
        }
        yield return Wait.NextFrame;
    }

    private void Place(float d)
    {
        var p = Transform.Position;
        Transform.Position = p with { Y = cameraYPos + d };
        SetLocalY(mountains, Resting(mountainsY) + d / -5f);
        SetLocalY(clouds, Resting(cloudsY) + d / -6f);
        SetLocalY(sky, Resting(skyY));
    }

    // The recorded height as seen from the camera's own axes; an unrotated camera leaves it as is.
    private float Resting(float y) => Vector3.Transform(new Vector3(0f, y, 0f), Quaternion.Inverse(Transform.Rotation)).Y;

    private static float LocalY(Transform? layer) => layer?.LocalPosition.Y ?? 0f;

    private static void SetLocalY(Transform? layer, float y)
    {
        if (layer is null) return;
        layer.LocalPosition = layer.LocalPosition with { Y = y };
    }
}

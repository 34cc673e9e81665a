using System.Collections;
using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Buildings;

/// <summary>Keeps a rising building unclickable and unhittable until it has risen out of its pad.</summary>
public sealed class enableBldgColliderWhenRiseAnimDone : GameBehaviour
{
    public const float RiseSeconds = 0.75f;

    protected override void OnActivate()
    {
        var collider = GetComponent<PolygonCollider2D>();
        if (collider is null) return;
        collider.Enabled = false;
        StartSequence(EnableAfterRise(collider));
    }

    private static IEnumerator EnableAfterRise(PolygonCollider2D collider)
    {
        yield return Wait.Seconds(RiseSeconds);
        if (collider.Alive()) collider.Enabled = true;
    }
}

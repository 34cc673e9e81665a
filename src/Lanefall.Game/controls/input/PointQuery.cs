using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Game.Controls.Input;

/// <summary>
/// What a tap or click on the battlefield lands on. Blast triggers and HQ attack zones overlap units
/// and buildings for a moment or for good; a click must reach the thing the player sees, so only
/// colliders of selectable objects count, and where several overlap, a unit (or its shield) wins
/// over a building, a building over an HQ, and any of them over the pad underneath.
/// </summary>
internal static class PointQuery
{
    /// <summary>The collider to select under a screen point, or null for empty ground.</summary>
    public static Collider2D? At(Scene scene, Vector2 screenPoint)
    {
        if (scene.MainCamera is not { } camera) return null;
        var world = camera.ScreenToWorldPoint(screenPoint);
        Collider2D? best = null;
        var bestRank = int.MaxValue;
        foreach (var c in scene.Physics.OverlapPointAll(new Vector2(world.X, world.Y)))
        {
            var rank = Rank(c.GameObject.Tag);
            // Equal ranks keep the earlier-registered collider, as the physics reports them.
            if (rank < bestRank)
            {
                best = c;
                bestRank = rank;
            }
        }
        return best;
    }

    private static int Rank(string tag) => tag switch
    {
        "Unit" or "Energy Shield" => 0,
        "Building" => 1,
        "HQ" => 2,
        "BuildingSite" => 3,
        _ => int.MaxValue,
    };
}

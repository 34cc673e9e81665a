using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Match;

namespace Lanefall.Game.Buildings;

/// <summary>
/// The sign over one of the player's buildings that went idle because a repeated unit could not be
/// paid for; it goes when the building starts its next task.
/// </summary>
public sealed class StoppedMarker : GameBehaviour
{
    /// <summary>How far above the top of the building's picture the sign floats.</summary>
    public const float Lift = 0.45f;

    public const float SignScale = 0.55f;

    public building? owner;
    public SpriteRenderer? mark;

    public bool Showing => mark is not null && mark.Enabled;

    protected override void OnLateFrame()
    {
        if (mark is null || owner is null) return;
        var show = owner.stoppedForWantOfResources && owner.IsLocalPlayers && !endgame.gameHasEnded;
        if (show)
        {
            // Drawn on first need: most matches never show it.
            mark.Sprite ??= IconArt.StoppedForResources;
            var body = owner.GetComponent<SpriteRenderer>();
            var top = body?.Sprite is not null ? body.Bounds.Max.Y : owner.Transform.Position.Y + 1f;
            var at = owner.Transform.Position;
            mark.Transform.Position = new Vector3(body?.Sprite is not null ? body.Bounds.Center.X : at.X, top + Lift, at.Z);
        }
        if (mark.Enabled != show) mark.Enabled = show;
    }
}

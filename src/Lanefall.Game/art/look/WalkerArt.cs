/*
 * Builds and caches one animator controller per team colour for a walker painted in code.
 * Controller has SpriteSheet call Draw for each frame, Draw calls Leg twice, and TeamTint then
 * recolours the finished strips. Both strips share one pivot and scale, so the figure doesn't jump
 * when the state changes.
 */
using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Game.Art;

/// <summary>A small two-legged walker with an idle sway and an eight-frame stride, tinted per team.</summary>
public static class WalkerArt
{
    private const int Size = 96;

    public static AnimatorController Controller(Color team) => ArtCache.Shared.Get($"walker/{team.ToHex()}", () =>
    {
        // The pivot is measured from the bottom: 0.08 of 96 pixels lands near y = 88, where Leg
        // plants the feet.
        var walk = TeamTint.Recolor(SpriteSheet.Build("walker/walk", 8, Size, Size, (p, t) => Draw(p, t, striding: true),
            pivot: new Vector2(0.5f, 0.08f), pixelsPerUnit: 64f), team);
        var idle = TeamTint.Recolor(SpriteSheet.Build("walker/idle", 4, Size, Size, (p, t) => Draw(p, t, striding: false),
            pivot: new Vector2(0.5f, 0.08f), pixelsPerUnit: 64f), team);
        var c = new AnimatorController("walker");
        c.AddState("idle", idle.ToClip("idle", 4f));
        c.AddState("walk", walk.ToClip("walk", 12f));
        c.DefaultState = "idle";
        c.AddAnyStateTransition("walk", "walk");
        c.AddAnyStateTransition("idle", "idle");
        return c;
    });

    private static void Draw(Painter p, float t, bool striding)
    {
        // One loop is a full turn, so the last frame leads back into the first. At t = 0 the legs
        // pass and the body is 4 pixels up; at t = 0.25 they are 14 pixels out and it is down.
        var phase = t * MathF.Tau;
        var swing = striding ? MathF.Sin(phase) * 14f : 0f;
        var bob = striding ? MathF.Abs(MathF.Cos(phase)) * 4f : MathF.Sin(phase) * 1.5f;
        var hip = new Vector2(48, 52 - bob);
        // Painted back to front: darker far leg, near leg, then the body over both hips.
        Leg(p, hip, swing, new Color(0.22f, 0.24f, 0.28f));
        Leg(p, hip, -swing, new Color(0.32f, 0.34f, 0.4f));
        var body = new Color(0.55f, 0.58f, 0.64f);
        p.FillRoundedRect(26, 22 - bob, 44, 30, 9, Paint.Linear(new Vector2(0, 22), new Vector2(0, 52), body.Lighten(0.2f), body.Darken(0.25f)));
        p.FillRoundedRect(30, 28 - bob, 30, 9, 4, TeamTint.Key);
        p.FillCircle(64, 32 - bob, 4.5f, new Color(1f, 0.9f, 0.5f));
        p.FillRect(66, 40 - bob, 22, 5, new Color(0.18f, 0.19f, 0.22f));
        p.Outline(new Color(0.05f, 0.05f, 0.07f), 2f);
    }

    /// <summary>
    /// The foot's height is fixed, so bobbing moves the hip without lifting the feet.
    /// </summary>
    private static void Leg(Painter p, Vector2 hip, float swing, Color color)
    {
        var knee = hip + new Vector2(swing * 0.6f + 4, 18);
        var foot = new Vector2(hip.X + swing, 88);
        p.Line(hip.X, hip.Y, knee.X, knee.Y, 7f, color);
        p.Line(knee.X, knee.Y, foot.X, foot.Y, 6f, color);
        p.FillRoundedRect(foot.X - 8, foot.Y - 2, 18, 6, 3, color.Darken(0.3f));
    }
}

using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Input;

/// <summary>The desktop aiming indicator: a line from the player's HQ to a slowly turning target at the pointer.</summary>
public sealed class targetFollowMouse : GameBehaviour
{
    /// <summary>Degrees the target turns each frame.</summary>
    public const float SpinPerFrame = 0.1f;

    public RectTransform? targetIcon, line;

    /// <summary>Pixels the line stops short of the pointer, so it ends at the target's rim.</summary>
    public float reduceLineSizeBy;
    public Vector2 HQpos;
    public Vector2 lastMousePosition;

    protected override void OnActivate()
    {
        var hq = playerID.PlayerTeam is Team.Red or Team.Blue ? HQRoster.Of(Scene).LeftHQ : HQRoster.Of(Scene).RightHQ;
        if (hq.Alive()) HQpos = hq!.Transform.Position2D;
        Follow();
        // Drawn this frame already, not a frame late from wherever the pieces were left.
        Scene.Ui.UpdateLayout();
    }

    protected override void OnFrame() => Follow();

    private void Follow()
    {
        if (Scene.MainCamera is not { } camera) return;
        var pointer = Scene.Input.MousePosition;
        var world = camera.ScreenToWorldPoint(pointer);
        lastMousePosition = new Vector2(world.X, world.Y);
        PlaceAt(targetIcon, pointer);

        var hqScreen = camera.WorldToScreenPoint(new Vector3(HQpos, 0f));
        PlaceAt(line, hqScreen);
        if (line is not null)
        {
            var to = lastMousePosition - HQpos;
            line.Transform.SetRotationZ(MathF.Atan2(to.Y, to.X) * 57.29578f);
            var pixels = Math.Max(0f, Vector2.Distance(hqScreen, pointer) - reduceLineSizeBy);
            // The line's width is in its parent's units; pixels become those units through the canvas scale.
            var scale = ParentPixelScale(line);
            line.SetSizeWithCurrentAnchors(RectAxis.Horizontal, pixels / scale);
        }
        if (targetIcon is not null)
            targetIcon.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, SpinPerFrame * MathF.PI / 180f);
    }

    /// <summary>Puts a rectangle's pivot on a screen point.</summary>
    private static void PlaceAt(RectTransform? rect, Vector2 screen)
    {
        if (rect?.Transform.Parent is not { } parent) return;
        if (RectTransform.Of(parent.GameObject).ScreenPointToLocalPoint(screen, out var local)) rect.LocalPosition = local;
    }

    private static float ParentPixelScale(RectTransform rect)
    {
        var scale = rect.Transform.Parent is { } parent ? RectTransform.Of(parent.GameObject).PixelScale : 1f;
        return scale > 1e-6f ? scale : 1f;
    }
}

using System.Numerics;

namespace Lanefall.Engine;

/// <summary>A ray in world space.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>
/// An orthographic camera looking along +Z at the world from its position. It shows
/// 2 × <see cref="OrthographicSize"/> world units from the bottom of the window to the top, and
/// as much across as the window's shape allows. Screen points are pixels, origin bottom-left, Y up.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = new(0.1f, 0.12f, 0.18f);

    /// <summary>Width over height of the window.</summary>
    public float Aspect => Scene.Screen.Width / (float)Scene.Screen.Height;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Scene.Screen.Height / (2f * OrthographicSize);

    /// <summary>Half the width of the view, in world units.</summary>
    public float HalfWidth => OrthographicSize * Aspect;

    protected internal override void OnActivate()
    {
        Scene.MainCamera ??= this;
    }

    protected internal override void OnDeactivate()
    {
        if (Scene.MainCamera == this) Scene.MainCamera = null;
    }

    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var p = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector3(p.X + (screen.X - Scene.Screen.Width / 2f) / ppu, p.Y + (screen.Y - Scene.Screen.Height / 2f) / ppu, 0f);
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var p = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector2((world.X - p.X) * ppu + Scene.Screen.Width / 2f, (world.Y - p.Y) * ppu + Scene.Screen.Height / 2f);
    }

    /// <summary>A ray from the camera's plane through the screen point, pointing into the scene.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var w = ScreenToWorldPoint(screen);
        return new Ray(new Vector3(w.X, w.Y, Transform.Position.Z), Vector3.UnitZ);
    }

    /// <summary>The rectangle of world space in view: minimum and maximum corners.</summary>
    public (Vector2 Min, Vector2 Max) ViewBounds
    {
        get
        {
            var p = Transform.Position;
            var half = new Vector2(HalfWidth, OrthographicSize);
            return (new Vector2(p.X, p.Y) - half, new Vector2(p.X, p.Y) + half);
        }
    }
}

using System.Numerics;

namespace Lanefall.Engine;

/// <summary>
/// The top of an interface tree, drawn over the world in screen space. Its rectangle is the whole
/// window in canvas units: the layout is made for <see cref="ReferenceResolution"/> and scaled to
/// the window by <see cref="ScaleFactor"/>. Canvases draw in ascending <see cref="SortOrder"/>
/// (equal orders in the order they started running); a canvas under another one is its own tree.
/// </summary>
public sealed class Canvas : Component, ISceneRegistered
{
    private float matchWidthOrHeight;
    private Vector2 referenceResolution = new(1920f, 1080f);
    private bool scaleWithScreenSize = true;
    private int sortOrder;

    internal long runningSince;

    /// <summary>The window size the layout is designed for.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set { referenceResolution = value; Changed(); }
    }

    /// <summary>0 follows the window's width, 1 its height; in between blends the two on a log scale, so halving one side and doubling the other cancels out at 0.5.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set { matchWidthOrHeight = Math.Clamp(value, 0f, 1f); Changed(); }
    }

    /// <summary>Off: one canvas unit is one pixel whatever the window size.</summary>
    public bool ScaleWithScreenSize
    {
        get => scaleWithScreenSize;
        set { scaleWithScreenSize = value; Changed(); }
    }

    public int SortOrder
    {
        get => sortOrder;
        set { sortOrder = value; Changed(); }
    }

    /// <summary>Screen pixels per canvas unit for the current window size.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!ScaleWithScreenSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
            var logWidth = MathF.Log2(Scene.Screen.Width / ReferenceResolution.X);
            var logHeight = MathF.Log2(Scene.Screen.Height / ReferenceResolution.Y);
            return MathF.Pow(2f, logWidth + (logHeight - logWidth) * matchWidthOrHeight);
        }
    }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>The canvas's size in canvas units (the window divided by the scale).</summary>
    public Vector2 Size => new Vector2(Scene.Screen.Width, Scene.Screen.Height) / ScaleFactor;

    private void Changed() => GameObject?.Scene.Ui.Changed();

    void ISceneRegistered.OnRegistered() => Scene.Ui.AddCanvas(this);

    void ISceneRegistered.OnUnregistered() => Scene.Ui.RemoveCanvas(this);
}

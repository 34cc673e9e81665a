using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Tooltips;

/// <summary>
/// Pushes a purchase pop-up back inside the screen when it opens over an edge. It walks one unit at
/// a time and gives up after 1001 steps each way, so a pop-up wider than the screen cannot loop.
/// </summary>
public sealed class KeepPopUpInScreenBounds : GameBehaviour
{
    public const int MaxSteps = 1001;

    public Rect screenRect;
    public readonly Vector2[] objectCorners = new Vector2[4];
    public RectTransform? myRect;

    protected override void OnCreate()
    {
        screenRect = new Rect(0f, 0f, Scene.Screen.Width, Scene.Screen.Height);
        myRect = RectTransform.Of(GameObject);
    }

    protected override void OnActivate()
    {
        if (myRect is null) return;
        // Lower-left corner first, then upper-right.
        for (var n = 0; n < MaxSteps && Outside(0); n++) Move(1f);
        for (var n = 0; n < MaxSteps && Outside(2); n++) Move(-1f);
    }

    private bool Outside(int corner)
    {
        myRect!.GetWorldCorners(objectCorners);
        return !screenRect.Contains(objectCorners[corner]);
    }

    private void Move(float dx) => myRect!.LocalPosition += new Vector2(dx, 0f);
}

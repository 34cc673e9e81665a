using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Controls.Cameras;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Controls.Input;

/// <summary>
/// Touch on the match camera. One finger taps (selecting what was under it when it came down) or,
/// once it has moved 0.15 world units or been held a second, drags the view and flings it on
/// release; two fingers draw a selection frame between them.
/// </summary>
public sealed class MobileInput : GameBehaviour
{
    /// <summary>The view's centre stays within this distance of the field's middle.</summary>
    public const float CameraLimit = 14f;

    /// <summary>World units a finger may travel and still be a tap.</summary>
    public const float TapDistance = 0.15f;

    /// <summary>Seconds of holding after which a still finger starts a pan.</summary>
    public const float HoldAllowance = 1f;

    // Just inside the limit: where a pan stops pushing outwards, and where a fling may not coast further out.
    private const float PanEdge = 13.99f, FlingEdge = 13.98f;

    private const int MaxSamples = 3;

    /// <summary>Marks "no finger position seen yet" in <see cref="lastTouchPosX"/>.</summary>
    private const float NoPosition = 1000f;

    /// <summary>(horizontal movement as a share of the screen width, seconds) of the last fixed steps, oldest first.</summary>
    public readonly List<(float fraction, float step)> previousMousePositions = new();
    public RectTransform? SelectionBox;
    public Collider2D? thehit;
    public GameObject? game;

    /// <summary>Scale from finger speed to the camera's coasting speed.</summary>
    public float forcemultiplier = 40f;
    public bool isPanning;

    /// <summary>Hold timer of the current touch, in seconds.</summary>
    public float i;
    public float initialpresspos;
    public bool tapWasOnUI;
    public bool firstTouchWasRuinedBySelectionBox;
    public float oldCameraPosX;
    public SlowCameraLateralMovement? slower;
    public float lastTouchPosX = NoPosition;

    // Scene references the touch rules do not read; the scene fills them like the desktop input's.
    public GameObject? chatWindow;
    public Transform? leftMarker, rightMarker, leftBoundary, rightBoundary;
    public bool movedfingerenoughtopan;

    protected override void OnCreate() => slower = GetComponent<SlowCameraLateralMovement>();

    protected override void OnActivate()
    {
        lastTouchPosX = NoPosition;
        if (slower is not null) slower.Enabled = settings.isMobile;
        var x = CameraX;
        if (x > CameraLimit) CameraX = PanEdge;
        else if (x < -CameraLimit) CameraX = -PanEdge;
    }

    protected override void OnFixedStep()
    {
        if (game is null || !game.ActiveInHierarchy) return;
        var input = Scene.Input;
        if (input.TouchCount != 1) return;
        var x = input.GetTouch(0).Position.X;
        if (lastTouchPosX != NoPosition)
        {
            previousMousePositions.Add(((x - lastTouchPosX) / Scene.Screen.Width, Time.FixedDeltaTime));
            if (previousMousePositions.Count > MaxSamples) previousMousePositions.RemoveAt(0);
        }
        lastTouchPosX = x;
    }

    protected override void OnFrame() => HandleTouches(Scene.Input.Touches);

    /// <summary>One frame of gestures over the given touches (the frame's own, or a test's).</summary>
    internal void HandleTouches(IReadOnlyList<Touch> touches)
    {
        if (game is null || !game.ActiveInHierarchy) return;

        var x = CameraX;
        if (x > CameraLimit || x < -CameraLimit)
        {
            CameraX = Math.Clamp(x, -CameraLimit, CameraLimit);
            StopCoasting();
        }

        switch (touches.Count)
        {
            case 0:
                isPanning = false;
                // A frame whose fingers the system took away was never committed; it must not stay on screen.
                if (firstTouchWasRuinedBySelectionBox) SelectionFrame.Show(SelectionBox, false);
                firstTouchWasRuinedBySelectionBox = false;
                break;
            case 1:
                if (!firstTouchWasRuinedBySelectionBox) OneFinger(touches[0]);
                break;
            case 2:
                TwoFingers(touches[0], touches[1]);
                break;
        }
    }

    private float CameraX
    {
        get => Transform.Position.X;
        set
        {
            var p = Transform.Position;
            Transform.Position = p with { X = value };
        }
    }

    private Camera? ViewCamera => GetComponent<Camera>() ?? Scene.MainCamera;

    private float WorldX(Vector2 screen) => ViewCamera?.ScreenToWorldPoint(screen).X ?? 0f;

    private Vector2 World(Vector2 screen)
    {
        var w = ViewCamera?.ScreenToWorldPoint(screen) ?? Vector3.Zero;
        return new Vector2(w.X, w.Y);
    }

    private void StopCoasting()
    {
        if (slower is not null) slower.lateralMovement = 0f;
    }

    private void OneFinger(Touch t)
    {
        switch (t.Phase)
        {
            case TouchPhase.Began:
                previousMousePositions.Clear();
                // Each touch gets its own hold allowance. Were the timer kept across touches, a few
                // quick taps would add up to a second and every later touch would pan at once, so
                // taps would stop selecting.
                i = 0f;
                // Speed samples measure from where this finger came down, not where the last one left.
                lastTouchPosX = t.Position.X;
                if (Scene.Ui.PointerOverUI(t.Position))
                {
                    initialpresspos = 0f;
                    tapWasOnUI = true;
                }
                else
                {
                    StopCoasting();
                    oldCameraPosX = CameraX;
                    initialpresspos = WorldX(t.Position);
                    thehit = PointQuery.At(Scene, t.Position);
                    tapWasOnUI = false;
                }
                isPanning = false;
                break;

            case TouchPhase.Moved or TouchPhase.Stationary when !isPanning:
                i += Time.DeltaTime;
                if (tapWasOnUI) break;
                var w = WorldX(t.Position);
                if (MathF.Abs(initialpresspos - w) < TapDistance && i < HoldAllowance) break;
                isPanning = true;
                i = 0f;
                initialpresspos = w;
                break;

            case TouchPhase.Moved or TouchPhase.Stationary:
                Pan(WorldX(t.Position));
                break;

            case TouchPhase.Ended or TouchPhase.Canceled:
                if (isPanning) Fling();
                else if (!tapWasOnUI)
                {
                    // The tap acts on what was under the finger when it came down; a collider that
                    // has since gone (its unit died) is empty ground.
                    if (thehit is { IsActiveAndEnabled: true } hit) selector.Of(Scene)?.Select(hit);
                    else selector.Of(Scene)?.clearSelected();
                }
                break;
        }
    }

    /// <summary>Keeps the world point grabbed at the start of the pan under the finger, never pushing the view past an end.</summary>
    private void Pan(float w)
    {
        var delta = initialpresspos - w;
        if (CameraX >= PanEdge)
        {
            initialpresspos = w;
            if (delta > 0f) delta = 0f;
        }
        if (CameraX <= -PanEdge)
        {
            initialpresspos = w;
            if (delta <= 0f) return;
        }
        else if (delta == 0f) return;
        CameraX += delta;
    }

    private void Fling()
    {
        if (previousMousePositions.Count == 0) return;
        float fractions = 0f, seconds = 0f;
        foreach (var (fraction, step) in previousMousePositions)
        {
            fractions += fraction;
            seconds += step;
        }
        if (seconds <= 0f) return;
        var v = forcemultiplier * (fractions / previousMousePositions.Count) / seconds;
        var x = CameraX;
        if ((v > 0f && x < -FlingEdge) || (v < 0f && x > FlingEdge)) return;
        if (slower is not null) slower.lateralMovement = -v;
    }

    private void TwoFingers(Touch first, Touch second)
    {
        firstTouchWasRuinedBySelectionBox = true;
        var (lowerLeft, upperRight) = SelectionFrame.Corners(first.Position, second.Position);
        SelectionFrame.Place(SelectionBox, lowerLeft, upperRight);
        // The finger that just came down may sort first when it reuses a lower finger id.
        if (first.Phase == TouchPhase.Began || second.Phase == TouchPhase.Began)
        {
            SelectionFrame.Show(SelectionBox, true);
            return;
        }
        // A finger the system cancelled has not been lifted: no frame is committed for it.
        if (first.Phase != TouchPhase.Ended && second.Phase != TouchPhase.Ended) return;
        selector.Of(Scene)?.SelectUnitsInBounds(World(lowerLeft), World(upperRight));
        SelectionFrame.Show(SelectionBox, false);
    }
}

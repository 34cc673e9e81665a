using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Input;

/// <summary>
/// Mouse and keyboard on the match camera: edge, key and wheel scrolling inside the field, click to
/// select, drag (or a long press) to frame units, Return to open the chat line.
/// </summary>
public sealed class PCInput : GameBehaviour
{
    /// <summary>World units per second of edge and key scrolling.</summary>
    public const float ScrollSpeed = 13.5f;

    /// <summary>Pixels a press may travel and still be a click.</summary>
    public const float DragDistance = 40f;

    /// <summary>Seconds a still press is held before it becomes a frame.</summary>
    public const float DragDelay = 0.5f;

    /// <summary>Scrolling stops this close to a boundary; the keep-inside step settles the rest.</summary>
    private const float EdgeSlack = 0.05f;

    // The out-of-bounds walk moves in small steps; this bounds it should a boundary be absurdly far.
    private const int MaxBoundsSteps = 100_000;

    /// <summary>Leftmost world x the view may show; the right limit is its negation (the field is symmetric).</summary>
    public float cameraMinXposition = -14f;
    public float cameraMaxXposition;
    public Vector2 LeftBoundary, RightBoundary;
    public GameObject? game;
    public Transform? leftMarker, rightMarker, leftBoundary, rightBoundary;
    public InputField? inputField;
    public RectTransform? SelectionBox;
    public float timeSinceClickDown;
    public bool isDragging;
    public bool clickWasOverUI;
    public Vector2 clickDownLocation;

    /// <summary>World units the view moves per wheel notch; the wheel turned towards the user scrolls right.</summary>
    public float wheelStep = 1.5f;

    private Vector2 frameLowerLeft, frameUpperRight;

    // Return both sends a focused chat line and opens a closed one: which it does depends on the
    // field as it was before this frame's keys reached it.
    private bool fieldWasFocused;

    /// <summary>Panels over the field (the in-match menu, the settings, the post-game screen) while which Return leaves the chat line shut.</summary>
    public List<GameObject> chatBlockers = new();

    protected override void OnCreate() => cameraMaxXposition = -cameraMinXposition;

    protected override void OnFrame()
    {
        if (game is null || !game.ActiveInHierarchy) return;
        var input = Scene.Input;
        KeepInsideField();
        Scroll(input);
        if (isDragging)
        {
            (frameLowerLeft, frameUpperRight) = SelectionFrame.Corners(input.MousePosition, clickDownLocation);
            SelectionFrame.Place(SelectionBox, frameLowerLeft, frameUpperRight);
        }
        LeftButton(input);
        // Alt+Return is the window's full-screen key, not the chat's.
        var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if ((input.GetKeyDown(Key.Return) || input.GetKeyDown(Key.KeypadEnter)) && !alt && !fieldWasFocused && !chatBlockers.Any(b => b.ActiveInHierarchy))
            inputField?.Focus();
    }

    protected override void OnLateFrame() => fieldWasFocused = inputField?.IsFocused == true;

    /// <summary>
    /// Walks the camera back inside the limits <see cref="cameraMinXposition"/> and
    /// <see cref="cameraMaxXposition"/>, measured at the screen's edges at mid height. For the scene to call.
    /// </summary>
    public void CheckIfOutOfBounds()
    {
        if (ViewCamera is not { } camera) return;
        LeftBoundary = EdgePoint(camera, left: true);
        RightBoundary = EdgePoint(camera, left: false);
        var rightEdge = RightBoundary.X;
        if (cameraMinXposition > LeftBoundary.X)
            for (var n = 0; n < MaxBoundsSteps && EdgePoint(camera, left: true).X < cameraMinXposition + EdgeSlack; n++) MoveCamera(EdgeSlack);
        if (rightEdge > cameraMaxXposition)
            for (var n = 0; n < MaxBoundsSteps && EdgePoint(camera, left: false).X > cameraMaxXposition - EdgeSlack; n++) MoveCamera(-EdgeSlack);
    }

    private Camera? ViewCamera => GetComponent<Camera>() ?? Scene.MainCamera;

    private Vector2 EdgePoint(Camera camera, bool left)
    {
        var w = camera.ScreenToWorldPoint(new Vector2(left ? 0f : Scene.Screen.Width, Scene.Screen.Height / 2f));
        return new Vector2(w.X, w.Y);
    }

    private void MoveCamera(float dx)
    {
        if (dx == 0f) return;
        var p = Transform.Position;
        Transform.Position = p with { X = p.X + dx };
    }

    /// <summary>How far the view may still move left before its edge meets the left boundary.</summary>
    private float RoomLeft => leftMarker is null || leftBoundary is null ? float.PositiveInfinity : leftMarker.Position.X - leftBoundary.Position.X;

    private float RoomRight => rightMarker is null || rightBoundary is null ? float.PositiveInfinity : rightBoundary.Position.X - rightMarker.Position.X;

    private void KeepInsideField()
    {
        if (leftMarker is null || rightMarker is null || leftBoundary is null || rightBoundary is null) return;
        float lm = leftMarker.Position.X, rm = rightMarker.Position.X, lb = leftBoundary.Position.X, rb = rightBoundary.Position.X;
        // A window wider than the field would be pushed from one end to the other every frame: centre it.
        if (rm - lm >= rb - lb)
        {
            MoveCamera((lb + rb) / 2f - (lm + rm) / 2f);
            return;
        }
        if (rm >= rb) MoveCamera(rb - rm);
        else if (lm <= lb) MoveCamera(lb - lm);
    }

    private void Scroll(InputState input)
    {
        var pointer = input.MousePosition;
        var width = Scene.Screen.Width;
        var pointerFree = PointerInWindow(input) && !Scene.Ui.IsPointerOverUI;
        var keysFree = !TakingText;
        var keys = KeyBindings.Of(Scene);
        var wantLeft = (pointerFree && pointer.X < width / 12) || (keysFree && (keys.Held(InputAction.ScrollLeft) || input.GetKey(Key.Left)));
        var wantRight = (pointerFree && pointer.X > width * 11 / 12) || (keysFree && (keys.Held(InputAction.ScrollRight) || input.GetKey(Key.Right)));
        var step = ScrollSpeed * Time.DeltaTime;
        if (wantLeft && RoomLeft > EdgeSlack) MoveCamera(-step);
        if (wantRight && RoomRight > EdgeSlack) MoveCamera(step);

        if (input.MouseWheel != 0f && pointerFree)
        {
            var move = -input.MouseWheel * wheelStep;
            MoveCamera(Math.Clamp(move, -Math.Max(0f, RoomLeft), Math.Max(0f, RoomRight)));
        }
    }

    /// <summary>The chat line, or any other text field, has the keyboard: letters and arrows are its.</summary>
    private bool TakingText => inputField?.IsFocused == true || Scene.Ui.Focused is not null;

    private bool PointerInWindow(InputState input)
    {
        var p = input.MousePosition;
        return input.PointerInsideWindow && p.X >= 0f && p.Y >= 0f && p.X < Scene.Screen.Width && p.Y < Scene.Screen.Height;
    }

    private void LeftButton(InputState input)
    {
        var pointer = input.MousePosition;
        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            if (Scene.Ui.IsPointerOverUI)
            {
                clickWasOverUI = true;
                return;
            }
            if (PointQuery.At(Scene, pointer) is { } hit) selector.Of(Scene)?.Select(hit);
            clickWasOverUI = false;
            clickDownLocation = pointer;
            isDragging = false;
            timeSinceClickDown = 0f;
            return;
        }

        var held = input.GetMouseButton(MouseButton.Left);
        if (!held || clickWasOverUI)
        {
            if (input.GetMouseButtonUp(MouseButton.Left))
            {
                SelectionFrame.Show(SelectionBox, false);
                if (isDragging && ViewCamera is { } camera)
                    selector.Of(Scene)?.SelectUnitsInBounds(World(camera, frameLowerLeft), World(camera, frameUpperRight));
            }
            clickDownLocation = Vector2.Zero;
            timeSinceClickDown = 0f;
            isDragging = false;
            // A press on the interface stays the interface's until the button comes up; forgetting
            // that while it is held would turn the rest of the press into a frame from the screen's corner.
            if (!held) clickWasOverUI = false;
            return;
        }

        if (isDragging) return;
        timeSinceClickDown += Time.DeltaTime;
        if (Vector2.Distance(pointer, clickDownLocation) > DragDistance || timeSinceClickDown > DragDelay)
        {
            isDragging = true;
            frameLowerLeft = frameUpperRight = clickDownLocation;
            SelectionFrame.Place(SelectionBox, clickDownLocation, clickDownLocation);
            SelectionFrame.Show(SelectionBox, true);
        }
    }

    private static Vector2 World(Camera camera, Vector2 screen)
    {
        var w = camera.ScreenToWorldPoint(screen);
        return new Vector2(w.X, w.Y);
    }
}

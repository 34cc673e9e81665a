using System.Numerics;

namespace Lanefall.Engine;

/// <summary>
/// The interface's pointer and keyboard handling, run by the scene each frame right after input is
/// applied. A pointer hit goes to the topmost graphic under it that takes hits: canvases from the
/// highest sort order down, and within a canvas later siblings (drawn later) over earlier ones and
/// children over parents; inactive objects, graphics with hits off, and anything under a group that
/// does not block the pointer are passed over, and scroll views hide what they clip. The left button
/// (or the first finger, when touches are in use) presses the nearest button above the graphic hit.
/// </summary>
public sealed class UiSystem
{
    /// <summary>Pixels a press must travel inside a scroll view before it becomes a drag (and stops being a click).</summary>
    public const float DragThreshold = 8f;

    private readonly Scene scene;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sorted = new();
    private readonly List<ILayoutGroup> layouts = new();
    private readonly List<Target> targets = new();
    private readonly List<Target> scratch = new();
    private readonly List<(Vector2 point, bool over)> overUi = new();
    private readonly Stack<List<(ILayoutGroup layout, int depth)>> spareLayoutLists = new();
    private readonly HashSet<int> fingersSeen = new();
    private long canvasSequence;

    // Bumped by everything that can change what lies under a point (see Changed); the pointer is
    // tested again only when this moved on since the last test, or input came, or the window resized.
    private long changes = 1;
    private long testedAt;
    private int testedWidth, testedHeight;

    private bool pointerDown;
    private int? pointerFinger;
    private Vector2 pressPoint, lastPoint;
    private Button? pressedButton;
    private ScrollView? pressedScroll;
    private bool dragging, clickEligible;
    private Button? hoveredButton;

    private readonly record struct Target(Graphic Graphic, Rect? Clip);

    internal UiSystem(Scene scene) => this.scene = scene;

    /// <summary>
    /// Whether the mouse pointer was over a graphic that takes hits when this frame's input was
    /// handled, so that a click that closes a panel does not also reach the world behind it.
    /// </summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>The object of the topmost graphic under the mouse pointer this frame.</summary>
    public GameObject? Hovered { get; private set; }

    /// <summary>The input field taking the keyboard.</summary>
    public InputField? Focused { get; private set; }

    /// <summary>
    /// Whether a field had the keyboard when this frame's input was handled: the keys of this frame
    /// were its, those that ended the typing (Return, Escape) included, so nothing else acts on them.
    /// </summary>
    public bool KeysTakenByField { get; private set; }

    /// <summary>
    /// How many times the interface trees have been walked for the pointer in the per-frame input
    /// pass. A frame with no input whose interface has not changed since the last walk reuses what
    /// that walk found, so a headless run or an idle pointer costs no walk.
    /// </summary>
    public long PointerPasses { get; private set; }

    /// <summary>The button held down by the pointer.</summary>
    public Button? Pressed => pressedButton;

    /// <summary>Running canvases in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases => SortedCanvases().ToArray();

    /// <summary>
    /// Whether a screen point is over the interface: for the mouse position and this frame's touch
    /// positions, as it was when input was handled; for any other point, as things are now.
    /// </summary>
    public bool PointerOverUI(Vector2 screenPoint)
    {
        foreach (var (point, over) in overUi)
            if (point == screenPoint) return over;
        return Raycast(screenPoint) is not null;
    }

    /// <summary>The topmost graphic that takes hits at a screen point, as things are now.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        UpdateLayout();
        Collect(scratch);
        return Top(scratch, screenPoint);
    }

    /// <summary>Brings every running vertical layout up to date, inner ones first.</summary>
    public void UpdateLayout()
    {
        if (layouts.Count == 0) return;
        // A layout may read a scroll view, which brings layout up to date in turn: each pass keeps its own list.
        var order = spareLayoutLists.Count > 0 ? spareLayoutLists.Pop() : new List<(ILayoutGroup layout, int depth)>();
        try
        {
            foreach (var l in layouts) order.Add((l, Depth(l.Transform)));
            // Deepest first; layouts of equal depth keep the order they started running in.
            for (var i = 1; i < order.Count; i++)
            {
                var item = order[i];
                var j = i - 1;
                for (; j >= 0 && order[j].depth < item.depth; j--) order[j + 1] = order[j];
                order[j + 1] = item;
            }
            foreach (var (layout, _) in order)
            {
                try
                {
                    layout.Apply();
                }
                catch (Exception e)
                {
                    scene.Log.Error($"layout of {layout} failed: {e}");
                }
            }
        }
        finally
        {
            order.Clear();
            spareLayoutLists.Push(order);
        }

        static int Depth(Transform t)
        {
            var d = 0;
            for (var p = t.Parent; p is not null; p = p.Parent) d++;
            return d;
        }
    }

    /// <summary>Clicks a button as the pointer would (nothing happens when it is not interactable). For tests and scripted menus.</summary>
    public void Click(Button button)
    {
        if (button.IsInteractable()) Notify(button.OnClick, button, "click");
    }

    /// <summary>
    /// Something changed that may change what lies under a point: a graphic, group, scroll view,
    /// button, field, canvas or rectangle started or stopped running, a rectangle moved or turned, a
    /// setting that decides hits changed, or the hierarchy was rearranged.
    /// </summary>
    internal void Changed() => changes++;

    internal void AddCanvas(Canvas canvas)
    {
        canvas.runningSince = ++canvasSequence;
        canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void AddLayout(ILayoutGroup layout) => layouts.Add(layout);

    internal void RemoveLayout(ILayoutGroup layout) => layouts.Remove(layout);

    internal void TakeFocus(InputField field)
    {
        if (Focused == field) return;
        var previous = Focused;
        Focused = field;
        previous?.Blur();
    }

    internal void ReleaseFocus(InputField field)
    {
        if (Focused == field) Focused = null;
    }

    internal List<Canvas> SortedCanvases()
    {
        sorted.Clear();
        sorted.AddRange(canvases);
        sorted.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.runningSince.CompareTo(b.runningSince));
        return sorted;
    }

    internal void ProcessInput()
    {
        UpdateLayout();
        var input = scene.Input;
        if (PointerMayHaveMoved(input)) HandlePointer(input);

        KeysTakenByField = false;
        if (Focused is { } field)
        {
            if (!field.IsActiveAndEnabled) ReleaseFocus(field);
            else
            {
                KeysTakenByField = true;
                field.HandleKeys(input);
            }
        }
    }

    /// <summary>
    /// Whether the pointer may meet something else than at the last test: input came this frame, a
    /// press or a finger is being followed (they act every frame), the window changed size, or the
    /// interface changed. Otherwise what is under the pointer, and so everything the pass decides,
    /// is what the last test found.
    /// </summary>
    private bool PointerMayHaveMoved(InputState input) =>
        input.EventsThisFrame > 0 || input.TouchCount > 0 || pointerDown || pointerFinger is not null
        || changes != testedAt || scene.Screen.Width != testedWidth || scene.Screen.Height != testedHeight;

    private void HandlePointer(InputState input)
    {
        // What handlers change while the pointer is handled must be seen by the next frame's test.
        var version = changes;
        PointerPasses++;
        Collect(targets);

        overUi.Clear();
        var mouse = input.MousePosition;
        var top = Top(targets, mouse);
        IsPointerOverUI = top is not null;
        Hovered = top?.GameObject;
        overUi.Add((mouse, IsPointerOverUI));
        foreach (var t in input.Touches) overUi.Add((t.Position, Top(targets, t.Position) is not null));

        var hover = top is null ? null : UiObjects.RunningInParents<Button>(top.GameObject);
        if (hoveredButton != hover && hoveredButton is not null) hoveredButton.IsHovered = false;
        hoveredButton = hover;
        if (hover is not null) hover.IsHovered = true;

        if (input.EmulateTouchWithMouse || input.TouchCount > 0 || pointerFinger is not null) FollowFinger(input);
        else FollowMouse(input, mouse);

        if (input.MouseWheel != 0f && top is not null && UiObjects.RunningInParents<ScrollView>(top.GameObject) is { } view)
            view.Wheel(input.MouseWheel);

        testedAt = version;
        testedWidth = scene.Screen.Width;
        testedHeight = scene.Screen.Height;
    }

    private void FollowMouse(InputState input, Vector2 at)
    {
        var down = input.GetMouseButtonDown(MouseButton.Left);
        var up = input.GetMouseButtonUp(MouseButton.Left);
        if (down && up)
        {
            // Both in one frame: held now means it came up first (ending an earlier press) and went down again.
            if (input.GetMouseButton(MouseButton.Left)) { Release(at); Press(at); }
            else { Press(at); Release(at); }
        }
        else if (down) Press(at);
        else if (up) Release(at);
        else if (pointerDown) Move(at);
    }

    private void FollowFinger(InputState input)
    {
        var tracked = false;
        foreach (var t in input.Touches)
        {
            // A finger that touched and lifted within one frame shows only as ended.
            var began = t.Phase == TouchPhase.Began || (t.Phase == TouchPhase.Ended && !fingersSeen.Contains(t.FingerId));
            if (pointerFinger is null && began && !pointerDown)
            {
                pointerFinger = t.FingerId;
                Press(t.Position);
            }
            if (pointerFinger == t.FingerId)
            {
                tracked = true;
                switch (t.Phase)
                {
                    case TouchPhase.Ended:
                        Release(t.Position);
                        pointerFinger = null;
                        break;
                    case TouchPhase.Canceled:
                        Cancel();
                        pointerFinger = null;
                        break;
                    default:
                        Move(t.Position);
                        break;
                }
            }
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) fingersSeen.Remove(t.FingerId);
            else fingersSeen.Add(t.FingerId);
        }
        if (!tracked && pointerFinger is not null)
        {
            Cancel();
            pointerFinger = null;
        }
    }

    private void Press(Vector2 at)
    {
        var hit = Top(targets, at);
        pointerDown = true;
        pressPoint = lastPoint = at;
        dragging = false;
        clickEligible = true;
        pressedButton = null;
        pressedScroll = null;

        var field = hit is null ? null : UiObjects.RunningInParents<InputField>(hit.GameObject);
        if (Focused is { } focused && focused != field) focused.Blur();
        if (hit is null) return;

        if (UiObjects.RunningInParents<ScrollView>(hit.GameObject) is { Draggable: true } view) pressedScroll = view;
        if (UiObjects.RunningInParents<Button>(hit.GameObject) is { } button && button.IsInteractable())
        {
            pressedButton = button;
            button.IsPressed = true;
            Notify(button.OnPress, button, "press");
        }
        if (field is not null && field.IsInteractable()) field.PointerPress(at);
    }

    private void Move(Vector2 at)
    {
        if (!dragging && pressedScroll is not null && Vector2.Distance(at, pressPoint) > DragThreshold)
        {
            dragging = true;
            clickEligible = false;
        }
        if (dragging && pressedScroll is { IsActiveAndEnabled: true } view) view.DragBy(at.Y - lastPoint.Y);
        lastPoint = at;
    }

    private void Release(Vector2 at)
    {
        if (!pointerDown) return;
        Move(at);
        var button = EndPress();
        if (button is null || !button.IsActiveAndEnabled) return;
        Notify(button.OnRelease, button, "release");
        var hit = Top(targets, at);
        if (clickEligible && hit is not null && UiObjects.RunningInParents<Button>(hit.GameObject) == button && button.IsInteractable())
            Notify(button.OnClick, button, "click");
    }

    private void Cancel()
    {
        if (!pointerDown) return;
        var button = EndPress();
        if (button is { IsActiveAndEnabled: true }) Notify(button.OnRelease, button, "release");
    }

    private Button? EndPress()
    {
        var button = pressedButton;
        pointerDown = false;
        dragging = false;
        pressedButton = null;
        pressedScroll = null;
        if (button is not null) button.IsPressed = false;
        return button;
    }

    private void Notify(UiEvent e, Component owner, string what)
    {
        try
        {
            e.Invoke();
        }
        catch (Exception ex)
        {
            scene.Log.Error($"{what} of {owner} failed: {ex}");
        }
    }

    private static Graphic? Top(List<Target> list, Vector2 at)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var t = list[i];
            if (t.Clip is { } clip && !clip.Contains(at)) continue;
            if (!t.Graphic.IsActiveAndEnabled || !t.Graphic.RaycastTarget) continue;
            if (t.Graphic.RectTransform.ContainsScreenPoint(at)) return t.Graphic;
        }
        return null;
    }

    /// <summary>Every graphic that takes hits, in drawing order, with the clip of the scroll views above it.</summary>
    private void Collect(List<Target> into)
    {
        into.Clear();
        foreach (var canvas in SortedCanvases()) Collect(canvas.GameObject, null, into);
    }

    private static void Collect(GameObject obj, Rect? clip, List<Target> into)
    {
        if (!obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup { IsActiveAndEnabled: true, BlocksRaycasts: false }) return;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } g) into.Add(new Target(g, clip));
        if (UiObjects.Running<ScrollView>(obj) is { } view)
        {
            var r = view.Viewport.ScreenRect;
            clip = clip is { } outer ? outer.Intersect(r) : r;
        }
        var kids = obj.Transform.Children;
        for (var i = 0; i < kids.Count; i++)
        {
            var child = kids[i].GameObject;
            if (UiObjects.Running<Canvas>(child) is not null) continue;
            Collect(child, clip, into);
        }
    }
}

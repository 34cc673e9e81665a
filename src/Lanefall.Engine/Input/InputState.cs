using System.Numerics;

namespace Lanefall.Engine;

/// <summary>
/// Keyboard, mouse and touch state for the current frame. Events queued between frames apply in
/// order at the start of the frame, so a press and release in one frame both show as "down" and
/// "up" in it. With <see cref="EmulateTouchWithMouse"/> (the phone layout on a desktop) the left
/// mouse button acts as finger 0.
/// </summary>
public sealed class InputState
{
    private readonly Scene scene;
    private readonly Queue<InputEvent> queue = new();
    private readonly object queueGate = new();
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> downThisFrame = new();
    private readonly HashSet<Key> upThisFrame = new();
    private readonly bool[] buttonHeld = new bool[3];
    private readonly bool[] buttonDown = new bool[3];
    private readonly bool[] buttonUp = new bool[3];
    private readonly System.Text.StringBuilder typed = new();
    private readonly SortedDictionary<int, FingerState> fingers = new();
    private readonly List<Touch> touches = new();
    private readonly List<FingerChanged> carriedFingers = new();
    private Vector2 lastMouse;

    internal InputState(Scene scene) => this.scene = scene;

    private sealed class FingerState
    {
        public Vector2 Position, FrameStart;
        public bool Down, Began, Ended;
    }

    public bool EmulateTouchWithMouse { get; set; }

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float MouseWheel { get; private set; }
    public bool PointerInsideWindow { get; private set; } = true;
    public string TypedText { get; private set; } = "";
    public bool AnyKeyDown => downThisFrame.Count > 0 || buttonDown.Any(b => b);

    /// <summary>Input events (and finger changes carried over from the last frame) applied at the start of this frame.</summary>
    public int EventsThisFrame { get; private set; }

    public IReadOnlyList<Touch> Touches => touches;
    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];

    public bool GetKey(Key key) => held.Contains(key);
    public bool GetKeyDown(Key key) => downThisFrame.Contains(key);
    public bool GetKeyUp(Key key) => upThisFrame.Contains(key);

    public bool GetMouseButton(MouseButton b) => buttonHeld[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => buttonDown[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => buttonUp[(int)b];

    /// <summary>Queues an event for the next frame; safe from any thread.</summary>
    public void Enqueue(InputEvent e)
    {
        lock (queueGate) queue.Enqueue(e);
    }

    /// <summary>Lets go of every key, button and finger (the window lost focus).</summary>
    public void ReleaseAll()
    {
        carriedFingers.Clear();
        foreach (var k in held.ToArray()) Enqueue(new KeyChanged(k, false));
        for (var b = 0; b < 3; b++)
            if (buttonHeld[b]) Enqueue(new MouseButtonChanged((MouseButton)b, false));
        foreach (var (id, f) in fingers)
            if (f.Down) Enqueue(new FingerChanged(id, f.Position, false));
    }

    internal void BeginFrame()
    {
        downThisFrame.Clear();
        upThisFrame.Clear();
        Array.Clear(buttonDown);
        Array.Clear(buttonUp);
        typed.Clear();
        MouseWheel = 0;
        // Walking a sorted dictionary allocates even when it is empty, and most frames have no finger.
        if (fingers.Count > 0)
        {
            foreach (var id in fingers.Where(p => !p.Value.Down).Select(p => p.Key).ToList()) fingers.Remove(id);
            foreach (var f in fingers.Values)
            {
                f.Began = f.Ended = false;
                f.FrameStart = f.Position;
            }
        }

        InputEvent[] events;
        lock (queueGate)
        {
            events = queue.ToArray();
            queue.Clear();
        }
        var carried = carriedFingers.ToArray();
        carriedFingers.Clear();
        foreach (var c in carried) Finger(c.FingerId, c.Position, c.Down);
        foreach (var e in events) Apply(e);
        EventsThisFrame = carried.Length + events.Length;

        MouseDelta = MousePosition - lastMouse;
        lastMouse = MousePosition;
        TypedText = typed.ToString();
        BuildTouches();
    }

    /// <summary>Each event as it takes effect at the start of a frame, in order: what a recording keeps.</summary>
    public event Action<InputEvent>? Applied;

    private void Apply(InputEvent e)
    {
        Applied?.Invoke(e);
        switch (e)
        {
            case MouseMoved m:
                MousePosition = m.Position;
                if (EmulateTouchWithMouse && buttonHeld[0]) Finger(0, m.Position, true);
                break;
            case MouseButtonChanged b:
                var i = (int)b.Button;
                if (b.Down && !buttonHeld[i]) buttonDown[i] = true;
                if (!b.Down && buttonHeld[i]) buttonUp[i] = true;
                buttonHeld[i] = b.Down;
                if (EmulateTouchWithMouse && b.Button == MouseButton.Left) Finger(0, MousePosition, b.Down);
                break;
            case WheelScrolled w:
                MouseWheel += w.Notches;
                break;
            case KeyChanged k:
                if (k.Down && held.Add(k.Key)) downThisFrame.Add(k.Key);
                if (!k.Down && held.Remove(k.Key)) upThisFrame.Add(k.Key);
                break;
            case TextTyped t:
                foreach (var ch in t.Text)
                    if (!char.IsControl(ch)) typed.Append(ch);
                break;
            case FingerChanged f:
                Finger(f.FingerId, f.Position, f.Down);
                break;
            case PointerPresence p:
                PointerInsideWindow = p.Inside;
                break;
        }
    }

    private void Finger(int id, Vector2 position, bool down)
    {
        // A finger shows one change a frame: a tap that begins and ends between two frames must still
        // show Began before Ended, so a second change (and anything after it) waits for the next frame.
        if (carriedFingers.Count > 0 && carriedFingers.Exists(c => c.FingerId == id))
        {
            carriedFingers.Add(new FingerChanged(id, position, down));
            return;
        }
        if (fingers.TryGetValue(id, out var known) && known.Down != down && (known.Began || known.Ended))
        {
            carriedFingers.Add(new FingerChanged(id, position, down));
            return;
        }
        if (!fingers.TryGetValue(id, out var f))
        {
            if (!down) return;
            f = new FingerState { FrameStart = position };
            fingers[id] = f;
        }
        if (down && !f.Down) f.Began = true;
        if (!down && f.Down) f.Ended = true;
        f.Down = down;
        f.Position = position;
    }

    private void BuildTouches()
    {
        touches.Clear();
        if (fingers.Count == 0) return;
        foreach (var (id, f) in fingers)
        {
            if (!f.Down && !f.Ended) continue;
            var delta = f.Began ? Vector2.Zero : f.Position - f.FrameStart;
            var phase = f.Ended ? TouchPhase.Ended
                : f.Began ? TouchPhase.Began
                : delta != Vector2.Zero ? TouchPhase.Moved
                : TouchPhase.Stationary;
            touches.Add(new Touch(id, f.Position, delta, phase));
        }
    }
}

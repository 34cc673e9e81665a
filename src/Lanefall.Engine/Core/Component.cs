using System.Collections;

namespace Lanefall.Engine;

/// <summary>
/// A piece of behaviour or data on a scene object. The engine calls the steps below; a subclass
/// overrides the ones it needs, and only overridden per-frame steps cost anything per frame.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    internal bool created;
    internal bool started;
    internal bool live;
    internal bool destroyPending;
    internal bool destroyed;
    internal ComponentHooks hooks = null!;
    internal int frameSlot = -1, fixedSlot = -1, lateSlot = -1;
    internal bool awaitingFirstFrame;
    internal List<Sequence>? sequences;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Scene Scene => GameObject.Scene;
    public SceneTime Time => GameObject.Scene.Time;
    public Log Log => GameObject.Scene.Log;

    /// <summary>A disabled component gets no per-frame step; its timed sequences keep running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject.Scene.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and its object active in the scene: its steps are running.</summary>
    public bool IsActiveAndEnabled => live;

    /// <summary>False once destroyed at the end of a frame.</summary>
    public bool Exists => !destroyed;

    public string Name => GameObject.Name;

    /// <summary>
    /// Runs at once when the component is added to its object, before its fields are set and before any
    /// lifecycle step: the place to make it known to the scene (<see cref="Scene.Provide{T}"/>), so that
    /// whatever starts first finds it.
    /// </summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Runs once, when the object is first active in the scene (deferred while it is created inactive).</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Runs each time the component starts running: object active in the scene and component enabled.</summary>
    protected internal virtual void OnActivate() { }

    /// <summary>Runs each time the component stops running.</summary>
    protected internal virtual void OnDeactivate() { }

    /// <summary>Runs once, just before the component's first per-frame step.</summary>
    protected internal virtual void OnFirstFrame() { }

    protected internal virtual void OnFrame() { }

    /// <summary>Runs at the fixed step rate (<see cref="SceneTime.FixedDeltaTime"/>) on game time.</summary>
    protected internal virtual void OnFixedStep() { }

    /// <summary>Runs after every per-frame step and sequence of the frame (camera follow, animators).</summary>
    protected internal virtual void OnLateFrame() { }

    /// <summary>Runs when the object or this component is destroyed, if it was ever created.</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>Another collider began to overlap one of this object's colliders, at least one of them a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider2D other) { }

    /// <summary>
    /// Starts a timed sequence owned by this component. It runs at once up to its first wait. It stops
    /// when it ends, when stopped, or for good when the object is deactivated or destroyed.
    /// </summary>
    public Sequence StartSequence(IEnumerator routine) => Scene.Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => Scene.Sequences.StopAllOf(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>(Action<T>? init = null) where T : Component, new() => GameObject.AddComponent(init);

    public override string ToString() => $"{GameObject.Name} ({GetType().Name})";
}

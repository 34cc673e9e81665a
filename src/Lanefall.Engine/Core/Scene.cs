using System.Numerics;

namespace Lanefall.Engine;

/// <summary>
/// Something outside the object tree that runs at the start of each frame on the main thread, before
/// input: the network pump delivering its notifications, HTTP completions.
/// </summary>
public interface ISceneService
{
    void OnFrameStart(Scene scene);
}

/// <summary>
/// The one scene: its object tree, clocks and the services objects use. <see cref="Step"/> runs one
/// frame, in this order:
/// 1. clocks advance; services run (network notifications, finished HTTP requests);
/// 2. input: the frame's input events apply, then the interface handles pointer and keys;
/// 3. fixed steps, as many as game time calls for;
/// 4. first-frame steps of components that have not had one, then per-frame steps;
/// 5. timed sequences whose waits are over;
/// 6. late per-frame steps (animators, cameras);
/// 7. trigger enter events for overlaps new this frame;
/// 8. end-of-frame sequences;
/// 9. deferred destruction, then audio bookkeeping.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();
    private readonly List<ISceneService> services = new();
    private readonly Dictionary<Type, object> provided = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<(GameObject obj, double at)> delayedDestroys = new();
    private readonly List<Component> componentDestroyQueue = new();
    private List<Component> firstFramePending = new();
    private readonly Stack<List<Component>> componentBatches = new();
    private readonly Stack<List<ISceneService>> serviceBatches = new();
    private readonly ComponentList frameSteps = new(c => c.frameSlot, (c, i) => c.frameSlot = i);
    private readonly ComponentList fixedSteps = new(c => c.fixedSlot, (c, i) => c.fixedSlot = i);
    private readonly ComponentList lateSteps = new(c => c.lateSlot, (c, i) => c.lateSlot = i);

    public Scene(SceneOptions? options = null)
    {
        options ??= new SceneOptions();
        Log = options.Log ?? new Log();
        Random = options.Random ?? RandomSource.FromClock();
        Prefs = options.Prefs ?? new MemoryPreferenceStore();
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceScheduler(this);
        Templates = new TemplateRegistry(this);
        Input = new InputState(this);
        Physics = new Physics2D(this);
        Ui = new UiSystem(this);
        Audio = new AudioSystem(this, options.AudioOutput);
        Http = new HttpService(this, options.HttpTransport);
        services.Add(Http);
    }

    public SceneTime Time { get; } = new();
    public Log Log { get; }
    public IRandomSource Random { get; set; }
    public IPreferenceStore Prefs { get; set; }
    public ScreenInfo Screen { get; }
    public TemplateRegistry Templates { get; }
    public InputState Input { get; }
    public Physics2D Physics { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }
    public HttpService Http { get; }

    /// <summary>The camera the world is drawn through and pointer positions are read against.</summary>
    public Camera? MainCamera { get; set; }

    internal Lifecycle Lifecycle { get; }
    internal SequenceScheduler Sequences { get; }

    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Timed sequences still running (for tests and the benchmark).</summary>
    public int RunningSequenceCount => Sequences.Count;

    public void AddService(ISceneService service) => services.Add(service);

    public void RemoveService(ISceneService service) => services.Remove(service);

    /// <summary>The first service of a type (the network client, an input script), or what was provided as that type.</summary>
    public T? GetService<T>() where T : class
    {
        if (provided.TryGetValue(typeof(T), out var value)) return (T)value;
        // Asked every frame for managers a scene may lack, so this must not allocate.
        for (var i = 0; i < services.Count; i++)
            if (services[i] is T service) return service;
        return null;
    }

    /// <summary>
    /// Makes <paramref name="value"/> the scene's one <typeparamref name="T"/>: what the game keeps per
    /// scene (its session record, its managers) is found here rather than in statics, so two scenes
    /// never see each other's. A later provider of the same type replaces an earlier one.
    /// </summary>
    public T Provide<T>(T value) where T : class
    {
        provided[typeof(T)] = value;
        return value;
    }

    /// <summary>The scene's <typeparamref name="T"/>, made by <paramref name="create"/> the first time it is asked for.</summary>
    public T GetOrProvide<T>(Func<Scene, T> create) where T : class
    {
        if (provided.TryGetValue(typeof(T), out var value)) return (T)value;
        var made = create(this);
        provided[typeof(T)] = made;
        return made;
    }

    /// <summary>
    /// Tells every running component that implements <typeparamref name="T"/>, in hierarchy order: how
    /// one part of the game announces something to whichever others listen, without knowing them. A
    /// listener that throws is logged and the others still hear it.
    /// </summary>
    public void Notify<T>(Action<T> call) where T : class
    {
        var listeners = new List<T>();
        var stack = new Stack<Transform>();
        for (var i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (!t.GameObject.ActiveInHierarchy) continue;
            foreach (var c in t.GameObject.Components)
                if (c is T listener && c.IsActiveAndEnabled) listeners.Add(listener);
            for (var i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
        foreach (var l in listeners)
        {
            try
            {
                call(l);
            }
            catch (Exception e)
            {
                Log.Error($"notification {typeof(T).Name} to {l} failed: {e}");
            }
        }
    }

    /// <summary>Takes <paramref name="value"/> back when it is still the one provided as <typeparamref name="T"/>.</summary>
    public void Withdraw<T>(T value) where T : class
    {
        if (provided.TryGetValue(typeof(T), out var current) && ReferenceEquals(current, value)) provided.Remove(typeof(T));
    }

    /// <summary>
    /// While the returned handle is open, no creation or activation step runs; they all run, creation
    /// first, when it closes. Used to build objects whose fields must be set before they start.
    /// </summary>
    public IDisposable DeferLifecycle() => Lifecycle.Defer();

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real seconds (see the class summary for the order).</summary>
    public void Step(float realDeltaSeconds)
    {
        Time.Advance(realDeltaSeconds);
        Log.Frame = Time.FrameCount;

        RunServices();

        Input.BeginFrame();
        try
        {
            Ui.ProcessInput();
        }
        catch (Exception e)
        {
            Log.Error($"interface input failed: {e}");
        }

        var fixedRuns = 0;
        while (Time.FixedAccumulator >= Time.FixedDeltaTime && fixedRuns < 8)
        {
            Time.FixedAccumulator -= Time.FixedDeltaTime;
            RunSteps(fixedSteps, StepKind.Fixed);
            fixedRuns++;
        }
        if (fixedRuns == 8) Time.FixedAccumulator = 0;

        RunFirstFrameSteps();
        RunSteps(frameSteps, StepKind.Frame);

        Sequences.ResumeFrameWaits();

        RunSteps(lateSteps, StepKind.Late);

        try
        {
            Physics.DispatchTriggerEnters();
        }
        catch (Exception e)
        {
            Log.Error($"trigger events failed: {e}");
        }

        Sequences.ResumeEndOfFrameWaits();

        FlushDestruction();
        Audio.Update();
    }

    private enum StepKind { Fixed, Frame, Late }

    /// <summary>The services present when the frame began, each once, even if one adds or removes others.</summary>
    private void RunServices()
    {
        if (services.Count == 0) return;
        // A service that steps the scene again (a test harness) must not overwrite the outer frame's list.
        var batch = serviceBatches.Count > 0 ? serviceBatches.Pop() : new List<ISceneService>();
        batch.AddRange(services);
        try
        {
            foreach (var s in batch)
            {
                try
                {
                    s.OnFrameStart(this);
                }
                catch (Exception e)
                {
                    Log.Error($"service {s.GetType().Name} failed: {e}");
                }
            }
        }
        finally
        {
            batch.Clear();
            serviceBatches.Push(batch);
        }
    }

    /// <summary>One kind of step for every component that takes it and was running when the pass began.</summary>
    private void RunSteps(ComponentList list, StepKind kind)
    {
        var end = list.BeginPass();
        for (var i = 0; i < end; i++)
        {
            var c = list[i];
            if (c is null || !c.live) continue;
            try
            {
                switch (kind)
                {
                    case StepKind.Fixed: c.OnFixedStep(); break;
                    case StepKind.Frame: c.OnFrame(); break;
                    default: c.OnLateFrame(); break;
                }
            }
            catch (Exception e)
            {
                c.Scene.Log.Error($"step of {c} failed: {e}");
            }
        }
        list.EndPass();
    }

    private void RunFirstFrameSteps()
    {
        if (firstFramePending.Count == 0) return;
        // Components registered by a first-frame step wait for the next frame, as they always have.
        var batch = firstFramePending;
        firstFramePending = componentBatches.Count > 0 ? componentBatches.Pop() : new List<Component>();
        try
        {
            foreach (var c in batch)
            {
                c.awaitingFirstFrame = false;
                if (!c.live || c.started) continue;
                c.started = true;
                Run(c, static x => x.OnFirstFrame());
            }
        }
        finally
        {
            batch.Clear();
            componentBatches.Push(batch);
        }
    }

    private static void Run(Component c, Action<Component> step)
    {
        if (!c.live) return;
        try
        {
            step(c);
        }
        catch (Exception e)
        {
            c.Scene.Log.Error($"step of {c} failed: {e}");
        }
    }

    internal void Register(Component c)
    {
        if (c.hooks.Frame) frameSteps.Add(c);
        if (c.hooks.FixedStep) fixedSteps.Add(c);
        if (c.hooks.LateFrame) lateSteps.Add(c);
        if (!c.started && !c.awaitingFirstFrame)
        {
            c.awaitingFirstFrame = true;
            firstFramePending.Add(c);
        }
        if (c is ISceneRegistered r) r.OnRegistered();
    }

    internal void Unregister(Component c)
    {
        frameSteps.Remove(c);
        fixedSteps.Remove(c);
        lateSteps.Remove(c);
        if (c is ISceneRegistered r) r.OnUnregistered();
    }

    /// <summary>Destroys at the end of this frame, or once <paramref name="delay"/> game seconds have passed.</summary>
    public void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        if (delay > 0f)
        {
            delayedDestroys.Add((obj, Time.Time + delay));
            return;
        }
        if (obj.destroyPending) return;
        obj.destroyPending = true;
        destroyQueue.Add(obj);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.destroyed || component.destroyPending) return;
        component.destroyPending = true;
        componentDestroyQueue.Add(component);
    }

    private void FlushDestruction()
    {
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, at) = delayedDestroys[i];
            if (obj.destroyed) { delayedDestroys.RemoveAt(i); continue; }
            if (Time.Time + 1e-6 < at) continue;
            delayedDestroys.RemoveAt(i);
            Destroy(obj);
        }
        // Destroyed steps may destroy more; those go in the same flush.
        for (var i = 0; i < componentDestroyQueue.Count; i++) Lifecycle.DestroyComponentNow(componentDestroyQueue[i]);
        componentDestroyQueue.Clear();
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            var o = destroyQueue[i];
            if (!o.destroyed) Lifecycle.DestroyNow(o);
        }
        destroyQueue.Clear();
    }

    internal void AddRoot(GameObject o) => roots.Add(o);
    internal void RemoveRoot(GameObject o) => roots.Remove(o);
    internal int RootIndex(GameObject o) => roots.IndexOf(o);

    internal void SetRootIndex(GameObject o, int index)
    {
        roots.Remove(o);
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    /// <summary>Every object depth-first in hierarchy order, including inactive ones.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (var i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.GameObject;
            for (var i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    /// <summary>The first object active in the scene with this name.</summary>
    public GameObject? Find(string name) => AllObjects().FirstOrDefault(o => o.ActiveInHierarchy && o.Name == name);

    public GameObject? FindIncludingInactive(string name) => AllObjects().FirstOrDefault(o => o.Name == name);

    public GameObject? FindWithTag(string tag) => AllObjects().FirstOrDefault(o => o.ActiveInHierarchy && o.Tag == tag);

    public List<GameObject> FindAllWithTag(string tag) => AllObjects().Where(o => o.ActiveInHierarchy && o.Tag == tag).ToList();

    public List<T> FindAll<T>(bool includeInactive = false) where T : class =>
        AllObjects().Where(o => includeInactive || o.ActiveInHierarchy).SelectMany(o => o.GetComponents<T>()).ToList();

    /// <summary>A copy of a registered template (see <see cref="TemplateRegistry"/>), named after it with "(Clone)".</summary>
    public GameObject Instantiate(string path, Vector3 position = default, Quaternion? rotation = null, Transform? parent = null,
        Action<GameObject>? beforeStart = null) =>
        Templates.Instantiate(path, position, rotation ?? Quaternion.Identity, parent, beforeStart);

    public GameObject Instantiate(Template template, Vector3 position = default, Quaternion? rotation = null, Transform? parent = null,
        Action<GameObject>? beforeStart = null) =>
        Templates.Instantiate(template, position, rotation ?? Quaternion.Identity, parent, beforeStart);
}

/// <summary>Implemented by engine components that keep a registry of running instances (colliders, audio sources).</summary>
internal interface ISceneRegistered
{
    void OnRegistered();
    void OnUnregistered();
}

public sealed class SceneOptions
{
    public Log? Log { get; init; }
    public IRandomSource? Random { get; init; }
    public IPreferenceStore? Prefs { get; init; }
    public IAudioOutput? AudioOutput { get; init; }
    public IHttpTransport? HttpTransport { get; init; }
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
}

/// <summary>The window's drawable size in pixels; the desktop program keeps it current.</summary>
public sealed class ScreenInfo(int width, int height)
{
    public int Width { get; private set; } = width;
    public int Height { get; private set; } = height;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}

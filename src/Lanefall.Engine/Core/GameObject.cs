using System.Numerics;

namespace Lanefall.Engine;

/// <summary>
/// A scene object: a name, a tag, a layer, a transform in the hierarchy and a list of components.
/// Objects are created directly into a scene; destruction is deferred to the end of the frame.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    internal bool activeInHierarchy;
    internal bool lifecycleActive;
    internal bool destroyPending;
    internal bool destroyed;

    // Set once a rectangle is added: its transform's scale and rotation then move what the pointer meets.
    internal bool hasRectTransform;

    public GameObject(Scene scene, string name = "GameObject", Transform? parent = null, bool active = true)
    {
        Scene = scene;
        Name = name;
        activeSelf = active;
        Transform = new Transform(this);
        if (parent is not null) Transform.AttachTo(parent);
        else scene.AddRoot(this);
        activeInHierarchy = activeSelf && (parent?.GameObject.activeInHierarchy ?? true);
        lifecycleActive = activeInHierarchy;
    }

    public Scene Scene { get; }
    public Transform Transform { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>A layer 0..31, used by layer masks in area queries.</summary>
    public int Layer { get; set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active: only then do its components run.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>False once destroyed (at the end of the frame in which destruction was asked).</summary>
    public bool Exists => !destroyed;

    public bool IsDestroyPending => destroyPending;

    public ComponentView Components => new(components);

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        activeSelf = value;
        Scene.Lifecycle.HierarchyChanged(this);
    }

    /// <summary>Adds a component; <paramref name="init"/> sets its fields before any of its steps run.</summary>
    public T AddComponent<T>(Action<T>? init = null) where T : Component, new()
    {
        var c = new T();
        Attach(c);
        init?.Invoke(c);
        Scene.Lifecycle.ComponentAdded(c);
        return c;
    }

    /// <summary>Adds a component built by the caller (engine components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        Scene.Lifecycle.ComponentAdded(component);
        return component;
    }

    private void Attach(Component c)
    {
        if (c.GameObject is not null) throw new InvalidOperationException("component already belongs to an object");
        c.GameObject = this;
        c.hooks = ComponentHooks.For(c.GetType());
        components.Add(c);
        c.OnAttached();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in components.ToArray())
            if (c is T t && !c.destroyed) yield return t;
    }

    /// <summary>This object's component or the first one found depth-first among its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject o, List<T> into, bool inactive)
        {
            if (!inactive && !o.activeInHierarchy) return;
            into.AddRange(o.GetComponents<T>());
            for (var i = 0; i < o.Transform.ChildCount; i++) Collect(o.Transform.GetChild(i).GameObject, into, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Destroys this object and its descendants at the end of the frame, or after <paramref name="delay"/> game seconds.</summary>
    public void Destroy(float delay = 0f) => Scene.Destroy(this, delay);

    internal void RemoveComponentNow(Component c) => components.Remove(c);

    internal void MarkDestroyed() => destroyed = true;

    internal void SetActiveInHierarchy(bool value) => activeInHierarchy = value;

    public override string ToString() => Name;

    /// <summary>Convenience for building scenes: a child object at a local position.</summary>
    public GameObject CreateChild(string name, Vector3 localPosition = default, bool active = true)
    {
        var child = new GameObject(Scene, name, Transform, active);
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}

public static class ExistenceExtensions
{
    /// <summary>True for an object that is there and not destroyed: the test a game makes before touching a remembered object.</summary>
    public static bool Alive(this GameObject? o) => o is not null && o.Exists;

    public static bool Alive(this Component? c) => c is not null && c.Exists && c.GameObject.Exists;
}

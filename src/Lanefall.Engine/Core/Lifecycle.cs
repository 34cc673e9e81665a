namespace Lanefall.Engine;

/// <summary>
/// Brings components' steps in line with their object's state. When part of the hierarchy becomes
/// active, every component in it not yet created runs its creation step first, then every enabled
/// one its activation step, so that all of a subtree's managers exist before any of them starts.
/// While a deferral is open (building a template copy, laying out a scene) nothing runs until it closes.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Scene scene;
    private readonly List<GameObject> pending = new();
    private readonly Stack<List<GameObject>> spareLists = new();
    private readonly Stack<List<Component>> spareComponentLists = new();
    private int deferrals;

    public Lifecycle(Scene scene) => this.scene = scene;

    public IDisposable Defer()
    {
        deferrals++;
        return new Deferral(this);
    }

    private sealed class Deferral(Lifecycle owner) : IDisposable
    {
        private bool closed;

        public void Dispose()
        {
            if (closed) return;
            closed = true;
            if (--owner.deferrals == 0) owner.FlushPending();
        }
    }

    private void FlushPending()
    {
        while (pending.Count > 0 && deferrals == 0)
        {
            var batch = Rent();
            batch.AddRange(pending);
            pending.Clear();
            // One pass over all of them, so creation steps of the whole batch run before activations.
            try
            {
                Sync(batch);
            }
            finally
            {
                Return(batch);
            }
        }
    }

    // Steps run from inside a sync may start another (an activation step switching something on),
    // so each sync takes a list of its own from here rather than sharing one.
    private List<GameObject> Rent() => spareLists.Count > 0 ? spareLists.Pop() : new List<GameObject>();

    private void Return(List<GameObject> list)
    {
        list.Clear();
        spareLists.Push(list);
    }

    public void ComponentAdded(Component c) => Request(c.GameObject, subtree: false);

    public void EnabledChanged(Component c)
    {
        if (c.destroyed || !c.created) return;
        Request(c.GameObject, subtree: false);
    }

    /// <summary>The object's own flag or its parent changed: recompute the subtree's active-in-scene flags.</summary>
    public void HierarchyChanged(GameObject root)
    {
        var parentActive = root.Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        Propagate(root, parentActive);
        Request(root, subtree: true);
    }

    private static void Propagate(GameObject o, bool parentActive)
    {
        o.SetActiveInHierarchy(parentActive && o.ActiveSelf && !o.destroyed);
        var kids = o.Transform.Children;
        for (var i = 0; i < kids.Count; i++) Propagate(kids[i].GameObject, o.ActiveInHierarchy);
    }

    private void Request(GameObject root, bool subtree)
    {
        if (deferrals > 0)
        {
            if (!pending.Contains(root)) pending.Add(root);
            return;
        }
        var objects = Rent();
        try
        {
            if (subtree) Collect(root, objects);
            else objects.Add(root);
            SyncObjects(objects);
        }
        finally
        {
            Return(objects);
        }
    }

    private void Sync(List<GameObject> roots)
    {
        var objects = Rent();
        try
        {
            foreach (var r in roots) Collect(r, objects);
            SyncObjects(objects);
        }
        finally
        {
            Return(objects);
        }
    }

    private void SyncObjects(List<GameObject> objects)
    {
        foreach (var o in objects)
        {
            if (o.ActiveInHierarchy) continue;
            var wasActive = o.lifecycleActive;
            o.lifecycleActive = false;
            DeactivateComponents(o, stopSequences: wasActive);
        }

        foreach (var o in objects)
        {
            if (!o.ActiveInHierarchy || o.destroyed) continue;
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.created || c.destroyed) continue;
                c.created = true;
                Invoke(c, static x => x.OnCreate(), "creation step");
            }
        }

        foreach (var o in objects)
        {
            if (!o.ActiveInHierarchy || o.destroyed) continue;
            o.lifecycleActive = true;
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!o.ActiveInHierarchy) break;
                if (c.destroyed || !c.created) continue;
                if (c.Enabled && !c.live) Activate(c);
                else if (!c.Enabled && c.live) Deactivate(c);
            }
        }
    }

    private static void Collect(GameObject o, List<GameObject> into)
    {
        if (o.destroyed) return;
        into.Add(o);
        var kids = o.Transform.Children;
        for (var i = 0; i < kids.Count; i++) Collect(kids[i].GameObject, into);
    }

    private void DeactivateComponents(GameObject o, bool stopSequences)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i].live) Deactivate(comps[i]);
        if (stopSequences) scene.Sequences.StopAllOf(o);
    }

    private void Activate(Component c)
    {
        c.live = true;
        if (c.hooks.Interface) scene.Ui.Changed();
        scene.Register(c);
        Invoke(c, static x => x.OnActivate(), "activation step");
    }

    private void Deactivate(Component c)
    {
        c.live = false;
        if (c.hooks.Interface) scene.Ui.Changed();
        scene.Unregister(c);
        Invoke(c, static x => x.OnDeactivate(), "deactivation step");
    }

    /// <summary>Runs destruction for an object and its subtree: deactivation, sequences stopped, destroyed steps.</summary>
    public void DestroyNow(GameObject root)
    {
        var objects = Rent();
        var comps = spareComponentLists.Count > 0 ? spareComponentLists.Pop() : new List<Component>();
        try
        {
            Collect(root, objects);
            foreach (var o in objects)
            {
                if (o.lifecycleActive) DeactivateComponents(o, stopSequences: true);
                o.lifecycleActive = false;
                scene.Sequences.StopAllOf(o);
            }
            foreach (var o in objects)
            {
                // The components there when its destruction began; any a destroyed step adds are not visited.
                comps.Clear();
                var list = o.Components;
                for (var i = 0; i < list.Count; i++) comps.Add(list[i]);
                foreach (var c in comps)
                {
                    if (c.created && !c.destroyed) Invoke(c, static x => x.OnDestroyed(), "destroyed step");
                    c.destroyed = true;
                }
                o.SetActiveInHierarchy(false);
                o.MarkDestroyed();
            }
            root.Transform.Detach();
        }
        finally
        {
            Return(objects);
            comps.Clear();
            spareComponentLists.Push(comps);
        }
    }

    public void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c.live) Deactivate(c);
        scene.Sequences.StopAllOf(c);
        if (c.created) Invoke(c, static x => x.OnDestroyed(), "destroyed step");
        c.destroyed = true;
        c.GameObject.RemoveComponentNow(c);
    }

    private void Invoke(Component c, Action<Component> step, string what)
    {
        try
        {
            step(c);
        }
        catch (Exception e)
        {
            scene.Log.Error($"{what} of {c} failed: {e}");
        }
    }
}

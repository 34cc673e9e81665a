namespace Lanefall.Engine;

/// <summary>Allocation-free component lookups for the interface's walks over the tree, which run every frame.</summary>
internal static class UiObjects
{
    /// <summary>The object's first running component of a type.</summary>
    public static T? Running<T>(GameObject obj) where T : Component
    {
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is T t && t.IsActiveAndEnabled) return t;
        return null;
    }

    /// <summary>The nearest running component of a type on the object or above it, up to its canvas.</summary>
    public static T? RunningInParents<T>(GameObject obj) where T : Component
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (Running<T>(t.GameObject) is { } found) return found;
            if (Running<Canvas>(t.GameObject) is not null) break;
        }
        return null;
    }
}

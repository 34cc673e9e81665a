/*
 * Uses reflection to learn which steps a component type overrides and caches the answer by type.
 * GameObject fetches the record while attaching a component, before the component can go live.
 * Scene.Register then reads it to pick the step lists the component joins, and Lifecycle reads
 * Interface to report changes to the UI.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Lanefall.Engine;

/// <summary>Which per-frame steps and event steps a component type overrides, found once per type.</summary>
internal sealed class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> cache = new();

    public bool Frame { get; private init; }
    public bool FixedStep { get; private init; }
    public bool LateFrame { get; private init; }
    public bool FirstFrame { get; private init; }
    public bool TriggerEnter { get; private init; }

    /// <summary>A part of the interface whose running or not changes what the pointer meets.</summary>
    public bool Interface { get; private init; }

    public static ComponentHooks For(Type type) => cache.GetOrAdd(type, t => new ComponentHooks
    {
        Frame = Overrides(t, nameof(Component.OnFrame)),
        FixedStep = Overrides(t, nameof(Component.OnFixedStep)),
        LateFrame = Overrides(t, nameof(Component.OnLateFrame)),
        FirstFrame = Overrides(t, nameof(Component.OnFirstFrame)),
        TriggerEnter = Overrides(t, nameof(Component.OnTriggerEnter), typeof(Collider2D)),
        Interface = InterfaceTypes.Any(i => i.IsAssignableFrom(t)),
    });

    /// <summary>
    /// Matched by assignability, so types derived from these count too.
    /// </summary>
    private static readonly Type[] InterfaceTypes =
    [
        typeof(Graphic), typeof(CanvasGroup), typeof(ScrollView), typeof(Canvas), typeof(Button), typeof(InputField), typeof(RectTransform),
    ];

    private static bool Overrides(Type type, string method, params Type[] parameters)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        // The lookup includes inherited methods and yields the most derived one. If B overrides
        // OnFrame and C extends B without overriding it, DeclaringType is B, so C still counts.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}

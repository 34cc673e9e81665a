using System.Runtime.CompilerServices;
using Lanefall.Engine;

namespace Lanefall.Net;

/// <summary>
/// The scene's views by id. It belongs to the scene rather than the client, so that scene views
/// built before the client was added are still found.
/// </summary>
internal sealed class ViewRegistry
{
    private static readonly ConditionalWeakTable<Scene, ViewRegistry> perScene = new();
    private readonly Dictionary<int, NetworkView> byId = new();
    private readonly Scene scene;

    private ViewRegistry(Scene scene) => this.scene = scene;

    public static ViewRegistry Of(Scene scene) => perScene.GetValue(scene, s => new ViewRegistry(s));

    public NetworkView? Find(int viewId) =>
        byId.TryGetValue(viewId, out var v) && IsAlive(v) ? v : null;

    public bool IsTaken(int viewId) => Find(viewId) is not null;

    public bool Register(NetworkView view)
    {
        if (view.ViewId == 0) return false;
        if (byId.TryGetValue(view.ViewId, out var other) && other != view && IsAlive(other))
        {
            scene.Log.Error($"view id {view.ViewId} of {view} is already used by {other}; the view stays unreachable");
            return false;
        }
        byId[view.ViewId] = view;
        return true;
    }

    public void Unregister(NetworkView view, int viewId)
    {
        if (byId.TryGetValue(viewId, out var v) && v == view) byId.Remove(viewId);
    }

    private static bool IsAlive(NetworkView v) => v.Exists && v.GameObject.Exists;
}

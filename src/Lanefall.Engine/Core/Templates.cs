using System.Numerics;

namespace Lanefall.Engine;

/// <summary>A named recipe for an object tree. Copies are named <see cref="Name"/> + "(Clone)".</summary>
public sealed class Template(string name, Func<Scene, GameObject> build)
{
    public string Name { get; } = name;
    internal Func<Scene, GameObject> Build { get; } = build;
}

/// <summary>
/// Object templates by resource path ("Units/Marine", "Buildings/Outpost"). A template is code that
/// builds a fresh object tree; a copy's steps start only after it is fully built and placed.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly Scene scene;
    private readonly Dictionary<string, Template> byPath = new(StringComparer.Ordinal);

    internal TemplateRegistry(Scene scene) => this.scene = scene;

    public IEnumerable<string> Paths => byPath.Keys;

    /// <summary>Registers a template under a path; its name is the path's last segment.</summary>
    public Template Register(string path, Func<Scene, GameObject> build)
    {
        var name = path.Contains('/') ? path[(path.LastIndexOf('/') + 1)..] : path;
        var t = new Template(name, build);
        byPath[path] = t;
        return t;
    }

    public bool Contains(string path) => byPath.ContainsKey(path);

    public Template? Get(string path) => byPath.GetValueOrDefault(path);

    internal GameObject Instantiate(string path, Vector3 position, Quaternion rotation, Transform? parent, Action<GameObject>? beforeStart)
    {
        var t = Get(path) ?? throw new KeyNotFoundException($"no template at \"{path}\"");
        return Instantiate(t, position, rotation, parent, beforeStart);
    }

    internal GameObject Instantiate(Template t, Vector3 position, Quaternion rotation, Transform? parent, Action<GameObject>? beforeStart)
    {
        using (scene.DeferLifecycle())
        {
            var obj = t.Build(scene);
            obj.Name = t.Name + "(Clone)";
            if (parent is not null) obj.Transform.SetParent(parent, worldPositionStays: false);
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
            beforeStart?.Invoke(obj);
            return obj;
        }
    }
}

using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lanefall.Engine;

/// <summary>
/// The scene written out as JSON for looking at a run after the fact: every object depth-first with
/// its path, flags and world position, and every component with, for the game's own behaviours, the
/// public fields and properties, and for labels their text. References to objects and components are
/// written as the object's path. Any other record a member holds (one of the game's, or a struct of
/// the engine's) is written as its own public fields and properties, down to <see cref="MaxDepth"/>
/// levels; a record met again inside itself is written as "&lt;cycle&gt;", so the dump cannot loop.
/// Beyond the depth, and for the engine's and the runtime's other classes, the type name stands in. A
/// member whose getter throws is written as "&lt;error&gt;" and the dump goes on.
/// </summary>
public static class SceneDump
{
    public const int MaxListItems = 20;
    public const string ErrorValue = "<error>";
    public const string CycleValue = "<cycle>";

    /// <summary>How many levels of records and lists below a component's member are written out.</summary>
    public const int MaxDepth = 4;

    private static readonly Assembly EngineAssembly = typeof(Component).Assembly;
    private static readonly Assembly RuntimeAssembly = typeof(object).Assembly;
    private static readonly ConcurrentDictionary<Type, Member[]> MembersByType = new();
    private static readonly ConcurrentDictionary<Type, Member[]> RecordMembersByType = new();

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        // The dump is read by people and tools, never put in a web page: keep "<error>" and names readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private sealed record Member(string Name, Func<object, object?> Read);

    public static string ToJson(Scene scene) => Build(scene).ToJsonString(JsonOptions);

    /// <summary>Writes the dump to a file, creating its directory.</summary>
    public static void Write(Scene scene, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, ToJson(scene));
    }

    /// <summary>The names from the root down to the object, separated by '/': "Game/Units/Marine(Clone)".</summary>
    public static string PathOf(GameObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t is not null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    private static JsonObject Build(Scene scene)
    {
        var objects = new JsonArray();
        foreach (var obj in scene.AllObjects()) objects.Add(DumpObject(obj));
        return new JsonObject
        {
            ["frame"] = scene.Time.FrameCount,
            ["time"] = Number(scene.Time.Time),
            ["objects"] = objects,
        };
    }

    private static JsonObject DumpObject(GameObject obj)
    {
        var components = new JsonArray();
        foreach (var c in obj.Components)
            if (c.Exists) components.Add(DumpComponent(c));
        var p = obj.Transform.Position;
        return new JsonObject
        {
            ["path"] = PathOf(obj),
            ["name"] = obj.Name,
            ["tag"] = obj.Tag,
            ["layer"] = obj.Layer,
            ["activeSelf"] = obj.ActiveSelf,
            ["activeInHierarchy"] = obj.ActiveInHierarchy,
            ["position"] = Vector(p.X, p.Y, p.Z),
            ["components"] = components,
        };
    }

    private static JsonObject DumpComponent(Component c)
    {
        var node = new JsonObject
        {
            ["type"] = TypeName(c.GetType()),
            ["enabled"] = c.Enabled,
        };
        if (c is Label label) node["text"] = label.Value;
        var members = MembersOf(c.GetType());
        if (members.Length == 0) return node;
        var values = new JsonObject();
        var ancestors = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var m in members) values[m.Name] = Read(m, c, 0, ancestors);
        node["members"] = values;
        return node;
    }

    private static JsonNode? Read(Member m, object owner, int depth, HashSet<object> ancestors)
    {
        try
        {
            return Value(m.Read(owner), depth, ancestors);
        }
        catch (Exception)
        {
            return ErrorValue;
        }
    }

    /// <summary>Public instance fields and readable properties of a record, its inherited ones included.</summary>
    private static Member[] RecordMembersOf(Type type) => RecordMembersByType.GetOrAdd(type, static t =>
    {
        var list = new List<Member>();
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        foreach (var f in t.GetFields(flags))
            if (Readable(f.FieldType)) list.Add(new Member(f.Name, f.GetValue));
        foreach (var p in t.GetProperties(flags))
        {
            if (p.GetIndexParameters().Length > 0 || p.GetGetMethod() is null || !Readable(p.PropertyType)) continue;
            if (list.Any(m => m.Name == p.Name)) continue;
            list.Add(new Member(p.Name, o => p.GetValue(o)));
        }
        return list.ToArray();
    });

    /// <summary>
    /// A record worth writing out: anything outside the runtime and the engine, and the engine's
    /// structs. The engine's classes are plumbing (the scene, sprites, clips) and sequences are never walked.
    /// </summary>
    private static bool Expandable(Type t)
    {
        if (t.Assembly == RuntimeAssembly || t.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) return false;
        if (typeof(IEnumerable).IsAssignableFrom(t) || t.IsPointer || t.IsCOMObject) return false;
        return t.Assembly != EngineAssembly || t.IsValueType;
    }

    private static JsonNode RecordNode(object v, int depth, HashSet<object> ancestors)
    {
        var tracked = !v.GetType().IsValueType;
        if (tracked && !ancestors.Add(v)) return CycleValue;
        try
        {
            var node = new JsonObject();
            foreach (var m in RecordMembersOf(v.GetType())) node[m.Name] = Read(m, v, depth + 1, ancestors);
            return node;
        }
        finally
        {
            if (tracked) ancestors.Remove(v);
        }
    }

    /// <summary>Public instance fields and readable properties declared by the game's own types (the engine's plumbing is left out).</summary>
    private static Member[] MembersOf(Type type) => MembersByType.GetOrAdd(type, static t =>
    {
        var list = new List<Member>();
        if (t.Assembly == EngineAssembly) return [];
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        foreach (var f in t.GetFields(flags))
        {
            if (f.DeclaringType?.Assembly == EngineAssembly || !Readable(f.FieldType)) continue;
            list.Add(new Member(f.Name, f.GetValue));
        }
        foreach (var p in t.GetProperties(flags))
        {
            if (p.DeclaringType?.Assembly == EngineAssembly || p.GetIndexParameters().Length > 0) continue;
            if (p.GetGetMethod() is null || !Readable(p.PropertyType)) continue;
            if (list.Any(m => m.Name == p.Name)) continue;
            list.Add(new Member(p.Name, o => p.GetValue(o)));
        }
        return list.ToArray();
    });

    private static bool Readable(Type t) => !t.IsByRefLike && !t.IsPointer && !t.IsByRef;

    private static JsonNode? Value(object? v, int depth, HashSet<object> ancestors)
    {
        switch (v)
        {
            case null: return null;
            case string s: return s;
            case char ch: return ch.ToString();
            case bool b: return b;
            case Enum e: return e.ToString();
            case float f: return Number(f);
            case double d: return Number(d);
            case decimal m: return m;
            case byte or sbyte or short or ushort or int or uint or long: return Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture);
            case ulong ul: return ul;
            case Vector2 v2: return Vector(v2.X, v2.Y);
            case Vector3 v3: return Vector(v3.X, v3.Y, v3.Z);
            case Vector4 v4: return Vector(v4.X, v4.Y, v4.Z, v4.W);
            case Quaternion q: return Vector(q.X, q.Y, q.Z, q.W);
            case Color c: return c.ToHex();
            case GameObject o: return o.Exists ? PathOf(o) : null;
            case Component c: return c.Alive() ? PathOf(c.GameObject) : null;
            case Transform t: return t.GameObject.Exists ? PathOf(t.GameObject) : null;
            case Delegate: return Opaque(v);
            case IDictionary dict when depth < MaxDepth: return DictionaryNode(dict, depth, ancestors);
            case IEnumerable items when depth < MaxDepth && CountOf(items) is { } count: return ListNode(items, count, depth, ancestors);
            default: return depth < MaxDepth && Expandable(v.GetType()) ? RecordNode(v, depth, ancestors) : Opaque(v);
        }
    }

    private static JsonObject ListNode(IEnumerable items, int count, int depth, HashSet<object> ancestors)
    {
        var array = new JsonArray();
        foreach (var item in items)
        {
            if (array.Count == MaxListItems) break;
            array.Add(Value(item, depth + 1, ancestors));
        }
        return new JsonObject { ["count"] = count, ["items"] = array };
    }

    private static JsonObject DictionaryNode(IDictionary dict, int depth, HashSet<object> ancestors)
    {
        var array = new JsonArray();
        var e = dict.GetEnumerator();
        while (array.Count < MaxListItems && e.MoveNext())
            array.Add(new JsonArray(Value(e.Key, depth + 1, ancestors), Value(e.Value, depth + 1, ancestors)));
        return new JsonObject { ["count"] = dict.Count, ["items"] = array };
    }

    /// <summary>The size of a collection that knows it; lazy sequences are not enumerated, they may never end.</summary>
    private static int? CountOf(IEnumerable items)
    {
        if (items is ICollection c) return c.Count;
        var count = items.GetType().GetProperty("Count", BindingFlags.Public | BindingFlags.Instance, null, typeof(int), Type.EmptyTypes, null);
        return count?.GetValue(items) as int?;
    }

    /// <summary>Anything not written out is named by its type.</summary>
    private static JsonNode Opaque(object v) => $"<{TypeName(v.GetType())}>";

    private static JsonNode Number(double d) =>
        double.IsFinite(d) ? JsonValue.Create(d) : JsonValue.Create(d.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static JsonNode Number(float f) =>
        float.IsFinite(f) ? JsonValue.Create(f) : JsonValue.Create(f.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static JsonArray Vector(params float[] parts)
    {
        var a = new JsonArray();
        foreach (var p in parts) a.Add(Number(p));
        return a;
    }

    private static string TypeName(Type t)
    {
        if (!t.IsGenericType) return t.Name;
        var name = t.Name;
        var tick = name.IndexOf('`');
        if (tick >= 0) name = name[..tick];
        return $"{name}<{string.Join(", ", t.GetGenericArguments().Select(TypeName))}>";
    }
}

using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;
using Lanefall.Net;

namespace Lanefall.Game.Buildings;

/// <summary>
/// The object templates of every unit, at "Units/" + the record's PrefabName. A unit is a holder
/// (the object created on every machine, moved across the field) with one child that carries the
/// unit's script, its selection marker, its collider, its look and the network view its remote calls
/// go through.
/// </summary>
public static class UnitTemplates
{
    public const string UnitTag = "Unit";
    public const int UnitLayer = 8;

    /// <summary>Every unit record, in the catalogue's order.</summary>
    public static IReadOnlyList<Unit> Records => TroopInfo.Troops;

    public static string PathOf(Unit unit) => UnitSpawnData.PathOf(unit);

    /// <param name="dress">Gives a unit's body its look, health and special parts; without it a unit shows a plain team badge.</param>
    public static void Register(Scene scene, Action<GameObject, Unit>? dress = null)
    {
        foreach (var unit in Records)
        {
            var record = unit;
            scene.Templates.Register(PathOf(record), s => Build(s, record, dress));
        }
    }

    private static GameObject Build(Scene scene, Unit unit, Action<GameObject, Unit>? dress)
    {
        var holder = new GameObject(scene, unit.PrefabName);
        holder.AddComponent<NetworkView>();

        var body = holder.CreateChild("unit");
        body.Tag = UnitTag;
        body.Layer = UnitLayer;
        var size = ColliderSize(UnitMarkerArt.KindOf(unit));
        body.AddComponent<NetworkView>();
        body.AddComponent<selectable>();
        body.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = size;
            c.IsTrigger = true;
        });
        var look = body.AddComponent<SpriteRenderer>(r => r.Sprite = UnitMarkerArt.Badge(unit, Team.Null));
        body.AddComponent<UnitScript>(u =>
        {
            u.UnitType = unit.UnitType;
            u.UnitWidth = size.X;
        });
        if (dress is null) body.AddComponent<UnitMarkerArt>(m => m.myRenderer = look);
        else dress(body, unit);
        return holder;
    }

    private static Vector2 ColliderSize(UnitMarkerArt.Kind kind) => kind switch
    {
        UnitMarkerArt.Kind.Infantry => new Vector2(0.45f, 0.6f),
        UnitMarkerArt.Kind.Air => new Vector2(0.6f, 0.45f),
        _ => new Vector2(0.6f, 0.5f),
    };
}

using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;
using Lanefall.Net;

namespace Lanefall.Game.Buildings;

/// <summary>
/// The thirteen building templates, registered under "Buildings/" + the record's name. The scene
/// and the tests share this one definition; the look (sprites, animations, sounds) is plugged in by
/// the caller and gets the record and, at template time, no team: the team arrives with the copy's
/// instantiation data.
/// </summary>
public static class BuildingTemplates
{
    public static IReadOnlyList<Building> All => TroopInfo.Buildings;

    public static void Register(Scene scene, Func<Building, Team?, GameObject>? look = null)
    {
        foreach (var record in All)
            scene.Templates.Register(buildinginstantiator.TemplateFolder + record.PrefabName, s => Build(s, record, look));
    }

    private static GameObject Build(Scene scene, Building record, Func<Building, Team?, GameObject>? look)
    {
        var obj = look?.Invoke(record, null) ?? new GameObject(scene, record.PrefabName);
        obj.Name = record.PrefabName;
        obj.Tag = "Building";
        Ensure<SpriteRenderer>(obj);
        Ensure<Animator>(obj);
        Ensure<AudioSource>(obj);
        Ensure<PolygonCollider2D>(obj);
        Ensure<selectable>(obj);
        Ensure<NetworkView>(obj);
        Ensure<enableBldgColliderWhenRiseAnimDone>(obj);
        var b = obj.GetComponent<building>() ?? obj.AddComponent<building>();
        b.BuildingType = record.BuildingType;
        var sign = obj.CreateChild("Stopped Marker");
        sign.Transform.LocalScale = new System.Numerics.Vector3(StoppedMarker.SignScale, StoppedMarker.SignScale, 1f);
        // Over units and the pad's mask, so a standing building's sign is never hidden.
        var mark = sign.AddComponent<SpriteRenderer>(r => { r.SortingLayer = 1; r.Enabled = false; });
        obj.AddComponent<StoppedMarker>(m => { m.owner = b; m.mark = mark; });
        return obj;
    }

    private static void Ensure<T>(GameObject obj) where T : Component, new()
    {
        if (obj.GetComponent<T>() is null) obj.AddComponent<T>();
    }
}

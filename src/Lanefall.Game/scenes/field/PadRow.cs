using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Art.Sound;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;
using Lanefall.Net;

namespace Lanefall.Game.Scenes.Field;

/// <summary>
/// The sixteen build pads, four a team, in the order the game numbers them (Red 0-3, Blue 4-7,
/// Yellow 8-11, Green 12-15). Each side has a back row (Blue, Green) and a front row set half a pad
/// across (Red, Yellow), behind its HQ, running out toward the end of the field.
/// </summary>
public static class PadRow
{
    public const float Spacing = 2.5f;
    public const float BackRowY = -3.2f, FrontRowY = -4.3f;
    private const int BackOrder = 2, FrontOrder = 6;

    /// <summary>How far from the centre a side's pad nearest its HQ stands.</summary>
    public const float NearestX = 17.2f;

    public static List<buildingsite> Build(GameObject game)
    {
        var root = game.CreateChild("Pads");
        var sites = new List<buildingsite>();
        var viewId = 100;
        foreach (var team in new[] { Team.Red, Team.Blue, Team.Yellow, Team.Green })
        {
            var back = team is Team.Blue or Team.Green;
            var sign = playerID.ConvertTeamToSide(team) == Side.Left ? -1f : 1f;
            for (var i = 0; i < 4; i++)
            {
                var x = sign * (NearestX + i * Spacing + (back ? 0f : Spacing / 2));
                sites.Add(Pad(root, team, i, new Vector3(x, back ? BackRowY : FrontRowY, 0), back ? BackOrder : FrontOrder, viewId++));
            }
        }
        return sites;
    }

    private static buildingsite Pad(GameObject parent, Team team, int index, Vector3 position, int order, int viewId)
    {
        var pad = parent.CreateChild($"{team} Pad {index + 1}", position);
        pad.Tag = "BuildingSite";
        pad.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = PadArt.Closed;
            r.SortingOrder = order;
        });
        var animator = pad.AddComponent<Animator>(a => a.Controller = PadArt.PadController);
        animator.SetInteger("color", playerID.ConvertTeamToNumber(team));
        var size = PadArt.Closed.WorldSize;
        pad.AddComponent<BoxCollider2D>(b =>
        {
            b.Size = new Vector2(size.X, size.Y);
            b.Offset = new Vector2(0, size.Y * (0.5f - PadArt.Closed.Pivot.Y));
        });
        pad.AddComponent<selectable>(s => s.myTeam = team);
        pad.AddComponent<NetworkView>(v => v.ViewId = viewId);
        pad.AddComponent<BuildPadActiveOrSelectedController>();
        pad.AddComponent<BuildPadOpenCloseController>();
        pad.CreateChild("pad mask").AddComponent<SpriteMask>(m =>
        {
            m.Sprite = PadArt.Mask;
            m.UseCustomRange = true;
            m.BackSortingOrder = m.FrontSortingOrder = order + 1;
        });
        var site = pad.AddComponent<buildingsite>();

        var bar = pad.CreateChild("progress", new Vector3(0, 2f, 0));
        var back = bar.CreateChild("back").AddComponent<SpriteRenderer>(r => { r.Sprite = FieldArt.Bar; r.Color = new Color(0, 0, 0, 0.7f); r.SortingOrder = 40; });
        back.Transform.LocalScale = new Vector3(2.06f, 0.2f, 1);
        var fill = bar.CreateChild("fill").AddComponent<SpriteRenderer>(r => { r.Sprite = FieldArt.Bar; r.Color = new Color(1f, 0.78f, 0.3f); r.SortingOrder = 41; });
        fill.Transform.LocalScale = new Vector3(2f, 0.14f, 1);
        bar.AddComponent<ProgressBar>(p =>
        {
            p.Pad = site;
            p.Back = back;
            p.Fill = fill;
        });
        return site;
    }

    /// <summary>The thirteen building templates, each dressed with its drawing, collider and sounds.</summary>
    public static void RegisterBuildingTemplates(Scene scene, SoundLibrary sounds)
    {
        BuildingArt.Preload();
        BuildingTemplates.Register(scene, (record, _) => BuildingLook(scene, record, sounds));
    }

    /// <summary>A building's picture: its idle loop tinted by the "color" parameter, and a collider fitted to its outline.</summary>
    private static GameObject BuildingLook(Scene scene, Building record, SoundLibrary sounds)
    {
        var obj = new GameObject(scene, record.PrefabName);
        obj.AddComponent<building>();
        obj.AddComponent<ObjectAudio>(a => a.isBuilding = true);
        obj.AddComponent<SpriteRenderer>(r => r.Sprite = BuildingArt.Still(record.PrefabName, 1));
        obj.AddComponent<Animator>(a => a.Controller = BuildingArt.For(record.PrefabName));
        obj.AddComponent<PolygonCollider2D>(p => p.Points = BuildingArt.Outline(record.PrefabName).ToArray());
        return obj;
    }
}

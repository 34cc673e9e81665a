using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Match;
using Lanefall.Game.Tests.Combat;

namespace Lanefall.Game.Tests.Controls;

/// <summary>
/// The unit field of <see cref="QUnitScene"/> with what selection works on: units that carry a
/// selectable, a tap collider and a highlight mask; pads with their light; a building standing on a
/// pad; an HQ mapped to its selectable. Nothing here has a look beyond a plain sprite per unit.
/// </summary>
internal sealed class SelectionScene : IDisposable
{
    public const float Frame = QUnitScene.Frame;

    public SelectionScene(Team player = Team.Red)
    {
        Match = new QUnitScene(player);
    }

    public QUnitScene Match { get; }
    public Scene Scene => Match.Scene;
    public GameObject Game => Match.Game;
    public selector Selector => Match.Rosters;
    public List<GameObject> Selected => Selector.selectedObjects;

    public void Step(int frames = 1)
    {
        for (var n = 0; n < frames; n++) Scene.Step(Frame);
    }

    public void Run(float seconds) => Match.Run(seconds);

    /// <summary>A set-up unit of <paramref name="team"/> at (x, y), ready to be tapped and lit.</summary>
    public UnitScript Unit(Team team, float x, float y = -3f, UnitType type = UnitType.Marine, bool shield = false)
    {
        var unit = Match.Unit(type, team, x, extras: body =>
        {
            body.Tag = UnitTemplates.UnitTag;
            body.AddComponent<selectable>();
            body.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.4f, 0.6f));
            body.GetComponent<SpriteRenderer>()!.Sprite = Frames[0];
            body.AddComponent<SpriteMask>(m => m.Enabled = false);
            body.AddComponent<UpdateSpriteMaskWithCurrentSprite>();
            if (!shield) return;
            var bubble = body.CreateChild("shield");
            bubble.Tag = health.ShieldTag;
            bubble.AddComponent<CircleCollider2D>(c => c.Radius = 0.55f);
        });
        unit.Holder.Position = new Vector3(x, y, 0f);
        return unit;
    }

    /// <summary>Two pictures a unit's animation could show.</summary>
    public static readonly Sprite[] Frames =
    {
        new(Texture.White, name: "frame a"),
        new(Texture.White, name: "frame b"),
    };

    public buildingsite Pad(Team team, float x)
    {
        var pad = Game.CreateChild($"{team} pad at {x}", new Vector3(x, -3f, 0f));
        pad.Tag = selectable.PadTag;
        pad.AddComponent<selectable>(s => s.myTeam = team);
        pad.AddComponent<Animator>();
        pad.AddComponent<BuildPadActiveOrSelectedController>();
        pad.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(2f, 1f));
        return pad.AddComponent<buildingsite>();
    }

    /// <summary>A building standing on <paramref name="pad"/>, of the pad's team, as construction leaves it.</summary>
    public building BuildingOn(buildingsite pad)
    {
        var obj = pad.GameObject.CreateChild("Outpost");
        obj.Tag = selector.BuildingTag;
        obj.AddComponent<selectable>(s => s.myTeam = pad.Team);
        obj.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(1.5f, 1.5f));
        var b = obj.AddComponent<building>(b => b.MyTile = pad);
        pad.MyBuilding = obj;
        return b;
    }

    public GameObject HQ(Team team, float x)
    {
        var hq = Game.CreateChild(team + " HQ", new Vector3(x, -3f, 0f));
        hq.Tag = selector.HQTag;
        hq.AddComponent<health>();
        var mark = hq.AddComponent<selectable>(s => s.myTeam = team);
        hq.AddComponent<mybuildingsite>(m => m.mysite = mark);
        hq.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(2f, 3f));
        return hq;
    }

    public static Collider2D Collider(Component c) => c.GameObject.GetComponent<Collider2D>()!;

    public static Collider2D Collider(GameObject o) => o.GetComponent<Collider2D>()!;

    public static bool Lit(UnitScript unit) => unit.GetComponent<SpriteMask>()!.Enabled;

    public static bool PadLit(buildingsite pad) => pad.GetComponent<BuildPadActiveOrSelectedController>()!.isSelected;

    public void Dispose() => Match.Dispose();
}

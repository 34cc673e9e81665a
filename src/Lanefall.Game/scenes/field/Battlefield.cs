using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Buildings;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Match;

namespace Lanefall.Game.Scenes.Field;

/// <summary>
/// The match root `Game`, built inactive: the ground of the lane, the pads, the match's managers
/// ("Controllers": the building and unit instantiators with the spawn strip; the resource store,
/// the selector and the menu controller) and the parent of the match's dynamic objects.
/// </summary>
public static class Battlefield
{
    /// <summary>Height of the lane's surface, where units stand.</summary>
    public const float GroundY = -3.5f;

    /// <summary>Half the length of the drawn lane.</summary>
    public const float HalfLength = 48f;

    /// <summary>The left side's spawn strip starts here and runs one unit toward the centre; the right side mirrors it.</summary>
    public const float SpawnX = -10.5f;

    public static GameObject Build(Scene scene)
    {
        var game = new GameObject(scene, "Game", active: false);
        var ground = game.CreateChild("ground", new Vector3(0, GroundY, 0));
        ground.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = BackdropArt.Ground;
            r.DrawMode = SpriteDrawMode.Tiled;
            r.Size = new Vector2(HalfLength * 2, BackdropArt.Ground.WorldSize.Y);
            r.SortingOrder = -10;
        });
        game.CreateChild("gameObsParent").AddComponent<gameobjsparent>();

        var sites = PadRow.Build(game);
        var controllers = game.CreateChild("Controllers");
        controllers.AddComponent<buildinginstantiator>(b => b.Sites.AddRange(sites));
        var strip = controllers.CreateChild("Spawn Strip");
        controllers.AddComponent<unitinstantiator>(u =>
        {
            u.GroundUnitsLower = strip.CreateChild("GroundUnitsLower", new Vector3(SpawnX, -4.6f, 0));
            u.GroundUnitsUpper = strip.CreateChild("GroundUnitsUpper", new Vector3(SpawnX, -3.7f, 0));
            u.AirUnitsLower = strip.CreateChild("AirUnitsLower", new Vector3(SpawnX, -0.6f, 0));
            u.AirUnitsUpper = strip.CreateChild("AirUnitsUpper", new Vector3(SpawnX, 0.8f, 0));
        });
        controllers.AddComponent<selector>();
        controllers.AddComponent<menucontroller>();
        return game;
    }
}

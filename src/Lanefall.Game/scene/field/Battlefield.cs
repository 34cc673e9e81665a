using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art;

namespace Lanefall.Game.Scenes;

/// <summary>The match root `Game`, built inactive: the ground of the lane and the parent of the match's dynamic objects.</summary>
public static class Battlefield
{
    /// <summary>Height of the lane's surface, where units stand.</summary>
    public const float GroundY = -3.5f;

    /// <summary>Half the length of the drawn lane.</summary>
    public const float HalfLength = 48f;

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
        return game;
    }
}

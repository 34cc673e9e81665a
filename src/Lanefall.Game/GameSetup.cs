using Lanefall.Engine;
using Lanefall.Game.Art.Sound;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Scenes;

namespace Lanefall.Game;

/// <summary>Builds the game into a fresh scene: the one entry point the desktop program calls.</summary>
public static class GameSetup
{
    /// <summary>Lays the game out in <paramref name="scene"/>; a broken rule book stops it (<see cref="BrokenCatalogueException"/>).</summary>
    public static void Build(Scene scene, GameStartOptions options)
    {
        CatalogueCheck.Ensure();
        scene.Input.EmulateTouchWithMouse = options.Phone;
        var sounds = new SoundLibrary(silent: options.Silent);
        GameScene.Build(scene, options, sounds);
    }
}

using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Menus;

/// <summary>The two menu tap sounds, shared through the scene with every button that plays one.</summary>
public sealed class MenuSFX : GameBehaviour
{
    public AudioSource? tap1Source;
    public AudioSource? tap2Source;

    /// <summary>The scene's tap sounds, once they have registered.</summary>
    public static MenuSFX? Of(Scene scene) => scene.GetService<MenuSFX>();

    protected override void OnCreate() => Scene.Provide(this);
}

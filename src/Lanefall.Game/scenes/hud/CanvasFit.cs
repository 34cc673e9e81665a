using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>
/// Scales a HUD canvas so that it is never smaller than its 1920×1080 design in either direction:
/// a wide window gains room at the sides, a tall one at the top, and nothing laid out for the design
/// size falls off the screen. The player's interface scale then makes it all larger or smaller.
/// </summary>
public sealed class CanvasFit : GameBehaviour
{
    public static readonly System.Numerics.Vector2 Design = Menus.Options.settings.DesignSize;

    public Canvas? canvas;

    protected override void OnActivate() => Fit();

    protected override void OnFrame() => Fit();

    public void Fit()
    {
        canvas ??= GetComponent<Canvas>();
        if (!canvas.Alive()) return;
        var scale = settings.EffectiveInterfaceScale(Scene.Screen.Width, Scene.Screen.Height);
        var reference = Design / scale;
        if (canvas!.ReferenceResolution != reference) canvas.ReferenceResolution = reference;
        var wider = Scene.Screen.Width * reference.Y >= Scene.Screen.Height * reference.X;
        canvas.MatchWidthOrHeight = wider ? 1f : 0f;
    }
}

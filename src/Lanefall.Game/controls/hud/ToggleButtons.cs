using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Hud;

/// <summary>Swaps a button's picture between its enabled and disabled look when the pointer clicks it in the world.</summary>
public sealed class ToggleButtons : GameBehaviour
{
    public bool Pressed;
    public Color newColor;
    public GameObject? thisbutton;
    public Image? thisbuttonimage;
    public Sprite? enabledSprite, disabledSprite;

    protected override void OnFrame()
    {
        if (!Scene.Input.GetMouseButtonDown(MouseButton.Left) || Scene.MainCamera is not { } camera || !thisbutton.Alive()) return;
        var hit = Scene.Physics.GetRayIntersection(camera.ScreenPointToRay(Scene.Input.MousePosition));
        if (hit is null || hit.GameObject.Name != thisbutton!.Name) return;
        Log.Info("test");
        if (thisbuttonimage is null) return;
        thisbuttonimage.Sprite = thisbuttonimage.Sprite == enabledSprite ? disabledSprite : enabledSprite;
    }
}

using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Controls.Cameras;
using Lanefall.Game.Match;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>
/// The minimap's strip: tells the minimap when the pointer is over it, and moves a marker along the
/// strip to where the camera looks, at the minimap's scale of 17.6 canvas units per field unit.
/// </summary>
public sealed class MinimapStrip : GameBehaviour
{
    public const float UnitsPerFieldUnit = 17.6f;

    public minimap? map;
    public RectTransform? marker;

    // The map measures the pointer against this strip wherever the canvas has placed and scaled it.
    protected override void OnCreate()
    {
        if (map is not null) map.strip = RectTransform.Of(GameObject);
    }

    protected override void OnFrame()
    {
        if (!map.Alive()) return;
        if (map!.MainCamera is null && Scene.MainCamera is { } camera) map.MainCamera = camera.GameObject;
        var over = RectTransform.Of(GameObject).ContainsScreenPoint(Scene.Input.MousePosition);
        if (over && !map.isOnMinimap) map.EnableMinimapScroll();
        else if (!over && map.isOnMinimap) map.DisableMinimapScroll();

        if (marker is null || map.MainCamera is null) return;
        var x = Math.Clamp(map.MainCamera.Transform.Position.X, -10f, 10f);
        marker.AnchoredPosition = new Vector2(x * UnitsPerFieldUnit, 0);
    }
}

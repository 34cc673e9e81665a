using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>Swaps a button's picture between its enabled and disabled look when the pointer clicks it in the world.</summary>
public sealed class ToggleButtons : Component
{
    public bool Pressed;
    public Color newColor;
    public GameObject? thisbutton;
    public Image? thisbuttonimage;
    public Sprite? enabledSprite, disabledSprite;
}

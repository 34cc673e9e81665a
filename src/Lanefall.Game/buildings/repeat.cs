using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Buildings;

/// <summary>
/// The repeat toggle: while it is pressed, a building that finishes a unit trains the same unit again
/// when the price can be paid. Hiding the button while it is pressed releases it, so a closed
/// battlefield never leaves repeating on for the next match.
/// </summary>
public sealed class repeat : GameBehaviour
{
    /// <summary>How far a pressed toggle shrinks, so that it reads as held down.</summary>
    public const float PressedScale = 0.93f;

    /// <summary>The scene's repeat, once it has registered.</summary>
    public static repeat? Of(Scene scene) => scene.GetService<repeat>();

    public bool repeatOn;

    public Color PressedColor = new(0.55f, 0.55f, 0.55f);
    public Color UnpressedColor = Color.White;

    /// <summary>The button's own image and the icon inside it; both take the pressed or released colour.</summary>
    public Image? image;
    public Image? childImage;

    protected override void OnCreate() => Scene.Provide(this);

    // Both layouts carry a switch; the one on the running layout is the one that counts.
    protected override void OnActivate() => Scene.Provide(this);

    protected override void OnDeactivate()
    {
        if (repeatOn) ToggleRally();
    }

    /// <summary>Bound to the button.</summary>
    public void ToggleRally()
    {
        repeatOn = !repeatOn;
        ShowPressed(this, repeatOn, image, childImage, PressedColor, UnpressedColor);
    }

    /// <summary>The look the training toggles share: a pressed one is darker and slightly smaller.</summary>
    internal static void ShowPressed(Component button, bool on, Image? image, Image? childImage, Color pressed, Color unpressed)
    {
        var color = on ? pressed : unpressed;
        if (image is not null) image.Color = color;
        if (childImage is not null) childImage.Color = color;
        var scale = on ? PressedScale : 1f;
        var t = button.Transform;
        t.LocalScale = new Vector3(scale, scale, t.LocalScale.Z);
    }
}

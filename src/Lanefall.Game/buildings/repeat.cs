using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Buildings;

/// <summary>
/// The repeat toggle: while it is pressed, a building that finishes a unit trains the same unit again
/// when the price can be paid. Hiding the last shown switch while it is pressed releases it, so a
/// closed battlefield never leaves repeating on for the next match.
/// </summary>
public sealed class repeat : GameBehaviour
{
    /// <summary>How far a pressed toggle shrinks, so that it reads as held down.</summary>
    public const float PressedScale = 0.93f;

    /// <summary>The scene's repeat, once it has registered.</summary>
    public static repeat? Of(Scene scene) => scene.GetService<repeat>();

    /// <summary>The player's one repeat state, shared by the switch of each layout.</summary>
    public bool repeatOn
    {
        get => TrainingSwitches.Of(Scene).RepeatOn;
        set => TrainingSwitches.Of(Scene).RepeatOn = value;
    }

    public Color PressedColor = new(0.55f, 0.55f, 0.55f);
    public Color UnpressedColor = Color.White;

    /// <summary>The button's own image and the icon inside it; both take the pressed or released colour.</summary>
    public Image? image;
    public Image? childImage;

    protected override void OnCreate() => Scene.Provide(this);

    protected override void OnActivate()
    {
        // Both layouts carry a switch over the one shared state; the shown one answers for the scene.
        Scene.Provide(this);
        TrainingSwitches.Of(Scene).RepeatShown();
        ShowPressed(this, repeatOn, image, childImage, PressedColor, UnpressedColor);
    }

    protected override void OnDeactivate()
    {
        // Only the last switch to leave the screen lets go: another building's panel or the other
        // layout's switch never turns repeating off.
        if (TrainingSwitches.Of(Scene).RepeatHidden() && repeatOn) ToggleRally();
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

using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Buildings;

/// <summary>
/// The rally toggle: while it is pressed, each new unit halts shortly after leaving the base instead
/// of walking on. The flag travels with every unit spawned for the local player. It starts pressed in
/// the first campaign level, where the player learns to gather an army, and released everywhere else.
/// </summary>
public sealed class rallypoint : GameBehaviour
{
    /// <summary>The scene's rallypoint, once it has registered.</summary>
    public static rallypoint? Of(Scene scene) => scene.GetService<rallypoint>();

    /// <summary>The player's one rally state, shared by the switch of each layout.</summary>
    public bool rallyPointOn
    {
        get => TrainingSwitches.Of(Scene).RallyOn;
        set => TrainingSwitches.Of(Scene).RallyOn = value;
    }

    public Color PressedColor = new(0.55f, 0.55f, 0.55f);
    public Color UnpressedColor = Color.White;

    public Image? image;
    public Image? childImage;

    protected override void OnCreate() => Scene.Provide(this);

    protected override void OnActivate()
    {
        // Both layouts carry a switch over the one shared state; the shown one answers for the scene.
        Scene.Provide(this);
        if (TrainingSwitches.Of(Scene).RallyShown())
        {
            // The match's first switch on screen: set to the opposite of the wanted start and toggled.
            rallyPointOn = playerID.currentLevel != 1;
            ToggleRally();
        }
        else repeat.ShowPressed(this, rallyPointOn, image, childImage, PressedColor, UnpressedColor);
    }

    protected override void OnDeactivate() => TrainingSwitches.Of(Scene).RallyHidden();

    /// <summary>Bound to the button.</summary>
    public void ToggleRally()
    {
        rallyPointOn = !rallyPointOn;
        repeat.ShowPressed(this, rallyPointOn, image, childImage, PressedColor, UnpressedColor);
    }
}

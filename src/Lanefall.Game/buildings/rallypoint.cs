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

    public bool rallyPointOn;

    public Color PressedColor = new(0.55f, 0.55f, 0.55f);
    public Color UnpressedColor = Color.White;

    public Image? image;
    public Image? childImage;

    protected override void OnCreate() => Scene.Provide(this);

    protected override void OnActivate()
    {
        // Both layouts carry a switch; the one on the running layout is the one that counts.
        Scene.Provide(this);
        // Set to the opposite of the wanted start and toggled, so that the look follows the flag.
        rallyPointOn = playerID.currentLevel != 1;
        ToggleRally();
    }

    /// <summary>Bound to the button.</summary>
    public void ToggleRally()
    {
        rallyPointOn = !rallyPointOn;
        repeat.ShowPressed(this, rallyPointOn, image, childImage, PressedColor, UnpressedColor);
    }
}

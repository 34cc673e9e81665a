using Lanefall.Engine;

namespace Lanefall.Game.Buildings;

/// <summary>
/// The player's one pair of training switches, Repeat and Rally. Each layout draws the pair, but
/// there is one state behind both, so what the player set survives moving between buildings,
/// panels and layouts; it is let go only when no switch is on screen any more (the match is left).
/// </summary>
public sealed class TrainingSwitches
{
    public static TrainingSwitches Of(Scene scene) => scene.GetOrProvide(_ => new TrainingSwitches());

    public bool RepeatOn, RallyOn;

    private int repeatsShown, ralliesShown;

    /// <summary>A repeat switch came on screen.</summary>
    internal void RepeatShown() => repeatsShown++;

    /// <summary>A repeat switch left the screen; true when it was the last one, which releases repeating.</summary>
    internal bool RepeatHidden() => repeatsShown > 0 && --repeatsShown == 0;

    /// <summary>A rally switch came on screen; true when it is the first, which sets the match's starting rally.</summary>
    internal bool RallyShown() => ralliesShown++ == 0;

    internal void RallyHidden()
    {
        if (ralliesShown > 0) ralliesShown--;
    }
}

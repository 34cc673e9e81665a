using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Cameras;

/// <summary>Gives the three scenery layers their offsets each time the scenery comes up for a match.</summary>
public sealed class randomizebackground : GameBehaviour
{
    /// <summary>Entry n − 1 is the layers' offset in campaign level n.</summary>
    public static readonly IReadOnlyList<float> levelBackgroundPositions = [0f, -7f, 6f, 9f, -2f, -8f, 4f, -4f, 1f];

    public backgroundmover? stars;
    public backgroundmover? clouds;
    public backgroundmover? mountains;

    protected override void OnActivate()
    {
        stars?.RandomizeBackground();
        clouds?.RandomizeBackground();
        mountains?.RandomizeBackground();
    }
}

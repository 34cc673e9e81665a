using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Cameras;

/// <summary>
/// One scenery layer following the camera at a fraction of its speed, from an offset drawn per
/// match, so the backdrop looks different from level to level and lies far behind the field.
/// </summary>
public sealed class backgroundmover : GameBehaviour
{
    /// <summary>The match root; the layer only follows while a match is on.</summary>
    public GameObject? game;

    /// <summary>How many camera units the layer needs to move one unit.</summary>
    public float moveDivider = 1f;

    public float randomPosX;

    // After the frame's steps, so the layer sits where this frame's input and coasting left the camera.
    protected override void OnLateFrame()
    {
        if (game is { ActiveInHierarchy: true }) Follow();
    }

    /// <summary>Picks the layer's offset: fixed for a campaign level, random otherwise.</summary>
    public void RandomizeBackground()
    {
        var level = playerID.currentLevel;
        var offsets = randomizebackground.levelBackgroundPositions;
        randomPosX = level >= 1 && level <= offsets.Count ? offsets[level - 1] : Scene.Random.Range(-9f, 9f);
        Follow();
    }

    private void Follow()
    {
        var parentX = Transform.Parent?.Position.X ?? 0f;
        var p = Transform.Position;
        Transform.Position = p with { X = parentX / moveDivider + randomPosX };
    }
}

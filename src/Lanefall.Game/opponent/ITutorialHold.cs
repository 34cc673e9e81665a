namespace Lanefall.Game.Opponent;

/// <summary>A campaign tutorial as the computer players see it; the level script provides it to the scene.</summary>
public interface ITutorialHold
{
    /// <summary>True while the tutorial holds the computer players' building back.</summary>
    bool TutorialRunning { get; }
}

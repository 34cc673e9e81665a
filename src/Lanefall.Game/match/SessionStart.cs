namespace Lanefall.Game.Match;

/// <summary>Starts the scene's session record (<see cref="playerID.StartSession"/>) on the first frame.</summary>
public sealed class SessionStart : GameBehaviour
{
    protected override void OnFirstFrame() => playerID.StartSession();
}

using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Scenes.Field;

/// <summary>
/// The chevron over the player's own headquarters as a match begins: it bobs over its side's HQ
/// while it fades, then goes away. The other side's, and a spectator's, never show.
/// </summary>
public sealed class OwnBaseMarker : GameBehaviour
{
    public Side side;
    public float Seconds = 8f;

    private float left;

    protected override void OnFirstFrame()
    {
        left = Seconds;
        if (playerID.PlayerTeam == Team.Null || playerID.ConvertTeamToSide(playerID.PlayerTeam) != side) GameObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        left -= Time.DeltaTime;
        if (left < 0f) GameObject.SetActive(false);
    }
}

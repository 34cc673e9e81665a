using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Opponent;

/// <summary>The computer teammate reads the player's lines in single-player matches and answers some of them.</summary>
public sealed class chatwithai : GameBehaviour
{
    public static chatwithai? Of(Scene scene) => scene.GetService<chatwithai>();

    protected override void OnAttached() => Scene.Provide(this);

    /// <summary>Silent until asked to talk again; kept from one match to the next.</summary>
    public bool hasBeenToldToShutUp;

    /// <summary>Set when the player's line reads as a yes or a no; the story's scripts clear it.</summary>
    public bool replied;

    /// <summary>What the player's last line meant.</summary>
    public playerResponse resp = playerResponse.other;

    /// <summary>Called by the in-match chat with each line the player sends offline, once it is shown.</summary>
    public void CheckMsg(string msg)
    {
    }
}

using Lanefall.Engine;

namespace Lanefall.Game.Opponent;

/// <summary>The quick match's dialogue between the player and the computer teammate, one a scene.</summary>
public sealed class quickPlayDialogue
{
    public static quickPlayDialogue Of(Scene scene) => scene.GetOrProvide(_ => new quickPlayDialogue());

    /// <summary>The player has written in the chat since the teammate's greeting.</summary>
    public bool playerResponded;
}

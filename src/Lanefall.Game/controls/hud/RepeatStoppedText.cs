using Lanefall.Engine;
using Lanefall.Game.Buildings;

namespace Lanefall.Game.Controls.Hud;

/// <summary>What a panel says about one of the player's buildings that stopped repeating for want of resources.</summary>
public static class RepeatStoppedText
{
    /// <summary>The line for <paramref name="b"/>, or null while it has not stopped (or is not the player's).</summary>
    public static string? For(building? b)
    {
        if (!b.Alive() || !b!.stoppedForWantOfResources || !b.IsLocalPlayers) return null;
        var unit = b.unitBeingCreated?.PrefabName ?? "unit";
        return $"Stopped: not enough resources to train another {unit}.";
    }
}

using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>
/// The projectile pools of the battlefield. Empty for now: the combat work fills the pools when the
/// battlefield is created and hands shots out of them.
/// </summary>
public sealed class queuetest : Component
{
    public static queuetest? inst;

    protected override void OnCreate() => inst = this;

    /// <summary>Returns every projectile in flight to its pool (the player leaves the match); there are none yet.</summary>
    public void DisableProjectiles() { }
}

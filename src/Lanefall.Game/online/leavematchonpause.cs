using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;

namespace Lanefall.Game.Online;

/// <summary>
/// An online match cannot wait for a player whose app went to the background: pausing the app leaves
/// the match (a full match left this way counts as a loss). The program reports pauses through
/// <see cref="AppPaused"/>.
/// </summary>
public sealed class leavematchonpause : GameBehaviour
{
    /// <summary>Called by the program when the app is sent to the background (true) or back (false).</summary>
    public static void AppPaused(Scene scene, bool paused)
    {
        foreach (var listener in scene.FindAll<leavematchonpause>())
            if (listener.IsActiveAndEnabled) listener.OnApplicationPause(paused);
    }

    public void OnApplicationPause(bool paused)
    {
        if (!paused || !playerID.onlineMode || enterexitgame.Of(Scene)?.inGame != true) return;
        Log.Info("game paused, exiting match");
        enterexitgame.Of(Scene)?.ExitGame();
    }
}

using Lanefall.Engine;

namespace Lanefall.Game.Match.Flow;

/// <summary>
/// On the in-match settings panel: a single-player match stands still while it is open, an online
/// match never does (the other players keep playing). Escape closes it.
/// </summary>
public sealed class pausegamewhilesettingsopen : GameBehaviour
{
    protected override void OnActivate()
    {
        if (!playerID.onlineMode) Time.TimeScale = 0f;
    }

    protected override void OnFrame()
    {
        if (Scene.Input.GetKey(Key.Escape)) GameObject.SetActive(false);
    }

    protected override void OnDeactivate() => Time.TimeScale = 1f;
}

using Lanefall.Engine;

namespace Lanefall.Game.Match.Flow;

/// <summary>
/// On the in-match settings panel: a single-player match stands still while it is open, an online
/// match never does (the other players keep playing). Escape closes it.
/// </summary>
public sealed class pausegamewhilesettingsopen : GameBehaviour
{
    protected override void OnActivate() => GameSpeed.Of(Scene).Hold(this);

    protected override void OnFrame()
    {
        if (Scene.Input.GetKey(Key.Escape)) GameObject.SetActive(false);
    }

    // Closing it lets the match go on at the speed the player chose, unless something else holds it.
    protected override void OnDeactivate() => GameSpeed.Of(Scene).Release(this);
}

namespace Lanefall.Game.Match.Flow;

/// <summary>Locks a phone's screen to the two landscape orientations.</summary>
public sealed class RotateScreen : GameBehaviour
{
    // A desktop window has no orientation to lock; a phone build would allow landscape left and
    // right only, with automatic rotation between them, here.
    protected override void OnFirstFrame() { }
}

using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Combat;

/// <summary>
/// The clips many objects share: every building's construction and destruction (an
/// <see cref="ObjectAudio"/> on a building takes its lists from here), and the blasts of shells and
/// missiles, which their templates hand to the explosion's own sound player.
/// </summary>
public sealed class GeneralGameSFX : GameBehaviour
{
    public List<AudioClip> BldgConstructionSounds = new();
    public List<AudioClip> BldgDestructionSounds = new();
    public List<AudioClip> ShellExplosionSounds = new();
    public List<AudioClip> MissileExplosionSounds = new();

    /// <summary>The scene's shared building sounds, once they have registered.</summary>
    public static GeneralGameSFX? Of(Scene scene) => scene.GetService<GeneralGameSFX>();

    protected override void OnCreate() => Scene.Provide(this);

    protected override void OnDestroyed() => Scene.Withdraw(this);
}

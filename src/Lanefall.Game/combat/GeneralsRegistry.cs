using System.Collections;
using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Combat;

/// <summary>
/// The battlefield's register of living Generals and the pulsing tint their aura shows on allies.
/// </summary>
public sealed class generals : GameBehaviour
{
    public const float PruneSeconds = 0.25f;

    public Color tintColor = new(0f, 0f, 0f, 0f);
    public List<General> Generals = new();

    /// <summary>The scene's register, from the moment it is added.</summary>
    // Every unit asks each frame, and most fields have no register: asked of the scene's services, a
    // miss would search them all, so the answer is kept in the scene's own slot.
    public static generals? Of(Scene scene) => Slot.Of(scene).Register;

    protected override void OnAttached()
    {
        Scene.Provide(this);
        Slot.Of(Scene).Register = this;
    }

    /// <summary>Where a scene keeps its register; empty until one is added, the latest added after that.</summary>
    private sealed class Slot
    {
        public generals? Register;

        public static Slot Of(Scene scene) => scene.GetOrProvide(_ => new Slot());
    }

    /// <summary>Seconds since the battlefield became active; drives the pulse.</summary>
    public float i;

    protected override void OnActivate()
    {
        tintColor = new Color(0f, 0f, 0f, 0f);
        Generals = new List<General>();
        StartSequence(Prune());
    }

    protected override void OnFrame()
    {
        i += Time.DeltaTime;
        var b = 0.75f + 0.25f * MathF.Cos(5f * i);
        tintColor = new Color(1f, b, b, 1f);
    }

    private IEnumerator Prune()
    {
        while (true)
        {
            yield return Wait.Seconds(PruneSeconds);
            Generals.RemoveAll(g => !g.Alive());
        }
    }
}

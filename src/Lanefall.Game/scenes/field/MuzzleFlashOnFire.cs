using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Scenes.Field;

/// <summary>Shows a unit's muzzle flash for a moment each time it opens fire.</summary>
public sealed class MuzzleFlashOnFire : GameBehaviour
{
    public UnitScript? Unit;
    public SpriteRenderer? Flash;
    public float Seconds = 0.07f;

    private bool wasFiring;
    private float shown;

    protected override void OnFrame()
    {
        if (Unit is null || Flash is null) return;
        var firing = Unit.isFiring && !Unit.IsDying;
        if (firing && !wasFiring) shown = Seconds;
        wasFiring = firing;
        shown -= Time.DeltaTime;
        Flash.Enabled = shown > 0;
    }
}

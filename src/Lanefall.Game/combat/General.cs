/*
 * Joins the scene's list of Generals on its first frame and leaves it on deactivation;
 * CheckInRangeOfGeneral walks that list to count auras.
 */
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;

namespace Lanefall.Game.Combat;

/// <summary>Registers a General unit with the battlefield's Generals while it lives.</summary>
public sealed class General : GameBehaviour
{
    public UnitScript? myUs;
    public Side MySide;

    private bool registered;

    protected override void OnFirstFrame()
    {
        myUs = GetComponent<UnitScript>();
        if (myUs is null)
        {
            Enabled = false;
            return;
        }
        // Read once, before the entry is listed, because GeneralsInReach matches sides by this
        // copy.
        MySide = myUs.MySide;
        if (myUs.UnitType != UnitType.General) return;
        generals.Of(Scene)?.Generals.Add(this);
        registered = true;
    }

    protected override void OnDeactivate()
    {
        // Units of other types were never listed, so they have nothing to remove.
        if (!registered) return;
        registered = false;
        generals.Of(Scene)?.Generals.Remove(this);
    }
}

using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;
using Lanefall.Game.Menus;

namespace Lanefall.Game.Scenes.Field;

/// <summary>
/// Lights a new unit's spawn glow once it knows its team, and puts the glow away when it has faded,
/// so a long battle does not keep hundreds of clear glows moving.
/// </summary>
public sealed class SpawnFlash : GameBehaviour
{
    public UnitScript? Unit;
    public onloadflash? Flash;

    private float left;

    protected override void OnFirstFrame()
    {
        if (Unit is null || !Flash.Alive()) return;
        Flash!.myTeam = Unit.MyTeam;
        Flash.GameObject.SetActive(true);
        left = Flash.myTeam == playerID.PlayerTeam ? Flash.FadeTime : 0f;
    }

    protected override void OnFrame()
    {
        // Nothing lights the glow again once it is out: a unit's whole life after it costs no step.
        if (!Flash.Alive() || !Flash!.GameObject.ActiveSelf)
        {
            Enabled = false;
            return;
        }
        left -= Time.DeltaTime;
        if (left < 0f)
        {
            Flash.GameObject.SetActive(false);
            Enabled = false;
        }
    }
}

using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;
using Lanefall.Net;

namespace Lanefall.Game.Buildings;

/// <summary>
/// A pad's light: idle, active (the pad or its building is busy) or selected. The pad's owner
/// tells the other machines when the light goes on or off; selection is local to each machine.
/// </summary>
public sealed class BuildPadActiveOrSelectedController : GameBehaviour, ISelectionLight
{
    public bool isActive;
    public bool isSelected;
    public Animator? myAnimator;
    public NetworkView? myView;

    protected override void OnCreate()
    {
        myAnimator ??= GetComponent<Animator>();
        myView ??= GetComponent<NetworkView>();
    }

    /// <summary>Back to not selected and not active, as at match start.</summary>
    public void ResetLight()
    {
        isActive = false;
        isSelected = false;
    }

    public void SetSelected(bool sel)
    {
        if (sel == isSelected) return;
        isSelected = sel;
        Fire(isSelected ? "setSelected" : isActive ? "setActive" : "setIdle");
    }

    public void SetActive(bool act)
    {
        if (act == isActive) return;
        isActive = act;
        if (playerID.onlineMode && PadIsLocalPlayers && myView.Alive()) myView!.Rpc("SetActive", RpcTarget.Others, act);
        if (!isSelected) Fire(isActive ? "setActive" : "setIdle");
    }

    [NetRpc]
    private void SetActive(bool act, RpcInfo info)
    {
        if (!PadOwnership.SenderOwnsPad(Scene, info, PadTeam))
        {
            Log.Warning($"\"SetActive\" on {GameObject.Name} from {info.Sender?.ToString() ?? "a player who left"} ignored: not the pad's owner");
            return;
        }
        // Not our pad, so SetActive sends nothing on.
        SetActive(act);
    }

    private Team PadTeam => GetComponent<selectable>()?.myTeam ?? Team.Null;

    private bool PadIsLocalPlayers => PadTeam != Team.Null && PadTeam == playerID.PlayerTeam;

    private void Fire(string trigger) => myAnimator?.SetTrigger(trigger);
}

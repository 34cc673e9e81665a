/*
 * Plays a pad's door animation on the calling machine and, if the pad is the local player's, sends
 * the same move to the others, whose RPC overloads check the sender before animating.
 */
using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;
using Lanefall.Net;

namespace Lanefall.Game.Buildings;

/// <summary>A pad's door: it opens when a building rises from the pad and closes when a demolished one is gone.</summary>
public sealed class BuildPadOpenCloseController : GameBehaviour
{
    public Animator? myAnimator;
    public NetworkView? myView;

    protected override void OnCreate()
    {
        myAnimator ??= GetComponent<Animator>();
        myView ??= GetComponent<NetworkView>();
    }

    public void Open() => Swing("open", "Open");

    public void Close() => Swing("close", "Close");

    /// <summary>
    /// Sets the trigger directly rather than through Swing, so a received call is never sent on.
    /// </summary>
    [NetRpc]
    private void Open(RpcInfo info)
    {
        if (Trusted(info, "Open")) myAnimator?.SetTrigger("open");
    }

    [NetRpc]
    private void Close(RpcInfo info)
    {
        if (Trusted(info, "Close")) myAnimator?.SetTrigger("close");
    }

    private void Swing(string trigger, string call)
    {
        myAnimator?.SetTrigger(trigger);
        var team = PadTeam;
        // Null is ruled out first, or a teamless pad would match a local player whose team is also
        // Null.
        if (team != Team.Null && team == playerID.PlayerTeam && myView.Alive()) myView!.Rpc(call, RpcTarget.Others);
    }

    private bool Trusted(RpcInfo info, string call)
    {
        if (PadOwnership.SenderOwnsPad(Scene, info, PadTeam)) return true;
        Log.Warning($"\"{call}\" on {GameObject.Name} from {info.Sender?.ToString() ?? "a player who left"} ignored: not the pad's owner");
        return false;
    }

    /// <summary>
    /// Looked up at each use, so a changed team counts at once.
    /// </summary>
    private Team PadTeam => GetComponent<selectable>()?.myTeam ?? Team.Null;
}

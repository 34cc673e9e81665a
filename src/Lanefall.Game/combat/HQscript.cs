using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Net;

namespace Lanefall.Game.Combat;

/// <summary>
/// One side's headquarters: registers itself for the units and missiles that look for it, resets
/// its health at each match start and watches for its fall. Online only the master client's copy
/// decides the fall; the others follow the master's health message, which ends the match on them.
/// </summary>
public sealed class HQscript : GameBehaviour
{
    public const string DieTrigger = "die";
    public const float DeathWatchGrace = 2f;
    public const float ShakeDelay = 1.7f;
    public const float EndDelay = 1f;

    public GameObject? AttackZoneLeft, AttackZoneRight;
    public Side MySide;

    public ObjectAudio? myAudio;
    public HQattackenemies? myAttackScript;
    public health? myHealth;
    public Animator? myAnimator;

    /// <summary>True from the moment this HQ starts falling until the next match start.</summary>
    public bool IsDying { get; private set; }

    private Sequence? deathWatch;

    protected override void OnCreate()
    {
        myHealth = GetComponent<health>();
        myAudio = GetComponent<ObjectAudio>();
        myAttackScript = GetComponent<HQattackenemies>();
        myAnimator = GetComponent<Animator>() ?? GameObject.GetComponentInChildren<Animator>(true);
        // Each HQ is built with the zone in front of itself, so each zone set here is stored on its own.
        var roster = HQRoster.Of(Scene);
        if (AttackZoneLeft is not null) roster.AttackBaseZoneLeft = AttackZoneLeft;
        if (AttackZoneRight is not null) roster.AttackBaseZoneRight = AttackZoneRight;
        if (MySide == Side.Left) roster.LeftHQ = GameObject;
        else roster.RightHQ = GameObject;
    }

    protected override void OnActivate()
    {
        IsDying = false;
        HQRoster.Of(Scene).matchDecided = false;
        StopSequence(deathWatch);
        deathWatch = StartSequence(DeathWatch());
        StandUp();

        if (myHealth is null) return;
        var full = MySide == Side.Left ? InGameSettings.leftHQHealth : InGameSettings.rightHQHealth;
        myHealth.maxHealth = full;
        myHealth.myHealth = full;
    }

    protected override void OnDeactivate()
    {
        StopSequence(deathWatch);
        deathWatch = null;
    }

    /// <summary>A new match begins with the HQ standing, not on the last match's rubble.</summary>
    private void StandUp()
    {
        if (myAnimator?.Controller?.DefaultState is not { } standing) return;
        myAnimator.ResetTrigger(DieTrigger);
        if (myAnimator.CurrentState is not null && !myAnimator.IsInState(standing)) myAnimator.Play(standing);
    }

    private IEnumerator<IWait> DeathWatch()
    {
        yield return Wait.Seconds(DeathWatchGrace);
        yield return Wait.Until(HasFallen);
        if (HQRoster.Of(Scene).matchDecided) yield break;
        HQRoster.Of(Scene).matchDecided = true;
        IsDying = true;

        myAnimator?.SetTrigger(DieTrigger);
        endgame.gameHasEnded = true;
        if (myAttackScript is not null) myAttackScript.isDead = true;
        myAudio?.PlaySound("die", false);

        yield return Wait.Seconds(ShakeDelay);
        CameraShake.ShakeCamera(Scene);
        yield return Wait.Seconds(EndDelay);
        if (endgame.Of(Scene).Alive()) endgame.Of(Scene)!.EndGame(MySide);
        else Log.Error("HQ " + MySide + " fell with no endgame to end the match");
        deathWatch = null;
    }

    /// <summary>
    /// The master (and every offline game) reads its own copy. Another peer's copy takes hits too
    /// and may run ahead of the master's, so there a value of zero counts only once the master's
    /// message has ended the match.
    /// </summary>
    private bool HasFallen()
    {
        if (HQRoster.Of(Scene).matchDecided) return true;
        if (myHealth is null || myHealth.myHealth > 0) return false;
        return DecidesHere() || endgame.gameHasEnded;
    }

    // Tests stand in for a room's master or another peer with this.
    internal bool? decidesHereOverride;

    private bool DecidesHere() => decidesHereOverride ?? DecidesHere(Scene);

    /// <summary>Whether this peer decides an HQ's fall: offline always, online only the master client.</summary>
    public static bool DecidesHere(Scene scene)
    {
        var net = scene.GetService<NetworkClient>();
        return net is null || !net.InRoom || net.IsMasterClient;
    }
}

using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;
using Lanefall.Net;

namespace Lanefall.Game.Combat;

/// <summary>
/// Hit points of anything that can be destroyed on the field: units, buildings and the two HQs.
/// Hits go through the catalogue's weapon-against-armor table. Online, the owner's copy of a unit
/// or building is the one that counts (it sends its value after each hit and alone decides a
/// unit's death); the master client's copy of an HQ counts (it broadcasts, and alone decides).
/// </summary>
public sealed class health : GameBehaviour
{
    public const string HQTag = "HQ";
    public const string ExplosionTag = "ProjectileExplosion";
    public const string ShieldTag = "Energy Shield";

    /// <summary>How long a hit applied to a copy this peer does not own holds back a higher value from the owner.</summary>
    public const float RecentAttackAge = 2f;

    /// <summary>How often the master sends an HQ's health.</summary>
    public const float HQBroadcastPeriod = 3f;

    public bool isAlive;
    public int myHealth;
    public int maxHealth;
    public UnitScript? myUS;
    public Team teamThatKilledMe = Team.Null;
    public bool amHQ;
    public float i;
    public NetworkView? myView;
    public List<float> RecentAttacks = new();
    public shieldcontroller? myEnergyShield;

    private Sequence? delayedRise;

    protected override void OnActivate()
    {
        teamThatKilledMe = Team.Null;
        myHealth = maxHealth;
        RecentAttacks.Clear();
        isAlive = true;
        myEnergyShield = FindShield();
        myUS = GetComponent<UnitScript>();
        myView = GetComponent<NetworkView>();
        amHQ = GameObject.CompareTag(HQTag);
    }

    private shieldcontroller? FindShield()
    {
        foreach (var child in Transform.Children)
            if (child.GameObject.CompareTag(ShieldTag))
                return child.GameObject.GetComponent<shieldcontroller>();
        return null;
    }

    /// <summary>Applies one hit; a negative damage heals, and a heal may go past the maximum.</summary>
    public void UpdateHealth(int damage, WeaponType weaponType, Team attacker)
    {
        if (!isAlive) return;

        if (ShieldTakesHit()) return;

        var armor = myUS?.UnitInfo?.ArmorType ?? ArmorType.Base;
        myHealth -= (int)(TroopInfo.DamageModifier(weaponType, armor) * damage);
        if (myHealth <= 0) teamThatKilledMe = attacker;

        if (amHQ) return;

        if (!IsOwnedHere)
        {
            RecentAttacks.Add(0f);
            return;
        }
        // Offline there are no others to tell, and the boxed arguments would be made for nobody.
        if (playerID.onlineMode) myView?.Rpc(nameof(SyncHealth), RpcTarget.Others, (object)new object[] { myHealth, attacker });
    }

    /// <summary>A shield with points takes a whole hit, whatever its size.</summary>
    private bool ShieldTakesHit()
    {
        if (myEnergyShield is null || !myEnergyShield.Alive() || !myEnergyShield.GameObject.ActiveInHierarchy) return false;
        if (myEnergyShield.shieldHealth <= 0) return false;
        myEnergyShield.UpdateShieldHealth(-1, shieldcontroller.SetByModifier);
        return true;
    }

    /// <summary>Switched off when the unit starts dying.</summary>
    public void DisableShield()
    {
        if (myEnergyShield.Alive()) myEnergyShield!.GameObject.SetActive(false);
    }

    // Objects without a view (and every object offline) belong to this peer.
    private bool IsOwnedHere => myView is null || myView.IsMine;

    private bool IsMasterHere
    {
        get
        {
            var net = Scene.GetService<NetworkClient>();
            return net is null || !net.InRoom || net.IsMasterClient;
        }
    }

    protected override void OnFrame()
    {
        if (!isAlive) return;

        if (amHQ)
        {
            WatchHQ();
            return;
        }

        if (myHealth <= 0)
        {
            // A copy owned elsewhere may have drifted from the owner's; its death comes with the owner's StartDying.
            if (myUS is not null && !IsOwnedHere) return;
            isAlive = false;
            myUS?.StartDying(teamThatKilledMe);
            return;
        }

        var dt = Time.DeltaTime;
        for (var n = RecentAttacks.Count - 1; n >= 0; n--)
        {
            RecentAttacks[n] += dt;
            if (RecentAttacks[n] >= RecentAttackAge) RecentAttacks.RemoveAt(n);
        }
    }

    private void WatchHQ()
    {
        if (!IsMasterHere) return;
        if (myHealth <= 0)
        {
            i = HQBroadcastPeriod + 0.1f;
            isAlive = false;
        }
        i += Time.DeltaTime;
        if (i > HQBroadcastPeriod)
        {
            myView?.Rpc(nameof(SyncHQHealth), RpcTarget.All, myHealth);
            i = 0f;
        }
    }

    [NetRpc]
    private void SyncHealth(object?[] data, RpcInfo info)
    {
        if (!info.SenderIsOwner)
        {
            Log.Warning("SyncHealth on " + GameObject.Name + " ignored: not the owner's");
            return;
        }
        ApplyOwnersHealth(data);
    }

    /// <summary>The owner's value after a hit it applied (two values: new health, attacker).</summary>
    internal void ApplyOwnersHealth(object?[] data)
    {
        if (!isAlive) return;
        if (data.Length < 2 || data[0] is not int value) return;
        var attacker = data[1] switch { Team t => t, int n => (Team)n, _ => Team.Null };

        StopSequence(delayedRise);
        delayedRise = null;

        // Hit more than once here lately: the owner's older, higher value would undo hits it has not seen yet.
        if (value > myHealth && RecentAttacks.Count > 1)
        {
            delayedRise = StartSequence(DelayedRise(value));
            return;
        }

        myHealth = value;
        if (myHealth <= 0)
        {
            teamThatKilledMe = attacker;
            Log.Info("Damn! I got killed by " + attacker);
        }
    }

    private IEnumerator<IWait> DelayedRise(int value)
    {
        yield return Wait.Seconds(1f);
        if (isAlive) myHealth = value;
        delayedRise = null;
    }

    [NetRpc]
    private void SyncHQHealth(int value, RpcInfo info)
    {
        if (!info.SenderIsMaster)
        {
            Log.Warning("SyncHQHealth on " + GameObject.Name + " ignored: not from the master client");
            return;
        }
        ApplyMastersHQHealth(value);
    }

    /// <summary>The master's HQ value; zero or less ends the match on every peer.</summary>
    internal void ApplyMastersHQHealth(int value)
    {
        if (endgame.gameHasEnded) return;
        myHealth = value;
        if (value > 0) return;
        isAlive = false;
        endgame.gameHasEnded = true;
    }

    [NetRpc]
    private void SyncShieldHealth(int points, RpcInfo info)
    {
        if (!info.SenderIsOwner)
        {
            Log.Warning("SyncShieldHealth on " + GameObject.Name + " ignored: not the owner's");
            return;
        }
        if (myEnergyShield.Alive()) myEnergyShield!.UpdateShieldHealth(0, points);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        var explosion = other.GameObject;
        if (!explosion.CompareTag(ExplosionTag) || GameObject.CompareTag(HQTag)) return;

        var blast = explosion.GetComponent<dealdamage>();
        if (blast is null)
        {
            Log.Info("deal damage script is null");
            return;
        }
        if (myUS is null)
        {
            Log.Info("my unit script is null");
            return;
        }
        if (blast.myEnemy == this || blast.mySide == myUS.MySide) return;
        if (!blast.FirstTouch(this)) return;

        if (ShieldTakesHit()) return;
        UpdateHealth(blast.myDamage, blast.thisWeaponType, blast.myTeam);
    }
}

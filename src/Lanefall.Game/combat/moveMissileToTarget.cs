using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;
using Lanefall.Net;

namespace Lanefall.Game.Combat;

/// <summary>
/// A missile from an HQ: flies straight at its target point, explodes there and, when the enemy had
/// no unit on the field at launch, strikes the enemy HQ. Every peer flies and explodes its own copy;
/// the owner removes it from the room 12 seconds after arrival.
/// </summary>
public sealed class moveMissileToTarget : GameBehaviour
{
    public const float ArrivalDistance = 0.1f;
    public const float LingerAfterArrival = 12f;
    private const float FarAway = 10000f;

    public dealdamage? dealdamage;
    public GameObject? projectileExplosion;
    public float speed = 6f;
    public Vector2 targetPos;
    public bool reachedDest;
    public float previousDistance = FarAway;
    public bool isKillHQ;
    public SpriteRenderer? myRenderer;

    /// <summary>The drawn missile, hidden with the sprite on arrival.</summary>
    public GameObject? myLook;

    public Team MyTeam { get; private set; } = Team.Null;
    public Side MySide { get; private set; }

    protected override void OnCreate()
    {
        var data = GetComponent<NetworkView>()?.InstantiationData;
        if (data is not null) onInstantiate(data);
    }

    /// <summary>Setup from the launch data: team, target point (x, y), strike-the-HQ flag.</summary>
    public void onInstantiate(object?[] data)
    {
        if (data.Length < 3)
        {
            Log.Error(GameObject.Name + " got missile data of " + data.Length + " values");
            return;
        }
        MyTeam = data[0] switch { Team t => t, int n => (Team)n, _ => Team.Null };
        MySide = playerID.ConvertTeamToSide(MyTeam);
        targetPos = data[1] switch
        {
            Vector2 v => v,
            float[] { Length: >= 2 } f => new Vector2(f[0], f[1]),
            object?[] { Length: >= 2 } o when o[0] is float x && o[1] is float y => new Vector2(x, y),
            _ => Transform.Position2D,
        };
        isKillHQ = data[2] is true;

        var here = Transform.Position2D;
        var towards = targetPos - here;
        Transform.SetRotationZ(MathF.Atan2(towards.Y, towards.X) * 180f / MathF.PI);

        if (dealdamage is not null)
        {
            dealdamage.myTeam = MyTeam;
            dealdamage.mySide = MySide;
            dealdamage.thisWeaponType = WeaponType.Ballistic;
        }
    }

    protected override void OnActivate()
    {
        previousDistance = FarAway;
        reachedDest = false;
        if (myRenderer is not null) myRenderer.Enabled = true;
        myLook?.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (reachedDest) return;
        var d = Vector2.Distance(Transform.Position2D, targetPos);
        if (d < ArrivalDistance || d > previousDistance)
        {
            Arrive();
            return;
        }
        previousDistance = d;
        Transform.Position += Transform.Right * (speed * Time.DeltaTime);
    }

    private void Arrive()
    {
        reachedDest = true;
        projectileExplosion?.SetActive(true);
        if (myRenderer is not null) myRenderer.Enabled = false;
        myLook?.SetActive(false);
        if (isKillHQ) StrikeHQ();
        CameraShake.ShakeCamera(Scene);
        StartSequence(RemoveLater());
    }

    private void StrikeHQ()
    {
        var enemyHQ = HQRoster.Of(Scene).HQOf(MySide == Side.Right ? Side.Left : Side.Right);
        var enemyHealth = enemyHQ?.GetComponent<health>();
        if (enemyHealth is null)
        {
            Log.Warning("missile of " + MyTeam + " found no enemy HQ to strike");
            return;
        }
        enemyHealth.UpdateHealth(dealdamage?.myDamage ?? 0, WeaponType.Ballistic, MyTeam);
    }

    private IEnumerator<IWait> RemoveLater()
    {
        yield return Wait.Seconds(LingerAfterArrival);
        projectileExplosion?.SetActive(false);

        // Every peer flies its own copy, but only the owner may take the missile out of the room.
        var view = GetComponent<NetworkView>();
        var net = Scene.GetService<NetworkClient>();
        if (view is not null && net is not null && net.InRoom)
        {
            if (view.IsMine) net.Destroy(GameObject);
        }
        else
        {
            GameObject.Destroy();
        }
    }
}

using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;
using Lanefall.Net;

namespace Lanefall.Game.Buildings;

/// <summary>
/// The one place where units enter the field: it keeps the spawn strip at the Left end (mirrored for
/// the Right side), holds the local player to the unit cap, and creates each unit on every machine
/// with the data every copy sets itself up from.
/// </summary>
public sealed class unitinstantiator : GameBehaviour, INotifyUnitTrained
{
    /// <summary>Kind marker at index 0 of a unit's instantiation data (buildings carry 1).</summary>
    public const int UnitKind = UnitSpawnData.UnitKind;

    /// <summary>A new own unit is refused while the player already has more than this many.</summary>
    public const int UnitCap = 140;

    public const string TemplateFolder = UnitSpawnData.TemplateFolder;

    /// <summary>The scene's unitinstantiator, once it has registered.</summary>
    public static unitinstantiator? Of(Scene scene) => scene.GetService<unitinstantiator>();

    // Placed in the scene to mark the edges of the spawn strip; hidden once read.
    public GameObject? GroundUnitsLower, GroundUnitsUpper, AirUnitsLower, AirUnitsUpper;

    public float GroundYPosLower, GroundYPosUpper, AirYPosLower, AirYPosUpper;

    /// <summary>The Left side's spawn x; the strip runs one unit to the right of it.</summary>
    public float LeftSideXPos;

    protected override void OnCreate()
    {
        Scene.Provide(this);
        GroundYPosLower = MarkerY(GroundUnitsLower, nameof(GroundUnitsLower));
        GroundYPosUpper = MarkerY(GroundUnitsUpper, nameof(GroundUnitsUpper));
        AirYPosLower = MarkerY(AirUnitsLower, nameof(AirUnitsLower));
        AirYPosUpper = MarkerY(AirUnitsUpper, nameof(AirUnitsUpper));
        LeftSideXPos = GroundUnitsLower?.Transform.Position.X ?? 0f;
        foreach (var marker in new[] { GroundUnitsLower, GroundUnitsUpper, AirUnitsLower, AirUnitsUpper })
            marker?.SetActive(false);
    }

    private float MarkerY(GameObject? marker, string name)
    {
        if (marker is not null) return marker.Transform.Position.Y;
        Log.Error("unit spawn marker " + name + " is not set");
        return 0f;
    }

    /// <summary>
    /// Creates <paramref name="theUnit"/> for <paramref name="theTeam"/> on every machine; none while
    /// the local player is over the unit cap (the unit is lost, not refunded) or once the match is over.
    /// </summary>
    public GameObject? InstantiateUnit(Unit theUnit, Team theTeam)
    {
        var isMine = theTeam == playerID.PlayerTeam;
        if (isMine && UnitRosters.Of(Scene).ListOfMyUnits.Count > UnitCap)
        {
            Log.Info("unit cap reached");
            return null;
        }
        if (endgame.gameHasEnded) return null;

        // Units of teams no human plays take their rally setting from their computer player.
        var rallyOn = isMine ? rallypoint.Of(Scene)?.rallyPointOn ?? false : ComputerPlayers.Find(Scene, theTeam)?.RallyOn ?? false;
        var position = SpawnPosition(theUnit, theTeam);

        var net = Scene.GetService<NetworkClient>();
        if (net is null)
        {
            Log.Error(theUnit.PrefabName + " not spawned: the scene has no network client");
            return null;
        }
        return net.Instantiate(TemplateFolder + theUnit.PrefabName, position, Quaternion.Identity,
            InstantiationData(theTeam, rallyOn));
    }

    /// <summary>Buildings hand every finished unit over here, with their own team.</summary>
    public void UnitTrained(building trainer, Unit unit) => InstantiateUnit(unit, trainer.Team);

    /// <summary>The four values every copy of a unit reads at setup, in their fixed order.</summary>
    public static object?[] InstantiationData(Team theTeam, bool rallyOn) => UnitSpawnData.InstantiationData(theTeam, rallyOn);

    /// <summary>
    /// A random point of the unit's band (air or ground) in the spawn strip, mirrored to negative x for
    /// the Right side; depth follows height so that lower units are drawn in front.
    /// </summary>
    public Vector3 SpawnPosition(Unit theUnit, Team theTeam)
    {
        var air = theUnit.AirOrGroundType == AirOrGroundType.Air;
        var y = air ? Scene.Random.Range(AirYPosLower, AirYPosUpper) : Scene.Random.Range(GroundYPosLower, GroundYPosUpper);
        var x = Scene.Random.Range(LeftSideXPos, LeftSideXPos + 1f);
        if (theTeam is Team.Yellow or Team.Green) x = -x;
        return new Vector3(x, y, y / 5f);
    }
}

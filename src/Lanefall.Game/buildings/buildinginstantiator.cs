using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Net;

namespace Lanefall.Game.Buildings;

/// <summary>
/// Creates buildings on every machine, and keeps the list of pads whose index is the site id that
/// travels with each building, so that every machine finds the same pad.
/// </summary>
public sealed class buildinginstantiator : GameBehaviour
{
    /// <summary>Kind marker at index 0 of a building's instantiation data.</summary>
    public const int BuildingKind = 1;

    public const string TemplateFolder = "Buildings/";

    /// <summary>The scene's buildinginstantiator, once it has registered.</summary>
    public static buildinginstantiator? Of(Scene scene) => scene.GetService<buildinginstantiator>();

    /// <summary>Every pad of both sides, in the same order on every machine.</summary>
    public List<buildingsite> Sites = new();

    protected override void OnCreate() => Scene.Provide(this);

    /// <summary>
    /// Creates "Buildings/" + <paramref name="buildingName"/> for every machine at the pad's x and y,
    /// carrying (1, team, site id). Null, with a log line, when there is no such pad or template.
    /// </summary>
    public GameObject? InstantiateBuilding(string buildingName, Team theTeam, int siteID)
    {
        var net = Scene.GetService<NetworkClient>();
        if (net is null)
        {
            Log.Error($"{buildingName} not built: the scene has no network client");
            return null;
        }
        if (siteID < 0 || siteID >= Sites.Count || !Sites[siteID].Alive())
        {
            Log.Error($"{buildingName} not built: no pad with site id {siteID}");
            return null;
        }
        var at = Sites[siteID].Transform.Position;
        return net.Instantiate(TemplateFolder + buildingName, new Vector3(at.X, at.Y, 0f), Quaternion.Identity,
            new object?[] { BuildingKind, theTeam, siteID });
    }

    /// <summary>The site id of a pad: its last index in <see cref="Sites"/>, 0 when it is not listed.</summary>
    public int SiteIdOf(buildingsite site)
    {
        var id = Sites.LastIndexOf(site);
        return id < 0 ? 0 : id;
    }

    public buildingsite? SiteAt(int siteID) => siteID >= 0 && siteID < Sites.Count ? Sites[siteID] : null;
}

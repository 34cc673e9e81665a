/*
 * Turns a button press into a production order for the menu's selected building, which
 * ChangeAction may still refuse.
 */
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;

namespace Lanefall.Game.Buildings;

/// <summary>A resource button of a building's menu: the remembered building starts producing its resource.</summary>
public sealed class createresource : GameBehaviour
{
    public Resource ResourceType;

    /// <summary>Bound to the button.</summary>
    public void CreateResource()
    {
        var target = Scene.GetService<IBuildingMenu>()?.theSelectedBuilding;
        if (!target.Alive())
        {
            Log.Info("createresource has no selected building");
            return;
        }
        // An accepted order restarts the cycle from zero progress, even when this resource is
        // already being produced.
        target!.ChangeAction(BuildingStatus.ProducingResource, TaskFor(ResourceType));
    }

    /// <summary>
    /// Capital has no arm of its own: it takes the fallback, as would a newly added resource.
    /// </summary>
    public static BuildingCreateTask TaskFor(Resource resource) => resource switch
    {
        Resource.Manpower => BuildingCreateTask.Manpower,
        Resource.Energy => BuildingCreateTask.Energy,
        Resource.Influence => BuildingCreateTask.Influence,
        _ => BuildingCreateTask.Capital,
    };
}

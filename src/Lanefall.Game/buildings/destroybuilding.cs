using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;

namespace Lanefall.Game.Buildings;

/// <summary>The demolish button: puts the selected building into demolition.</summary>
public sealed class destroybuilding : GameBehaviour
{
    /// <summary>The scene object that carries the menu controller.</summary>
    public GameObject? Controllers;

    protected override void OnFirstFrame() => Controllers = Scene.Find("Controllers");

    public void DestroyBuilding()
    {
        var selected = BuildingSelection.SelectedBuilding(Scene);
        selected?.ChangeAction(BuildingStatus.Demolishing, BuildingCreateTask.Capital);
    }
}

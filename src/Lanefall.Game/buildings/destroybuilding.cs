using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>The demolish button: puts the selected building into demolition.</summary>
public sealed class destroybuilding : Component
{
    /// <summary>The scene object that carries the menu controller.</summary>
    public GameObject? Controllers;

    protected override void OnFirstFrame() => Controllers = Scene.Find("Controllers");

    public void DestroyBuilding()
    {
        var selected = BuildingHooks.SelectedBuilding is { } pick ? pick() : BuildingHooks.OnlySelected?.GetComponent<building>();
        selected?.ChangeAction(BuildingStatus.Demolishing, BuildingCreateTask.Capital);
    }
}

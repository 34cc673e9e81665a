using System.Collections;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;

namespace Lanefall.Game.Buildings;

/// <summary>
/// A build pad: it belongs to one team, holds at most one building, and runs the construction of
/// that building. Construction runs only on the machine that started it; the others see the pad's
/// light and then the networked building.
/// </summary>
public sealed class buildingsite : GameBehaviour
{
    public Building? buildingBeingConstructed;
    public float BuildingConstructionTime;
    public float i;
    public float percentProgress;
    public Price? mostRecentPurchase;
    public selectable? mySelectable;
    public BuildPadActiveOrSelectedController? myLightController;
    public BuildPadOpenCloseController? myOpenController;
    public GameObject? MyBuilding;

    private Sequence? construction;

    public Team Team => mySelectable?.myTeam ?? Team.Null;

    private bool IsLocalPlayers => Team != Team.Null && Team == playerID.PlayerTeam;

    protected override void OnCreate()
    {
        mySelectable ??= GetComponent<selectable>();
        myLightController ??= GetComponent<BuildPadActiveOrSelectedController>();
        myOpenController ??= GetComponent<BuildPadOpenCloseController>();
    }

    protected override void OnActivate()
    {
        i = 0f;
        percentProgress = 0f;
        buildingBeingConstructed = null;
        mostRecentPurchase = null;
        myLightController?.ResetLight();
    }

    /// <summary>
    /// Starts constructing <paramref name="potentialBuilding"/>. The local player's pads pay first
    /// (nothing happens when the price cannot be paid); a computer player's pads are paid by it.
    /// </summary>
    public void BeginConstructingBuilding(Building potentialBuilding)
    {
        // A busy or occupied pad would take a second payment, or stack two buildings.
        if (buildingBeingConstructed is not null || MyBuilding.Alive()) return;
        if (IsLocalPlayers)
        {
            var store = resources.Of(Scene);
            if (store is null || !store.CheckIfCanMakePurchase(potentialBuilding.Price)) return;
            mostRecentPurchase = store.Purchase(potentialBuilding.Price);
        }
        else if (playerID.onlineMode || ComputerPlayers.Find(Scene, Team) is null)
        {
            // Only a computer player builds on a pad that is not the local player's.
            Log.Warning($"{GameObject.Name} is not yours to build on");
            return;
        }
        else mostRecentPurchase = null;

        i = 0f;
        percentProgress = 0f;
        buildingBeingConstructed = potentialBuilding;
        var factor = IsLocalPlayers ? GovernmentRules.ConstructionFactor(GovernmentRules.Owner(playerID, Team)) : 1f;
        BuildingConstructionTime = potentialBuilding.BuildTime * factor;
        myLightController?.SetActive(true);
        BuildingSelection.RefreshMenuIfOnlySelected(GameObject);
        StopSequence(construction);
        construction = StartSequence(Construct());
    }

    /// <summary>Stops the construction and gives back what it cost. A pad that is not constructing is left alone.</summary>
    public void CancelConstruction()
    {
        if (buildingBeingConstructed is null) return;
        i = 0f;
        percentProgress = 0f;
        buildingBeingConstructed = null;
        myLightController?.SetActive(false);
        StopSequence(construction);
        construction = null;
        // Only what this construction paid, once: buildings cost no Influence.
        if (mostRecentPurchase is { } paid && resources.Of(Scene) is { } store)
            store.Purchase(new Price(-paid.Capital, -paid.Manpower, -paid.Energy));
        mostRecentPurchase = null;
        BuildingSelection.RefreshMenuIfOnlySelected(GameObject);
    }

    private IEnumerator Construct()
    {
        // Time runs from the frame after the start, so the frame of the click does not count.
        while (buildingBeingConstructed is not null)
        {
            yield return Wait.NextFrame;
            i += Time.DeltaTime;
            percentProgress = i / BuildingConstructionTime;
            if (i >= BuildingConstructionTime) break;
        }
        var record = buildingBeingConstructed;
        if (record is null) yield break;

        myOpenController?.Open();
        var creator = buildinginstantiator.Of(Scene);
        var siteId = creator?.SiteIdOf(this) ?? 0;
        var made = creator?.InstantiateBuilding(record.PrefabName, Team, siteId);
        if (creator is null) Log.Error($"{record.PrefabName} not built on {GameObject.Name}: no building instantiator");
        if (made is not null && BuildingSelection.IsOnlySelected(GameObject)) BuildingSelection.MoveSelection(GameObject, made);

        i = 0f;
        // The building's creation step has already claimed the pad; this keeps it when the pad is not in Sites.
        if (made is not null) MyBuilding = made;
        buildingBeingConstructed = null;
        mostRecentPurchase = null;
        construction = null;
    }
}

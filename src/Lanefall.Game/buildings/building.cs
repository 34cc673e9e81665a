using System.Collections;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;
using Lanefall.Net;

namespace Lanefall.Game.Buildings;

/// <summary>
/// A constructed building on a pad. It runs one task at a time (training a unit, producing a
/// resource, upgrading into the next building of its line, being demolished), each a loop timed by
/// the catalogue, the owner's government and a computer player's difficulty. Every machine runs
/// its own copy; only the owner's copy takes orders, pays and earns.
/// </summary>
public sealed class building : GameBehaviour
{
    /// <summary>Seconds between the start of an upgrade's or demolition's removal and the object going.</summary>
    public const float RemovalDelay = 1f;

    public Building? myValues;
    public buildingsite? MyTile;
    public BuildingType BuildingType;
    public BuildingStatus currentStatus = BuildingStatus.Idle;
    public Resource resourceBeingCreated;
    public Unit? unitBeingCreated;
    public BuildingCreateTask currentTask = BuildingCreateTask.Capital;
    public bool isAIBuilding;
    public Price? mostRecentPurchase;
    public float PercentProgress;
    public IComputerPlayer? myAI;
    public selectable? mySelectableScript;
    public Animator? myAnimator;
    public ObjectAudio? myAudioSounds;
    public int siteID;

    /// <summary>
    /// A repeat the store could not pay for sent the building idle; it stays set until the building
    /// next starts a task, so the field and the panels can say why it stands still.
    /// </summary>
    public bool stoppedForWantOfResources;

    private NetworkView? view;
    private Sequence? taskLoop;

    public Team Team => mySelectableScript?.myTeam ?? Team.Null;

    /// <summary>The local player's own building (not a computer player's, not another machine's player's).</summary>
    public bool IsLocalPlayers => !isAIBuilding && Team != Team.Null && Team == playerID.PlayerTeam;

    /// <summary>This machine drives the building: always offline, online only for the copy its creator runs.</summary>
    private bool DrivenHere => view is null || view.IsMine;

    protected override void OnCreate()
    {
        view = GetComponent<NetworkView>();
        var data = view?.InstantiationData;
        if (data is null || data.Length < 3 || data[0] is not int kind || kind != buildinginstantiator.BuildingKind) return;

        myValues = TroopInfo.Of(Scene)?.FindBuildingByType(BuildingType);
        if (myValues is null) Log.Error($"{GameObject.Name} has no catalogue record for {BuildingType}");
        myAudioSounds ??= GetComponent<ObjectAudio>();
        mySelectableScript ??= GetComponent<selectable>();
        myAnimator ??= GetComponent<Animator>();
        mostRecentPurchase = null;
        myAudioSounds?.PlaySound("construct", false);

        var dataTeam = data[1] is int t ? (Team)t : Team.Null;
        myAnimator?.SetInteger("color", playerID.ConvertTeamToNumber(dataTeam));
        currentStatus = BuildingStatus.Idle;

        siteID = data[2] is int s ? s : 0;
        MyTile = buildinginstantiator.Of(Scene)?.SiteAt(siteID);
        if (MyTile.Alive())
        {
            MyTile!.MyBuilding = GameObject;
            var padMask = MyTile.Transform.Find("pad mask");
            if (padMask is not null) Transform.SetParent(padMask, worldPositionStays: true);
        }
        else Log.Error($"{GameObject.Name} found no pad with site id {siteID}");
        gameobjsparent.Of(Scene)?.Buildings.Add(GameObject);
        RiseOutOfParent();

        if (mySelectableScript is not null) mySelectableScript.myTeam = MyTile.Alive() ? MyTile!.Team : dataTeam;
        // Health bars, panels and the menus' ownership checks read the team from selectable.myTeam.

        if (Team != Team.Null && Team == playerID.PlayerTeam)
        {
            if (ProducedResourceTask() is { } task) ChangeAction(BuildingStatus.ProducingResource, task);
            else ChangeAction(BuildingStatus.Idle, BuildingCreateTask.Capital);
            return;
        }
        if (playerID.onlineMode) return;
        var owner = ComputerPlayers.Find(Scene, Team);
        if (owner is null)
        {
            Log.Info(GameObject.Name + " could not find its ai script");
            return;
        }
        myAI = owner;
        // The first cycle starts before the flag is set, so it runs at the plain period.
        ChangeAction(BuildingStatus.ProducingResource, BuildingCreateTask.Capital);
        ComputerPlanners.PlannerOf(owner)?.AddBuilding(this);
        isAIBuilding = true;
    }

    protected override void OnFrame()
    {
        if (endgame.gameHasEnded) Enabled = false;
    }

    protected override void OnDestroyed() => gameobjsparent.Of(Scene)?.Buildings.Remove(GameObject);

    /// <summary>
    /// Stops the running task and starts <paramref name="newAction"/> with <paramref name="task"/>
    /// (Idle just stops). A task the owner cannot afford, or that this machine may not order, is refused
    /// and the running task goes on.
    /// </summary>
    public void ChangeAction(BuildingStatus newAction, BuildingCreateTask task)
    {
        if (newAction != BuildingStatus.Idle && !MayStart(newAction, task)) return;
        StopSequence(taskLoop);
        taskLoop = null;
        currentStatus = newAction;
        if (newAction != BuildingStatus.Idle)
        {
            stoppedForWantOfResources = false;
            MyTile?.myLightController?.SetActive(true);
            taskLoop = StartSequence(DoSomething(newAction, task));
            return;
        }
        BuildingSelection.RefreshMenuIfOnlySelected(GameObject);
        MyTile?.myLightController?.SetActive(false);
    }

    /// <summary>Cancels the running task; a unit or an upgrade gives back exactly what it cost.</summary>
    public void CancelTask()
    {
        if (!DrivenHere) return;
        PercentProgress = 0f;
        if (mostRecentPurchase is { } paid && currentStatus is BuildingStatus.CreatingUnit or BuildingStatus.Upgrading)
            resources.Of(Scene)?.Purchase(paid.Negated());
        mostRecentPurchase = null;
        ChangeAction(BuildingStatus.Idle, BuildingCreateTask.Capital);
    }

    /// <summary>What to do once a task has completed.</summary>
    public void DecideNextAction(BuildingCreateTask task)
    {
        if (endgame.gameHasEnded)
        {
            ChangeAction(BuildingStatus.Idle, BuildingCreateTask.Capital);
            return;
        }
        if (isAIBuilding)
        {
            var planner = ComputerPlanners.PlannerOf(myAI);
            if (planner is not null) planner.DecideNextTask(this, task);
            else ChangeAction(BuildingStatus.Idle, BuildingCreateTask.Capital);
            return;
        }
        switch (currentStatus)
        {
            case BuildingStatus.CreatingUnit:
                var unit = TroopInfo.ConvertBuildingTaskToUnitType(task);
                var store = resources.Of(Scene);
                var cost = unit?.Price;
                if (TrainingSwitches.Of(Scene).RepeatOn && cost is not null && store is not null)
                {
                    if (store.CheckIfCanMakePurchase(cost))
                    {
                        ChangeAction(BuildingStatus.CreatingUnit, task);
                        if (IsLocalPlayers) BuildingSelection.RefreshMenuIfOnlySelected(GameObject);
                        break;
                    }
                    // Set before going idle, so the menu refreshed by going idle already tells why.
                    stoppedForWantOfResources = true;
                }
                ChangeAction(BuildingStatus.Idle, BuildingCreateTask.Capital);
                break;
            case BuildingStatus.ProducingResource:
                ChangeAction(BuildingStatus.ProducingResource, task);
                break;
        }
    }

    /// <summary>
    /// A unit finished training on the owner's machine. The training work places it on the field
    /// through the unit instantiator, with this building's team.
    /// </summary>
    public void OnUnitTrained(Unit unit) => Scene.Notify<INotifyUnitTrained>(n => n.UnitTrained(this, unit));

    [NetRpc]
    private void ReplaceSelf(RpcInfo info)
    {
        if (!SenderOwns(info, "ReplaceSelf")) return;
        BeginRemoval();
        if (DrivenHere && myValues?.myUpgrade is { } next)
        {
            var wasSelected = IsLocalPlayers && BuildingSelection.IsOnlySelected(GameObject);
            var made = buildinginstantiator.Of(Scene)?.InstantiateBuilding(next.PrefabName, Team, siteID);
            if (made is not null && wasSelected) BuildingSelection.MoveSelection(GameObject, made);
        }
        if (isAIBuilding) ComputerPlanners.PlannerOf(myAI)?.RemoveBuilding(this);
        StartSequence(RemoveAfterDelay(closePad: false));
    }

    [NetRpc]
    private void DestroySelf(RpcInfo info)
    {
        if (!SenderOwns(info, "DestroySelf")) return;
        BeginRemoval();
        MyTile?.myLightController?.SetActive(false);
        StartSequence(RemoveAfterDelay(closePad: true));
    }

    private bool SenderOwns(RpcInfo info, string call)
    {
        if (info.SenderIsOwner) return true;
        Log.Warning($"\"{call}\" on {GameObject.Name} from {info.Sender?.ToString() ?? "a player who left"} ignored: not the building's owner");
        return false;
    }

    private void BeginRemoval()
    {
        StopSequence(taskLoop);
        taskLoop = null;
        myAnimator?.Play("destruct");
        myAudioSounds?.PlaySound("die", false);
        var collider = GetComponent<PolygonCollider2D>();
        if (collider is not null) collider.Enabled = false;
        // The rise may still be running and would switch the collider back on.
        GetComponent<enableBldgColliderWhenRiseAnimDone>()?.StopAllSequences();
    }

    private IEnumerator RemoveAfterDelay(bool closePad)
    {
        yield return Wait.Seconds(RemovalDelay);
        if (closePad)
        {
            MyTile?.myOpenController?.Close();
            if (isAIBuilding) ComputerPlanners.PlannerOf(myAI)?.RemoveBuilding(this);
        }
        var net = Scene.GetService<NetworkClient>();
        // The owner's destroy reaches every machine; a copy whose owner is gone is removed here only.
        if (DrivenHere && net is not null && net.InRoom) net.Destroy(GameObject);
        else GameObject.Destroy();
    }

    private bool MayStart(BuildingStatus action, BuildingCreateTask task)
    {
        if (!DrivenHere)
        {
            Log.Warning($"{GameObject.Name} is driven by its owner's machine; {action} ignored");
            return false;
        }
        // Creation starts a computer building's first cycle before isAIBuilding is set.
        var computer = isAIBuilding || myAI is not null;
        if (!computer && !IsLocalPlayers)
        {
            Log.Warning($"{GameObject.Name} is not yours; {action} ignored");
            return false;
        }
        if (action == BuildingStatus.Upgrading && myValues?.myUpgrade is null)
        {
            Log.Warning($"{GameObject.Name} has no upgrade");
            return false;
        }
        if (computer) return true;
        var cost = action switch
        {
            BuildingStatus.CreatingUnit => task == BuildingCreateTask.RescueTeam ? RescueSquadCost : TroopInfo.ConvertBuildingTaskToUnitType(task)?.Price,
            BuildingStatus.Upgrading => myValues!.myUpgrade!.Price,
            _ => null,
        };
        // As with construction, an order the store cannot pay for does nothing.
        return cost is null || (resources.Of(Scene)?.CheckIfCanMakePurchase(cost) ?? false);
    }

    private static readonly Price RescueSquadCost = Price.Fixed(influence: 20);

    private Government? OwnerGovernment =>
        GovernmentRules.Owner(playerID, Team, isAIBuilding ? ComputerPlanners.PlannerOf(myAI)?.myGov : null);

    private IEnumerator DoSomething(BuildingStatus status, BuildingCreateTask task)
    {
        var owner = OwnerGovernment;
        var m = GovernmentRules.UpgradeFactor(owner);
        var time = 1f;
        currentStatus = status;
        currentTask = task;
        switch (status)
        {
            case BuildingStatus.CreatingUnit when task == BuildingCreateTask.RescueTeam:
                unitBeingCreated = TroopInfo.RescueTeam;
                if (!isAIBuilding) mostRecentPurchase = resources.Of(Scene)?.Purchase(RescueSquadCost);
                break;
            case BuildingStatus.CreatingUnit:
                unitBeingCreated = TroopInfo.ConvertBuildingTaskToUnitType(task);
                if (unitBeingCreated is null) break;
                time = GovernmentRules.TrainingTime(IsLocalPlayers ? playerID.playerGovernment : null, unitBeingCreated);
                if (!isAIBuilding) mostRecentPurchase = resources.Of(Scene)?.Purchase(unitBeingCreated.Price);
                break;
            case BuildingStatus.ProducingResource:
                time = GovernmentRules.ResourceCycleFactor(owner) * (myValues?.TimeToProduceRes ?? 1f);
                resourceBeingCreated = task switch
                {
                    BuildingCreateTask.Manpower => Resource.Manpower,
                    BuildingCreateTask.Energy => Resource.Energy,
                    BuildingCreateTask.Influence => Resource.Influence,
                    BuildingCreateTask.Capital => Resource.Capital,
                    _ => resourceBeingCreated,
                };
                break;
            case BuildingStatus.Upgrading:
                var next = myValues!.myUpgrade!;
                if (!isAIBuilding) mostRecentPurchase = resources.Of(Scene)?.Purchase(next.Price);
                time = m * next.BuildTime;
                break;
            case BuildingStatus.Demolishing:
                time = m * (myValues?.DemolishTime ?? 4);
                break;
        }
        if (isAIBuilding) time *= ComputerPlanners.DifficultyFactor(playerID.aiDifficulty);
        if (IsLocalPlayers) BuildingSelection.RefreshMenuIfOnlySelected(GameObject);

        var t = 0f;
        PercentProgress = 0f;
        while (true)
        {
            yield return Wait.NextFrame;
            t += Time.DeltaTime;
            PercentProgress = t / time;
            if (time <= t) break;
        }
        Complete(status, task);
    }

    private void Complete(BuildingStatus status, BuildingCreateTask task)
    {
        switch (status)
        {
            case BuildingStatus.CreatingUnit:
                mostRecentPurchase = null;
                if (task == BuildingCreateTask.RescueTeam)
                    for (var n = 0; n < 3; n++) OnUnitTrained(TroopInfo.Medic);
                else if (unitBeingCreated is not null) OnUnitTrained(unitBeingCreated);
                DecideNextAction(task);
                break;
            case BuildingStatus.ProducingResource:
                var yield = Yield(task);
                if (IsLocalPlayers)
                {
                    resources.Of(Scene)?.AddResources(yield);
                    if (settings.UseIncomeIcons) AddedResourcesIcons.Of(Scene)?.ShowYield(Transform.Position, yield);
                }
                else if (!playerID.onlineMode && isAIBuilding) myAI?.GetComponent<IResourceStore>()?.AddResources(yield);
                DecideNextAction(task);
                break;
            case BuildingStatus.Upgrading:
                mostRecentPurchase = null;
                view?.Rpc("ReplaceSelf", RpcTarget.All);
                break;
            case BuildingStatus.Demolishing:
                if (MyTile is null) Log.Info(GameObject.Name + "'s tile is null");
                else
                {
                    MyTile.MyBuilding = null;
                    if (IsLocalPlayers && BuildingSelection.IsOnlySelected(GameObject)) BuildingSelection.MoveSelection(GameObject, MyTile.GameObject);
                }
                view?.Rpc("DestroySelf", RpcTarget.All);
                break;
        }
    }

    /// <summary>What one production cycle pays: the record's yield, but an Armory makes only the chosen resource.</summary>
    public Price Yield(BuildingCreateTask task)
    {
        var full = myValues?.ResourceProduce ?? new Price();
        if (BuildingType != BuildingType.Armory) return full;
        return task switch
        {
            BuildingCreateTask.Manpower => new Price(manpower: 6),
            BuildingCreateTask.Energy => new Price(energy: 6),
            BuildingCreateTask.Capital => new Price(capital: 6),
            _ => full,
        };
    }

    /// <summary>The task a tier-1 or tier-2 resource building starts with, or null for every other building.</summary>
    private BuildingCreateTask? ProducedResourceTask() => ProducedResourceTask(BuildingType);

    /// <summary>The task a building of <paramref name="type"/> starts with on its own: a resource for the tier-1 and tier-2 resource buildings.</summary>
    public static BuildingCreateTask? ProducedResourceTask(BuildingType type) => type switch
    {
        BuildingType.Generator or BuildingType.Reactor => BuildingCreateTask.Energy,
        BuildingType.Bank or BuildingType.Treasury => BuildingCreateTask.Capital,
        BuildingType.Infirmary or BuildingType.Hospital => BuildingCreateTask.Manpower,
        _ => null,
    };

    private void RiseOutOfParent()
    {
        var parent = Transform.Parent;
        if (parent is null) return;
        var sprite = GetComponent<SpriteRenderer>();
        var mask = parent.GameObject.GetComponent<SpriteMask>();
        if (mask is null)
        {
            Log.Info("parent's mask is null");
            return;
        }
        if (sprite is null) return;
        sprite.SortingOrder = mask.FrontSortingOrder;
        sprite.MaskInteraction = MaskInteraction.VisibleInsideMask;
    }
}

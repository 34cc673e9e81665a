using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;
using Lanefall.Net;

namespace Lanefall.Game.Tests.Buildings;

/// <summary>
/// A small match in an offline room: `Game` (inactive until the match starts) holds the catalogue,
/// the store, the selector, the building instantiator and a row of pads, two Red ones and one
/// Yellow one, and the scene has the thirteen building templates. Passive income is pushed far out
/// so that only the buildings change the store, and every unit a building finishes is recorded.
/// </summary>
internal sealed class BuildingScene : IDisposable
{
    public const float Frame = 1 / 60f;

    public BuildingScene(Team team = Team.Red, Government government = Government.Capitalist)
    {
        Scene = new Scene();
        var session = playerID.Of(Scene);
        session.PlayerTeam = team;
        session.mySide = playerID.ConvertTeamToSide(team);
        session.playerGovernment = government;
        settings.Of(Scene).UseIncomeIcons = false;
        Net = new NetworkClient(Scene);
        Scene.AddService(Net);
        Net.OfflineMode = true;
        Net.CreateRoom(null);
        BuildingTemplates.Register(Scene);

        Game = new GameObject(Scene, "Game", active: false);
        Game.CreateChild("TroopInfo").AddComponent<TroopInfo>();
        Store = Game.CreateChild("Resources").AddComponent<resources>(r => r.ResourcesTick = 100000f);
        Game.CreateChild("Selector").AddComponent<selector>();
        Parent = Game.CreateChild("gameObsParent").AddComponent<gameobjsparent>();
        End = Game.CreateChild("Match Flow").AddComponent<endgame>();
        trained = Game.CreateChild("Trained Units").AddComponent<TrainedUnits>();
        Instantiator = Game.CreateChild("Controllers").AddComponent<buildinginstantiator>();
        Pads = new[] { NewPad(Team.Red, -12f, 1), NewPad(Team.Red, -9f, 2), NewPad(Team.Yellow, 12f, 3) };
        Instantiator.Sites.AddRange(Pads);
    }

    public Scene Scene { get; }
    public NetworkClient Net { get; }
    public GameObject Game { get; }
    public resources Store { get; }
    public gameobjsparent Parent { get; }
    public endgame End { get; }
    public buildinginstantiator Instantiator { get; }
    public buildingsite[] Pads { get; }

    /// <summary>Every unit a building finished, in order.</summary>
    public List<Unit> Trained => trained.Units;

    private readonly TrainedUnits trained;

    public Purse Held => Store.CurrentResources;

    public BuildingScene StartMatch()
    {
        Game.SetActive(true);
        return this;
    }

    public void Hold(int capital, int manpower, int energy, int influence = 0)
    {
        Held.Capital = capital;
        Held.Manpower = manpower;
        Held.Energy = energy;
        Held.Influence = influence;
    }

    public void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        for (var n = 0; n < frames; n++) Scene.Step(Frame);
    }

    /// <summary>A building of the local player created on a pad, as construction completes it.</summary>
    public building Place(Building record, int site = 0)
    {
        var obj = Instantiator.InstantiateBuilding(record.PrefabName, Pads[site].Team, site);
        Assert.NotNull(obj);
        return obj!.GetComponent<building>()!;
    }

    public static Animator AnimatorOf(Component c) => c.GetComponent<Animator>()!;

    public static void CallFromStranger(Component receiver, string method, params object?[] args) =>
        TestNetwork.CallFromStranger(receiver, method, args);

    // Everything the match changed belongs to its scene: nothing to put back.
    public void Dispose()
    {
    }

    private buildingsite NewPad(Team team, float x, int viewId)
    {
        var pad = Game.CreateChild($"{team} pad {viewId}", new Vector3(x, -3f, 0f));
        pad.Tag = "BuildingSite";
        pad.AddComponent<selectable>(s => s.myTeam = team);
        pad.AddComponent<NetworkView>(v => v.ViewId = viewId);
        pad.AddComponent<Animator>();
        pad.AddComponent<BuildPadActiveOrSelectedController>();
        pad.AddComponent<BuildPadOpenCloseController>();
        pad.CreateChild("pad mask").AddComponent<SpriteMask>(m => m.FrontSortingOrder = 7);
        return pad.AddComponent<buildingsite>();
    }
}

/// <summary>Hears every unit the buildings of its scene finish training.</summary>
internal sealed class TrainedUnits : Component, INotifyUnitTrained
{
    public List<Unit> Units { get; } = new();

    public void UnitTrained(building trainer, Unit unit) => Units.Add(unit);
}

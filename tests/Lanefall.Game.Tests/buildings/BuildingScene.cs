using System.Numerics;
using System.Reflection;
using Lanefall.Engine;
using Lanefall.Net;

namespace Lanefall.Game.Tests.Buildings;

/// <summary>
/// A small match in an offline room: `Game` (inactive until the match starts) holds the catalogue,
/// the store, the selector, the building instantiator and a row of pads, two Red ones and one
/// Yellow one, and the scene has the thirteen building templates. Passive income is pushed far out
/// so that only the buildings change the store. Disposing puts back every static the match touched.
/// </summary>
internal sealed class BuildingScene : IDisposable
{
    public const float Frame = 1 / 60f;

    public BuildingScene(Team team = Team.Red, Government government = Government.Capitalist)
    {
        ResetStatics();
        playerID.PlayerTeam = team;
        playerID.mySide = playerID.ConvertTeamToSide(team);
        playerID.playerGovernment = government;
        resources.ResourcesTick = 100000f;
        building.UnitTrained = (b, u) => Trained.Add(u);

        Scene = new Scene();
        Net = new NetworkClient(Scene);
        Scene.AddService(Net);
        Net.OfflineMode = true;
        Net.CreateRoom(null);
        BuildingTemplates.Register(Scene);

        Game = new GameObject(Scene, "Game", active: false);
        Game.CreateChild("TroopInfo").AddComponent<TroopInfo>();
        Store = Game.CreateChild("Resources").AddComponent<resources>();
        Game.CreateChild("Selector").AddComponent<selector>();
        Game.CreateChild("gameObsParent").AddComponent<gameobjsparent>();
        Instantiator = Game.CreateChild("Controllers").AddComponent<buildinginstantiator>();
        Pads = new[] { NewPad(Team.Red, -12f, 1), NewPad(Team.Red, -9f, 2), NewPad(Team.Yellow, 12f, 3) };
        Instantiator.Sites.AddRange(Pads);
    }

    public Scene Scene { get; }
    public NetworkClient Net { get; }
    public GameObject Game { get; }
    public resources Store { get; }
    public buildinginstantiator Instantiator { get; }
    public buildingsite[] Pads { get; }
    public List<Unit> Trained { get; } = new();

    public Price Held => Store.CurrentResources;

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

    public void Dispose() => ResetStatics();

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

    private static void ResetStatics()
    {
        TestSession.Reset();
        settings.UseIncomeIcons = false;
    }
}

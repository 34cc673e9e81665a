using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;
using Lanefall.Game.Opponent;
using Lanefall.Net;

namespace Lanefall.Game.Tests.Opponent;

/// <summary>
/// A small offline match for computer players: `Game` (inactive until the match starts) holds the
/// catalogue, the selector, the building instantiator and the sixteen pads in the field's order
/// (Red 0-3, Blue 4-7, Yellow 8-11, Green 12-15), and the scene has the building templates. The
/// local player is Red. Computer players are added before the match starts.
/// </summary>
internal sealed class AAComputerScene : IDisposable
{
    public const float Frame = 1 / 60f;

    private static readonly Team[] padTeams = { Team.Red, Team.Blue, Team.Yellow, Team.Green };

    public AAComputerScene(IRandomSource? random = null, int level = 0, aiDifficulty difficulty = aiDifficulty.Normal)
    {
        Scene = new Scene(new SceneOptions { Random = random ?? new RandomSource(11) });
        settings.Of(Scene).UseIncomeIcons = false;
        Session = playerID.Of(Scene);
        Session.PlayerTeam = Team.Red;
        Session.mySide = Side.Left;
        Session.currentLevel = level;
        Session.aiDifficulty = difficulty;
        InGameSettings.Of(Scene).Updat(level);
        Net = new NetworkClient(Scene);
        Scene.AddService(Net);
        Net.OfflineMode = true;
        Net.CreateRoom(null);
        BuildingTemplates.Register(Scene);

        Game = new GameObject(Scene, "Game", active: false);
        Game.CreateChild("TroopInfo").AddComponent<TroopInfo>();
        Store = Game.CreateChild("Resources").AddComponent<resources>(r => r.ResourcesTick = 100000f);
        Rosters = Game.CreateChild("Selector").AddComponent<selector>();
        Game.CreateChild("gameObsParent").AddComponent<gameobjsparent>();
        Game.CreateChild("Match Flow").AddComponent<endgame>();
        Field = Game.CreateChild("Field");
        Instantiator = Game.CreateChild("Controllers").AddComponent<buildinginstantiator>();
        var viewId = 1;
        foreach (var team in padTeams)
        {
            var left = playerID.ConvertTeamToSide(team) == Side.Left;
            for (var slot = 0; slot < 4; slot++)
            {
                var x = (left ? -1f : 1f) * (6f + 1.5f * slot);
                Instantiator.Sites.Add(NewPad(team, x, viewId++));
            }
        }
    }

    public Scene Scene { get; }
    public playerID Session { get; }
    public ComputerPlayerRegistry Computers => ComputerPlayerRegistry.Of(Scene);
    public NetworkClient Net { get; }
    public resources Store { get; }
    public GameObject Game { get; }
    public GameObject Field { get; }
    public selector Rosters { get; }
    public buildinginstantiator Instantiator { get; }

    /// <summary>A computer player under `Game`; it starts with the match.</summary>
    public ai AddComputer(Team team, params BuildingType[] buildOrder)
    {
        var personality = new ComputerPersonality("Test " + team, Government.Capitalist, 0.5f, buildOrder);
        return ComputerPlayerFactory.Create(Scene, Game.Transform, team, Session.aiDifficulty, Government.Capitalist, personality);
    }

    public AAComputerScene StartMatch()
    {
        Game.SetActive(true);
        return this;
    }

    public void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        for (var n = 0; n < frames; n++) Scene.Step(Frame);
    }

    /// <summary>A unit on the field of <paramref name="team"/>, in the rosters as a set-up unit would be.</summary>
    public UnitScript PlaceUnit(Team team, float x, Unit? record = null, UnitScript.Action order = UnitScript.Action.Advance)
    {
        var holder = Field.CreateChild(team + " unit", new Vector3(x, 0f, 0f));
        var unit = holder.AddComponent<UnitScript>(u =>
        {
            u.MyTeam = team;
            u.MySide = playerID.ConvertTeamToSide(team);
            u.UnitInfo = record ?? TroopInfo.Marine;
            u.CurrentAction = order;
        });
        Rosters.AddUnitToUnitLists(unit);
        return unit;
    }

    /// <summary>A building of a computer player placed on one of its pads, as a finished construction leaves it.</summary>
    public building PlaceBuilding(Building record, int site)
    {
        var obj = Instantiator.InstantiateBuilding(record.PrefabName, Instantiator.Sites[site].Team, site);
        Assert.NotNull(obj);
        return obj!.GetComponent<building>()!;
    }

    public static void Hold(aiResources purse, int capital, int manpower, int energy, int influence = 0)
    {
        var held = purse.CurrentResources;
        held.Capital = capital;
        held.Manpower = manpower;
        held.Energy = energy;
        held.Influence = influence;
    }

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

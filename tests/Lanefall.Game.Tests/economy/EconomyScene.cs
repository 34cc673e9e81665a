using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Tests.Economy;

/// <summary>
/// A small match: the battlefield root `Game`, created inactive as at boot, holding the resource
/// store, the selector and the match flow, plus a field for units outside it. Starting the match
/// activates `Game` the way entering a match does. <c>phone</c> gives the session the phone layout.
/// </summary>
internal sealed class EconomyScene : IDisposable
{
    public const float Frame = 1 / 60f;

    public EconomyScene(Team team = Team.Red, Government government = Government.Capitalist, bool phone = false)
    {
        Scene = new Scene();
        settings.Start(Scene, isMobile: phone);
        Session.PlayerTeam = team;
        Session.mySide = playerID.ConvertTeamToSide(team);
        Session.playerGovernment = government;

        Game = new GameObject(Scene, "Game", active: false);
        Store = Game.CreateChild("Resources").AddComponent<resources>();
        Rosters = Game.CreateChild("Selector").AddComponent<selector>();
        End = Game.CreateChild("Match Flow").AddComponent<endgame>();
        Field = new GameObject(Scene, "Field");
    }

    public Scene Scene { get; }
    public GameObject Game { get; }
    public resources Store { get; }
    public selector Rosters { get; }
    public endgame End { get; }
    public playerID Session => playerID.Of(Scene);
    public GameObject Field { get; }

    public Purse Held => Store.CurrentResources;

    public EconomyScene StartMatch()
    {
        Game.SetActive(true);
        return this;
    }

    public void EndMatch() => Game.SetActive(false);

    /// <summary>Steps whole frames of 1/60 s until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++) Scene.Step(Frame);
    }

    /// <summary>A unit of <paramref name="team"/> standing at <paramref name="x"/>, not yet on any roster.</summary>
    public UnitScript NewUnit(Team team, float x, Unit? record = null)
    {
        var holder = Field.CreateChild(team + " unit", new Vector3(x, 0f, 0f));
        return holder.AddComponent<UnitScript>(u =>
        {
            u.MyTeam = team;
            u.MySide = playerID.ConvertTeamToSide(team);
            u.UnitInfo = record ?? TroopInfo.Marine;
        });
    }

    /// <summary>A unit placed on the field: it joins the rosters as units do when they are set up.</summary>
    public UnitScript PlaceUnit(Team team, float x, Unit? record = null)
    {
        var unit = NewUnit(team, x, record);
        Rosters.AddUnitToUnitLists(unit);
        return unit;
    }

    // Everything the match changed belongs to its scene: nothing to put back.
    public void Dispose()
    {
    }
}

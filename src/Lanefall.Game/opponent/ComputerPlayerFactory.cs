using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Opponent;

/// <summary>
/// Puts together one computer player object: its identity, purse and planner, and its army
/// control. The quick-match loader and the campaign levels both make theirs here.
/// </summary>
public static class ComputerPlayerFactory
{
    /// <summary>
    /// Makes a computer player of <paramref name="team"/> under <paramref name="parent"/>, playing
    /// <paramref name="personality"/> (the balanced one when none is given). It starts at once when
    /// <paramref name="activate"/> is set and its parent is running, else when its parent becomes active.
    /// </summary>
    public static ai Create(Scene scene, Transform? parent, Team team, aiDifficulty difficulty, Government gov,
        ComputerPersonality? personality = null, bool activate = true)
    {
        var player = Build(scene, parent, personality ?? ComputerPlayerTemplates.Balanced);
        player.myTeam = team;
        player.myGov = gov;
        player.difficulty = difficulty;
        player.GameObject.Name = $"{team} Computer Player";
        if (activate) player.GameObject.SetActive(true);
        return player;
    }

    /// <summary>
    /// The object of a personality, inactive and without a team: templates are built this way, so
    /// that whoever copies one sets the team before the player starts.
    /// </summary>
    public static ai Build(Scene scene, Transform? parent, ComputerPersonality personality)
    {
        var obj = new GameObject(scene, personality.Name, parent, active: false);
        var player = obj.AddComponent<ai>(a =>
        {
            a.myGov = personality.Government;
            a.aggression = personality.Aggression;
        });
        obj.AddComponent<aiResources>();
        obj.AddComponent<aiProductionLogic>(p => p.BuildOrder = personality.BuildOrder.ToList());
        obj.AddComponent<AIArmyControlLogic>();
        obj.AddComponent<AIsLaunchMissiles>();
        return player;
    }
}

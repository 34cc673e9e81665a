using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Opponent;

/// <summary>
/// Fills a quick match with computer players: the teammate Blue and the opponents Yellow and Green,
/// each a different template drawn at random. Leaving the quick match removes them.
/// </summary>
public sealed class LoadRandomAIPlayer : GameBehaviour
{
    public static readonly Team[] Teams = { Team.Blue, Team.Yellow, Team.Green };

    /// <summary>The computer-player templates to draw from; at least three.</summary>
    public List<Template> AIs = new();

    protected override void OnActivate()
    {
        if (AIs.Count < Teams.Length) Log.Error($"{GameObject.Name} has {AIs.Count} computer-player templates; a quick match needs {Teams.Length}");
        var remaining = AIs.ToList();
        foreach (var team in Teams)
        {
            if (remaining.Count == 0) return;
            var index = Scene.Random.Range(0, remaining.Count);
            var template = remaining[index];
            remaining.RemoveAt(index);
            var copy = Scene.Instantiate(template, parent: Transform);
            var player = copy.GetComponent<ai>();
            if (player is null)
            {
                Log.Error(copy.Name + " is no computer player");
                continue;
            }
            player.myTeam = team;
            copy.SetActive(true);
        }
    }

    protected override void OnDeactivate()
    {
        foreach (var child in Transform.Children.ToList()) child.GameObject.Destroy();
    }
}

using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Hud;

/// <summary>
/// Names whose HQ the other-HQ menu shows. That menu also opens for the player's own HQ in a level
/// without missiles, so its words come from the remembered HQ rather than from the panel: the
/// player's own HQ is never called the enemy's.
/// </summary>
public sealed class HQMenuOwnerText : GameBehaviour
{
    public const string EnemyTitle = "Enemy Headquarters";
    public const string EnemyDescription = "Bring it down to win the match.";
    public const string OwnTitle = "Your Headquarters";
    public const string OwnDescription = "Your base: keep it standing.";
    public const string OwnNoMissilesDescription = "Your base: keep it standing. This level has no missiles.";

    public menucontroller? menus;

    /// <summary>Desktop: the panel's information, which the information panel copies.</summary>
    public PCMenuInformation? info;

    /// <summary>Phone: the panel's caption and its line under it.</summary>
    public Label? caption, note;

    protected override void OnActivate() => Refresh();

    protected override void OnFrame() => Refresh();

    public void Refresh()
    {
        var hq = (menus ?? menucontroller.Of(Scene))?.theHQ;
        if (!hq.Alive()) return;
        var (title, description) = TextsFor(hq!.GetComponent<HQscript>());
        if (info.Alive())
        {
            info!.Title = title;
            info.Description = description;
        }
        if (caption.Alive()) caption!.Value = title;
        if (note.Alive()) note!.Value = description;
    }

    private (string title, string description) TextsFor(HQscript? hq)
    {
        if (hq is null) return (EnemyTitle, EnemyDescription);
        var team = playerID.PlayerTeam;
        // Someone watching without a team has neither an own HQ nor an enemy's: name the side's teams.
        if (team == Team.Null)
            return hq.MySide == Side.Left
                ? ("Left Headquarters", "The Red and Blue teams' base.")
                : ("Right Headquarters", "The Yellow and Green teams' base.");
        if (!menucontroller.IsLocalPlayersHQ(hq)) return (EnemyTitle, EnemyDescription);
        return (OwnTitle, InGameSettings.playerCanBuildMissiles ? OwnDescription : OwnNoMissilesDescription);
    }
}

using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Hud;

/// <summary>
/// What a pad panel says about a pad the player cannot build on: whose it is and who builds there,
/// so a panel without buttons never looks broken. The player's own pads get nothing from here.
/// </summary>
public static class PadOwnerText
{
    /// <summary>The owner's title and a line on who builds there; null for the local player's own pad.</summary>
    public static (string Title, string Description)? For(Scene scene, buildingsite? pad)
    {
        if (!pad.Alive()) return null;
        var owner = pad!.GetComponent<selectable>()?.myTeam ?? Team.Null;
        var local = playerID.Of(scene).PlayerTeam;
        if (owner != Team.Null && owner == local) return null;
        var title = owner == Team.Null ? "A free pad" : owner + "'s pad";
        string who;
        if (local == Team.Null || owner == Team.Null) who = "Only its owner builds here.";
        // Online a slot nobody took has its pads all the same: nobody builds on them.
        else if (scene.GetService<ITeamTable>()?.IsPlayed(owner) == false) who = "Nobody plays this team.";
        else if (playerID.ConvertTeamToSide(owner) == playerID.ConvertTeamToSide(local)) who = "Your teammate builds here.";
        else who = "Your opponent builds here.";
        return (title, who);
    }

    /// <summary>The same in one line, for the phone's panel: "Blue's pad — your teammate builds here."</summary>
    public static string? Line(Scene scene, buildingsite? pad) =>
        For(scene, pad) is { } t ? t.Title + " — " + char.ToLowerInvariant(t.Description[0]) + t.Description[1..] : null;
}

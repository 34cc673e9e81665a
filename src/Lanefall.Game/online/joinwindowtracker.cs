using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Net;

namespace Lanefall.Game.Online;

/// <summary>The join window: the slot being joined, its side, and the government to join with.</summary>
public sealed class joinwindowtracker : GameBehaviour
{
    public static readonly Color SelectedColor = new(0.486f, 0.839f, 0.506f);
    public static readonly Color UnselectedColor = new(0.82f, 0.82f, 0.82f);

    public Color selectedColor = SelectedColor, unselectedColor = UnselectedColor;

    /// <summary>"Red Slot" and the like, in the team's colour; "Team 1" or "Team 2" below it.</summary>
    public Label? titleText, teamText;

    /// <summary>The title's colour per team; any other team takes the green one.</summary>
    public Color redTextColor = Color.White, blueTextColor = Color.White, yellowTextColor = Color.White, greenTextColor = Color.White;

    /// <summary>Capitalist, Communist and Fascist, in that order.</summary>
    public readonly List<Label> governmentTexts = new();
    public readonly List<GameObject> checkMarks = new();

    public Team selectedTeam = Team.Null;

    /// <summary>The government ticked in the window: Join asks with it, whatever table came while the window was open.</summary>
    public Government selectedGovernment = Government.Capitalist;
    public roomselectionsyncer? syncer;

    protected override void OnActivate()
    {
        selectedColor = SelectedColor;
        unselectedColor = UnselectedColor;
        syncer = roomselectionsyncer.Of(Scene);
        UpdateSelectedGov((int)playerID.playerGovernment);
    }

    public void UpdateSelectedTeam(Team team)
    {
        selectedTeam = team;
        if (titleText is not null)
        {
            titleText.Value = TeamName(team) + " Slot";
            titleText.Color = team switch
            {
                Team.Red => redTextColor,
                Team.Yellow => yellowTextColor,
                Team.Blue => blueTextColor,
                _ => greenTextColor,
            };
        }
        if (teamText is not null) teamText.Value = playerID.ConvertTeamToSide(team) == Side.Left && team != Team.Null ? "Team 1" : "Team 2";
    }

    public void UpdateSelectedGov(int gov)
    {
        foreach (var t in governmentTexts) t.Color = unselectedColor;
        foreach (var c in checkMarks) c.SetActive(false);
        var chosen = gov switch
        {
            0 => Government.Capitalist,
            1 => Government.Communist,
            _ => Government.Fascist,
        };
        selectedGovernment = chosen;
        playerID.playerGovernment = chosen;
        var i = (int)chosen;
        if (i < governmentTexts.Count) governmentTexts[i].Color = selectedColor;
        if (i < checkMarks.Count) checkMarks[i].SetActive(true);
    }

    public void UpdateSelectedGov(Government gov) => UpdateSelectedGov((int)gov);

    /// <summary>Joins the slot unless another player holds it.</summary>
    public void JoinSlot()
    {
        var net = Scene.GetService<NetworkClient>();
        if (net is not { InRoom: true } || net.CurrentRoom is { IsOffline: true }) return;
        var table = syncer ?? roomselectionsyncer.Of(Scene);
        if (table is null) return;
        var own = net.LocalPlayer.UserId;
        foreach (var e in table.playersInRoom)
            if (e.team == selectedTeam && e.userID != own) return;
        // A table from the master resets the session's government to the slot held so far.
        playerID.playerGovernment = selectedGovernment;
        table.JoinSlot(selectedTeam);
    }

    public static string TeamName(Team team) => team switch
    {
        Team.Red => "Red",
        Team.Yellow => "Yellow",
        Team.Blue => "Blue",
        _ => "Green",
    };
}

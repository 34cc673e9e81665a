using System.Collections;
using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;
using Lanefall.Net;

namespace Lanefall.Game.Online;

/// <summary>
/// Decides whether an online match is full (four players in slots), so that its result counts for
/// ratings. Every player with a team reports itself two seconds into the match; a report counts for
/// the team the room table gives its real sender, once a sender, so every peer that hears the same
/// reports decides the same way. Reports are kept from the loading screen on: a peer whose match
/// starts a little later still counts those that came before.
/// </summary>
public sealed class fullmatchcheck : GameBehaviour, IFullMatch
{
    public const float ReportDelay = 2f;

    public bool fullGame { get; set; }

    /// <summary>Reports counted so far.</summary>
    public int numberOfPlayers;

    /// <summary>The reported ratings per team, 1000 until the team reports.</summary>
    public int redRating = 1000, blueRating = 1000, yellowRating = 1000, greenRating = 1000;

    // The counted report of each team, by the sender's user id.
    private readonly Dictionary<Team, string> reporters = new();
    private bool reportsOpen;

    public static fullmatchcheck? Of(Scene scene) => scene.GetService<fullmatchcheck>();

    protected override void OnAttached()
    {
        Scene.Provide(this);
        Scene.Provide<IFullMatch>(this);
    }

    /// <summary>The loading screen of an online match is up: reports from here on belong to its match.</summary>
    public void BeginReports()
    {
        Reset();
        reportsOpen = true;
    }

    protected override void OnActivate()
    {
        // An offline match, or an online one entered without the loading screen, starts from nothing.
        if (!playerID.onlineMode || !reportsOpen) Reset();
        reportsOpen = playerID.onlineMode;
        if (playerID.onlineMode && playerID.PlayerTeam != Team.Null) StartSequence(ReportSelf());
    }

    protected override void OnDeactivate() => reportsOpen = false;

    private void Reset()
    {
        redRating = blueRating = yellowRating = greenRating = 1000;
        numberOfPlayers = 0;
        reporters.Clear();
        fullGame = false;
    }

    private IEnumerator ReportSelf()
    {
        yield return Wait.Seconds(ReportDelay);
        GetComponent<NetworkView>()?.Rpc("AddOnePlayer", RpcTarget.All, playerID.PlayerTeam, playerID.rating);
    }

    [NetRpc]
    private void AddOnePlayer(Team claimed, int rating, RpcInfo info)
    {
        if (!reportsOpen)
        {
            Log.Info("AddOnePlayer ignored: no online match is starting or running");
            return;
        }
        var sender = info.Sender;
        if (sender is null)
        {
            Log.Warning("AddOnePlayer ignored: its sender has left the room");
            return;
        }
        if (TeamOf(sender.UserId) is not ({ } team and (Team.Red or Team.Blue or Team.Yellow or Team.Green)))
        {
            Log.Warning($"AddOnePlayer from {sender} ignored: the room table gives it no slot");
            return;
        }
        if (claimed != team) Log.Warning($"AddOnePlayer from {sender} claimed {claimed}; counted for {team}, its slot in the room");
        if (reporters.TryGetValue(team, out var already))
        {
            if (already != sender.UserId) Log.Warning($"AddOnePlayer from {sender} ignored: {team} has reported already");
            else Log.Info($"AddOnePlayer from {sender} ignored: counted already");
            return;
        }
        reporters[team] = sender.UserId;
        numberOfPlayers = reporters.Count;
        switch (team)
        {
            case Team.Red: redRating = rating; break;
            case Team.Blue: blueRating = rating; break;
            case Team.Yellow: yellowRating = rating; break;
            case Team.Green: greenRating = rating; break;
        }

        if (numberOfPlayers < 4)
        {
            Scene.Prefs.SetInt(PreferenceKeys.StartedFullGame, 0);
            return;
        }
        fullGame = true;
        Scene.Prefs.SetInt(PreferenceKeys.StartedFullGame, 1);
        Log.Info("the match is full: it counts for ratings");
        PointsAtStake.Declare(Scene, redRating, blueRating, yellowRating, greenRating);
    }

    private Team? TeamOf(string userId)
    {
        var table = roomselectionsyncer.Of(Scene)?.playersInRoom;
        if (table is null) return null;
        foreach (var entry in table)
            if (entry.userID == userId) return entry.team;
        return null;
    }
}

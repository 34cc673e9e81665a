using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Online;
using Lanefall.Game.Scenes;
using Lanefall.Net;

namespace Lanefall.Game.Tests.Online;

/// <summary>
/// Ratings between whole copies of the game over real loopback sockets and our server in this
/// process: the points at stake of a full match on every copy, a copy killed during it, and the
/// ranks players see of each other.
/// </summary>
public class RatingsOnServerTests
{
    [Fact]
    public async Task A_full_match_sets_the_stake_on_every_copy_and_a_copy_killed_during_it_loses_it_on_its_next_start()
    {
        await using var server = await MatchPeer.StartServer();
        var peers = new[] { "Ann", "Bo", "Cy", "Di" }.Select((n, i) => new MatchPeer(server, n, i == 0 ? new MatchPeer.LastPick() : null)).ToArray();
        MatchPeer.MeetInARoom(peers, Team.Red, Team.Blue, Team.Yellow, Team.Green);
        foreach (var (p, rating) in peers.Zip(new[] { 1000, 1200, 900, 1100 }))
        {
            p.Prefs.SetInt("rating", rating);
            p.Session.rating = rating;
        }

        MatchPeer.StartAndEnter(peers);
        MatchPeer.Until("every copy to declare the match full", () => peers.All(p => p.FullCheck.fullGame), peers);

        // The left side averages 1100 and the right 1000: E is 0.571 on the left.
        Assert.All(peers, p =>
        {
            var left = p.Session.mySide == Side.Left;
            Assert.Equal(left ? (6, 9) : (9, 6), (p.Session.ptsGainedOnWin, p.Session.ptsLostOnLose));
            Assert.Equal(p.Session.ptsLostOnLose, p.Prefs.GetInt("pointsLostOnLose"));
            Assert.Equal(1, p.Prefs.GetInt("startedFullGame"));
        });

        // Cy's program is killed: it is stepped no more and records nothing. Its next start reads what it left.
        var cy = peers[2];
        var next = new Scene(new SceneOptions { Prefs = cy.Prefs, HttpTransport = new FakeHttpTransport() });
        GameSetup.Build(next, new GameStartOptions { Headless = true });
        for (var i = 0; i < 3; i++) next.Step(MatchPeer.Frame);

        var session = playerID.Of(next);
        Assert.True(next.Log.Contains("you left a full match. TAKE THE L"));
        Assert.Equal(900 - 6 * 12, session.rating);
        Assert.Equal(900 - 6 * 12, cy.Prefs.GetInt("rating"));
        Assert.Equal(1, cy.Prefs.GetInt("losses"));
        Assert.Equal((0, 0), (cy.Prefs.GetInt("startedFullGame"), cy.Prefs.GetInt("pointsLostOnLose")));
        MatchPeer.CloseAll(peers);
    }

    [Fact]
    public async Task A_player_who_published_no_rank_or_a_bad_one_is_seen_as_rank_one_and_a_good_one_as_published()
    {
        await using var server = await MatchPeer.StartServer();
        var peers = new[] { "Ann", "Bo", "Cy", "Di" }.Select(n => new MatchPeer(server, n)).ToArray();
        // Di has played enough to be rank 3; the others start at rank 1.
        peers[3].Prefs.SetInt("wins", 13);
        MatchPeer.MeetInARoom(peers);
        var ann = peers[0];
        peers[1].Net.LocalPlayer.SetCustomProperty(PlayerRank.Property, "seven");
        peers[2].Net.LocalPlayer.SetCustomProperty(PlayerRank.Property, 11);
        peers[3].Session.UpdateWinsLosses();

        NetPlayer Seen(MatchPeer who) => ann.Net.CurrentRoom!.Players.Single(p => p.UserId == who.UserId);
        MatchPeer.Until("Ann to hear every published rank", () =>
            Seen(peers[1]).CustomProperties.TryGetValue(PlayerRank.Property, out var bo) && bo is "seven" &&
            Seen(peers[2]).CustomProperties.TryGetValue(PlayerRank.Property, out var cy) && cy is 11 &&
            Seen(peers[3]).CustomProperties.TryGetValue(PlayerRank.Property, out var di) && di is 3, peers);

        Assert.Equal([1, 1, 3], peers.Skip(1).Select(p => PlayerRank.Of(Seen(p))));
        MatchPeer.CloseAll(peers);
    }
}

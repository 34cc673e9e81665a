using System.Globalization;
using Lanefall.Engine;
using Lanefall.Game.Menus.Options;
using Lanefall.Net;

namespace Lanefall.Game.Match;

/// <summary>
/// The local player's session record: which team and side they play, their government, the level
/// being played, whether the match is online, and their online record. One record a scene, made the
/// first time anything asks for it (<see cref="Of"/>); it lives as long as the scene.
/// <see cref="SessionStart"/> starts the session on the first frame.
/// </summary>
public sealed class playerID
{
    private readonly Scene scene;

    private playerID(Scene scene) => this.scene = scene;

    /// <summary>The scene's session record.</summary>
    public static playerID Of(Scene scene) => scene.GetOrProvide(s => new playerID(s));

    public bool onlineMode;

    /// <summary>0 for a quick or online match, 1..6 for a campaign level.</summary>
    public int currentLevel;

    public Team PlayerTeam = Team.Null;
    public Government playerGovernment = Government.Capitalist;

    /// <summary>Highest campaign level won, as last loaded from the preference store.</summary>
    public int singlePlayerLevelsCompleted;

    /// <summary>Date of first launch, "dd MMMM yyyy".</summary>
    public string firstTime = "";

    public Side mySide = Side.Left;
    public aiDifficulty aiDifficulty = aiDifficulty.Normal;

    /// <summary>
    /// A difficulty for one side's computer players only, over <see cref="aiDifficulty"/>: soaks and
    /// benchmarks pit a hard side against an easy one. Null (always, in the game's own menus) leaves
    /// that side to <see cref="aiDifficulty"/>.
    /// </summary>
    public aiDifficulty? LeftSideDifficulty, RightSideDifficulty;

    /// <summary>The difficulty set for <paramref name="side"/> alone, if any.</summary>
    public aiDifficulty? SideDifficulty(Side side) => side == Side.Right ? RightSideDifficulty : LeftSideDifficulty;

    public int wins, losses, rank, rating, ptsGainedOnWin, ptsLostOnLose, kFactor;

    /// <summary>Index into <c>DesignInfo.UsernameColors</c>.</summary>
    public int chatColor;

    public string selectedRegion = "us";

    /// <summary>The session's start: the first-launch date, no team yet, the stored record.</summary>
    public void StartSession()
    {
        selectedRegion = "us";
        var stored = scene.Prefs.GetString(PreferenceKeys.FirstDate, "");
        if (stored.Length == 0)
        {
            scene.Log.Info("first time");
            // Invariant month names, so the stats page reads the same on every machine.
            firstTime = DateTime.Now.ToString("dd MMMM yyyy", CultureInfo.InvariantCulture);
            scene.Prefs.SetString(PreferenceKeys.FirstDate, firstTime);
        }
        else
        {
            firstTime = stored;
        }
        PlayerTeam = Team.Null;
        UpdateWinsLosses();
    }

    public static Side ConvertTeamToSide(Team team) => team is Team.Red or Team.Blue ? Side.Left : Side.Right;

    /// <summary>The "color" animation parameter that tints a team's units and buildings.</summary>
    public static int ConvertTeamToNumber(Team team) => team switch
    {
        Team.Red => 1,
        Team.Blue => 2,
        Team.Yellow => 3,
        Team.Green => 4,
        _ => 0,
    };

    /// <summary>
    /// Loads the online record, derives the k-factor and rank, books a full match that was left by
    /// stopping the program, and publishes the rank to the other players when online.
    /// </summary>
    public void UpdateWinsLosses()
    {
        var prefs = scene.Prefs;
        wins = prefs.GetInt(PreferenceKeys.Wins, 0);
        losses = prefs.GetInt(PreferenceKeys.Losses, 0);
        rating = prefs.GetInt(PreferenceKeys.Rating, 1000);
        kFactor = Math.Clamp(14 - 2 * (wins + losses), 1, 12);

        if (prefs.GetInt(PreferenceKeys.StartedFullGame, 0) == 1)
        {
            scene.Log.Info("you left a full match. TAKE THE L");
            // Stored too, or the next start would read the rating from before the loss.
            rating -= prefs.GetInt(PreferenceKeys.PointsLostOnLose, 0) * kFactor;
            if (rating <= 99) rating = 100;
            prefs.SetInt(PreferenceKeys.Rating, rating);
            losses += 1;
            prefs.SetInt(PreferenceKeys.Losses, losses);
            prefs.SetInt(PreferenceKeys.StartedFullGame, 0);
            prefs.SetInt(PreferenceKeys.PointsLostOnLose, 0);
        }

        singlePlayerLevelsCompleted = prefs.GetInt(PreferenceKeys.SinglePlayerLevelsCompleted, 0);
        rank = RankFor(rating, wins + losses);

        var net = scene.GetService<NetworkClient>();
        if (net is { OfflineMode: false, IsConnectedAndReady: true })
            net.LocalPlayer.SetCustomProperty("rank", rank);
    }

    /// <summary>Rank 1..10 by rating plus a bonus for games played, capped by the games played.</summary>
    internal static int RankFor(int rating, int games)
    {
        var points = rating + Math.Clamp(games * 5, 0, 1000);
        var byPoints = points switch
        {
            >= 2900 => 10,
            >= 2800 => 9,
            >= 2600 => 8,
            >= 2400 => 7,
            >= 2200 => 6,
            >= 1900 => 5,
            >= 1200 => 4,
            >= 750 => 3,
            >= 350 => 2,
            _ => 1,
        };
        var byGames = games switch
        {
            >= 250 => 10,
            >= 230 => 9,
            >= 200 => 8,
            >= 160 => 7,
            >= 120 => 6,
            >= 60 => 5,
            >= 35 => 4,
            >= 13 => 3,
            >= 5 => 2,
            _ => 1,
        };
        return Math.Min(byPoints, byGames);
    }
}

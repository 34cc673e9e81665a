using Lanefall.Engine;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Match;

/// <summary>
/// Decides and shows victory or defeat when a headquarters falls, books online results and raises
/// the campaign progress. <see cref="gameHasEnded"/> is the match-over flag every loop on the field
/// tests before acting.
/// </summary>
public sealed class endgame : GameBehaviour
{
    /// <summary>The scene's endgame: every scene that runs a match has one, from the moment it is added.</summary>
    public static endgame Of(Scene scene) =>
        scene.GetService<endgame>() ?? throw new InvalidOperationException("the scene has no endgame: the match flow was not built");

    public bool gameHasEnded;
    public bool wonLastGame;

    /// <summary>The side whose HQ fell in the last match to end, for watchers of the match (the command line's --until-end).</summary>
    public Side? lastLoser;

    /// <summary>How the last match ended: its HQ fell, or its side left.</summary>
    public MatchEnd lastEnd;

    public GameObject? PostGameUI;
    public GameObject? VictoryUI;
    public GameObject? DefeatUI;

    protected override void OnAttached() => Scene.Provide(this);

    /// <summary>Whether the scene's online match is full; no match is full where nothing checks.</summary>
    public static bool IsFullMatch(Scene scene) => scene.GetService<IFullMatch>()?.fullGame == true;

    private bool IsFullGame => IsFullMatch(Scene);

    protected override void OnActivate()
    {
        gameHasEnded = false;
        wonLastGame = false;
        lastLoser = null;
        lastEnd = MatchEnd.HeadquartersFell;
        PostGameUI?.SetActive(false);
    }

    protected override void OnDeactivate() => gameHasEnded = false;

    public void EndGame(Side loser) => EndGame(loser, MatchEnd.HeadquartersFell);

    public void EndGame(Side loser, MatchEnd how)
    {
        gameHasEnded = true;
        lastLoser = loser;
        lastEnd = how;
        PostGameUI?.SetActive(true);

        var lost = loser == playerID.mySide;
        wonLastGame = !lost;
        DefeatUI?.SetActive(lost);
        VictoryUI?.SetActive(!lost);

        if (IsFullGame && playerID.onlineMode) UpdateRecord(!lost);

        if (!playerID.onlineMode && !lost && playerID.currentLevel >= 1)
        {
            // Only the next level in line raises the progress, so replaying an older level never lowers it.
            var completed = Scene.Prefs.GetInt(PreferenceKeys.SinglePlayerLevelsCompleted, 0);
            if (playerID.currentLevel == completed + 1)
            {
                Log.Info("new highest level completed is " + playerID.currentLevel);
                Scene.Prefs.SetInt(PreferenceKeys.SinglePlayerLevelsCompleted, playerID.currentLevel);
                playerID.singlePlayerLevelsCompleted = playerID.currentLevel;
            }
        }
    }

    /// <summary>
    /// Applies a full online match's result with the k-factor from before the match and the points
    /// computed at its start, then reloads the record.
    /// </summary>
    public void UpdateRecord(bool won)
    {
        var prefs = Scene.Prefs;
        var old = playerID.rating;
        int updated;
        if (won)
        {
            updated = old + playerID.ptsGainedOnWin * playerID.kFactor;
        }
        else
        {
            updated = old - playerID.ptsLostOnLose * playerID.kFactor;
            if (updated <= 100) updated = 100;
        }
        Log.Info("old rating was " + old + ", new rating is " + updated);
        playerID.ptsGainedOnWin = 0;
        playerID.ptsLostOnLose = 0;

        if (won) prefs.SetInt(PreferenceKeys.Wins, prefs.GetInt(PreferenceKeys.Wins, 0) + 1);
        else prefs.SetInt(PreferenceKeys.Losses, prefs.GetInt(PreferenceKeys.Losses, 0) + 1);
        prefs.SetInt(PreferenceKeys.StartedFullGame, 0);
        // The stake is booked; a later start must not book it again.
        prefs.SetInt(PreferenceKeys.PointsLostOnLose, 0);
        prefs.SetInt(PreferenceKeys.Rating, updated);

        playerID.UpdateWinsLosses();
    }
}

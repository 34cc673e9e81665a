using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;
using Lanefall.Net;

namespace Lanefall.Game.Online;

/// <summary>The lobby's stats page: the player's online record, rank title and badge, and the change-name button.</summary>
public sealed class statsupdater : GameBehaviour
{
    private const string Grey = "<color=#c3c3c3>";
    private const string EndGrey = "</color> ";

    public Label? username, GamesPlayed, Wins, Losses, WinPercent, DateJoined, rankText, ratingText;
    public GameObject? rank1, rank2, rank3, rank4, rank5, rank6, rank7, rank8, rank9, rank10;

    /// <summary>Shown once the name is cleared, so the press is seen to have done something.</summary>
    public GameObject? nameClearedNote;

    private GameObject?[] RankImages => [rank1, rank2, rank3, rank4, rank5, rank6, rank7, rank8, rank9, rank10];

    protected override void OnActivate()
    {
        foreach (var image in RankImages) image?.SetActive(false);
        nameClearedNote?.SetActive(false);

        var record = playerID;
        var games = record.wins + record.losses;
        Set(username, "Username:", RichText.Escape(Scene.GetService<NetworkClient>()?.NickName));
        Set(GamesPlayed, "Games Played:", games.ToString());
        Set(Wins, "Wins:", record.wins.ToString());
        Set(Losses, "Losses:", record.losses.ToString());
        Set(WinPercent, "Win %:", WinPercentOf(record.wins, record.losses));
        Set(DateJoined, "Date Joined:", record.firstTime);
        Set(ratingText, "Rating:", record.rating.ToString());

        if (rankText is not null) rankText.Value = RankTitles.Of(record.rank);
        var shown = record.rank is >= 2 and <= 10 ? record.rank : 1;
        RankImages[shown - 1]?.SetActive(true);
    }

    /// <summary>"66%" for 2 wins and 1 loss; "N/A" before the first game.</summary>
    public static string WinPercentOf(int wins, int losses)
    {
        var games = wins + losses;
        if (games == 0) return "N/A";
        return (int)Math.Floor(wins * 100.0 / games) + "%";
    }

    /// <summary>Bound to the change-name button: the next press of Multiplayer asks for a name.</summary>
    public void ResetUsername()
    {
        Scene.Prefs.SetString(PreferenceKeys.Username, "");
        Scene.Prefs.SetInt(PreferenceKeys.ChangedName, 1);
        Log.Info("user name cleared: the next Multiplayer press asks for one");
        nameClearedNote?.SetActive(true);
    }

    /// <summary>The caption in grey, then the value, which is markup: a name in it goes through <see cref="RichText.Escape"/>.</summary>
    private static void Set(Label? label, string caption, string value)
    {
        if (label is not null) label.Value = Grey + caption + EndGrey + value;
    }
}

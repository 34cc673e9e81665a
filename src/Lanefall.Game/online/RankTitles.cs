namespace Lanefall.Game.Online;

/// <summary>The military title of each rank.</summary>
public static class RankTitles
{
    private static readonly string[] Titles =
        ["Cadet", "Lieutenant", "Captain", "Major", "LT. Colonel", "Colonel", "Brigadier", "LT. General", "General", "Marshal"];

    /// <summary>The title of <paramref name="rank"/>; "Cadet" for any rank outside 1..10.</summary>
    public static string Of(int rank) => rank is >= 1 and <= 10 ? Titles[rank - 1] : Titles[0];
}

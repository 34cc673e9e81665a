using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Online;

/// <summary>
/// A rank badge: ten badge objects, one per rank, of which at most one shows. An optional label
/// beside it gets room for the badge before its text.
/// </summary>
public sealed class rankuiupdater : GameBehaviour
{
    public const int Lowest = 1, Highest = 10;

    /// <summary>Room the badge takes at the start of <see cref="myText"/>.</summary>
    public const string BadgeRoom = "      ";

    public GameObject? Rank1, Rank2, Rank3, Rank4, Rank5, Rank6, Rank7, Rank8, Rank9, Rank10;

    /// <summary>The badges by rank, from <see cref="Rank1"/> on.</summary>
    public readonly List<GameObject> Ranks = new();

    public Label? myText;

    protected override void OnActivate() => FillRanks();

    public void UpdateRank(int rank)
    {
        FillRanks();
        HideAll();
        if (rank is >= Lowest and <= Highest && rank - 1 < Ranks.Count) Ranks[rank - 1].SetActive(true);
        // Once only: a label shown again keeps one badge's room, not one per update.
        if (myText is not null && !myText.Value.StartsWith(BadgeRoom, StringComparison.Ordinal))
            myText.Value = BadgeRoom + myText.Value;
    }

    public void DisableRank()
    {
        FillRanks();
        HideAll();
    }

    private void FillRanks()
    {
        if (Ranks.Count > 0) return;
        foreach (var badge in new[] { Rank1, Rank2, Rank3, Rank4, Rank5, Rank6, Rank7, Rank8, Rank9, Rank10 })
            if (badge is not null) Ranks.Add(badge);
    }

    private void HideAll()
    {
        foreach (var badge in Ranks) badge.SetActive(false);
    }
}

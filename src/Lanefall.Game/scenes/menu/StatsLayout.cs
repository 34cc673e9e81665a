/*
 * Builds the lobby's stats page and hands its labels and rank images to a statsupdater, which
 * Build attaches to the page. The texts start empty and the badges hidden, so the page shows no
 * record until that script fills it in. The change-name button calls ResetUsername on the same
 * script. Positions count from the middle of the page's left edge.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Online;

namespace Lanefall.Game.Scenes.Menu;

/// <summary>
/// The lobby's stats page: the rank badge and title on the left, the record's lines on the right,
/// and the change-name button under them.
/// </summary>
public static class StatsLayout
{
    private const float LineHeight = 64f;
    private const float LineFont = 42f;

    /// <summary>The page in the lobby's page area, hidden; the lobby's tabs show it.</summary>
    public static RectTransform Build(Transform lobby)
    {
        var page = UiFactory.Box(lobby, "Stats Page", Vector2.Zero, Vector2.One, new Vector2(0, -90), new Vector2(-200, -420));
        UiFactory.Panel(page);
        var t = page.Transform;
        var left = new Vector2(0f, 0.5f);

        var emblem = UiFactory.Box(t, "Rank", left, left, new Vector2(440, 60), new Vector2(380, 380));
        UiFactory.Panel(emblem, InterfaceArt.Field, new Color(1f, 1f, 1f, 0.6f));
        var images = new GameObject[RankBadgeArt.Count];
        // Ranks run from 1 while the array starts at 0, so rank 1 is kept in images[0]. All badges
        // fill the same box and start hidden, so that one can be shown without the others covering
        // it.
        for (var rank = 1; rank <= RankBadgeArt.Count; rank++)
        {
            var image = UiFactory.Fill(emblem.Transform, "rank" + rank, margin: 30f);
            var sprite = RankBadgeArt.Badge(rank);
            image.GameObject.AddComponent<Image>(i =>
            {
                i.Sprite = sprite;
                i.PreserveAspect = true;
                i.RaycastTarget = false;
            });
            image.GameObject.SetActive(false);
            images[rank - 1] = image.GameObject;
        }
        var title = UiFactory.Text(t, "Rank Title", "", 56f, left, left, new Vector2(440, -185), new Vector2(480, 80), color: UiFactory.Accent);

        var divider = UiFactory.Box(t, "Divider", left, left, new Vector2(770, 15), new Vector2(3, 500));
        UiFactory.Panel(divider, color: new Color(0.55f, 0.66f, 0.8f, 0.35f)).RaycastTarget = false;

        // Each entry is both the object's name and the key used to fill the script's fields below.
        // A name changed in one place alone makes the lookup throw.
        string[] names = ["username", "ratingText", "GamesPlayed", "Wins", "Losses", "WinPercent", "DateJoined"];
        var lines = new Dictionary<string, Label>();
        for (var i = 0; i < names.Length; i++)
        {
            // The lines step down by 64 from 255, so the seventh is at 255 - 6 * 64 = -129. Each
            // is 860 wide, so they begin at 820, to the right of the divider at 770.
            var position = new Vector2(1250, 255 - i * LineHeight);
            var line = UiFactory.Text(t, names[i], "", LineFont, left, left, position, new Vector2(860, LineHeight), TextAlignment.Left);
            lines[names[i]] = line;
        }

        // Starts hidden and is passed to the script as nameClearedNote. It begins at 1180, right
        // of the change-name button, which ends at 1160.
        var note = UiFactory.Text(t, "Name Cleared", "Your next press of Multiplayer asks for a new name.", 30f, left, left,
            new Vector2(1430, -215), new Vector2(500, 76), TextAlignment.Left, UiFactory.MutedText);
        note.GameObject.SetActive(false);
        UiFactory.Text(t, "Footnote", "Stats are only recorded for a full match - 4 players total.", 30f, left, left, new Vector2(860, -295),
            new Vector2(1600, 44), color: UiFactory.MutedText);

        // Ten rank fields are filled from the array, so RankBadgeArt.Count must be at least 10 or
        // the indexing throws. Badges beyond the tenth would stay hidden, as no field refers to
        // them.
        var stats = page.GameObject.AddComponent<statsupdater>(s =>
        {
            s.username = lines["username"];
            s.ratingText = lines["ratingText"];
            s.GamesPlayed = lines["GamesPlayed"];
            s.Wins = lines["Wins"];
            s.Losses = lines["Losses"];
            s.WinPercent = lines["WinPercent"];
            s.DateJoined = lines["DateJoined"];
            s.rankText = title;
            (s.rank1, s.rank2, s.rank3, s.rank4, s.rank5) = (images[0], images[1], images[2], images[3], images[4]);
            (s.rank6, s.rank7, s.rank8, s.rank9, s.rank10) = (images[5], images[6], images[7], images[8], images[9]);
            s.nameClearedNote = note.GameObject;
        });
        // Made after the script, since the button needs its ResetUsername method. Its left edge,
        // 990 - 170 = 820, lines up with the stat lines.
        MenuBuilder.Button(t, "Change Name", "Change Name", new Vector2(990, -215), new Vector2(340, 76), stats.ResetUsername, anchor: left);

        page.GameObject.SetActive(false);
        return page;
    }
}

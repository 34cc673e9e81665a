/*
 * Lists stored replays a page at a time and hands a chosen one to the launcher. Activation takes
 * one snapshot of the store's names and returns to the first page; Next and Previous only move the
 * offset into that snapshot. Each ends in Show, which loads and checks the files for the visible
 * rows and records in each row the name that Watch may open.
 */
using System.Globalization;
using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Replays;

namespace Lanefall.Game.Menus;

/// <summary>
/// The Replays page: the kept matches, newest first, with their date, mode, level, government, result
/// and length; Watch opens the chosen one. A replay that cannot be read, or comes from another build,
/// says so in its row instead of being offered.
/// </summary>
public sealed class ReplaysPage : GameBehaviour
{
    /// <summary>
    /// Pages advance by this count while Show fills Rows.Count rows, so the two must match or
    /// replays are skipped or repeated.
    /// </summary>
    public const int RowsShown = 8;
    public const string NoneKept = "No replays yet: every campaign level and quick match you play is kept here.";

    public sealed class Row
    {
        public GameObject? Root;
        public Label? Text;
        public Button? Watch;
        /// <summary>
        /// Set only while the row shows a playable replay; Watch ignores a row where it is null.
        /// </summary>
        public string? Name;
    }

    public readonly List<Row> Rows = new();
    public Label? status;
    public Label? pageText;

    private IReadOnlyList<string> names = [];
    private int first;

    protected override void OnActivate()
    {
        first = 0;
        names = Scene.GetService<IReplayStore>()?.List() ?? [];
        Show();
    }

    public void Next()
    {
        // Stays put on the last page: with 16 names and first at 8, 8 + 8 is not below 16.
        if (first + RowsShown < names.Count) first += RowsShown;
        Show();
    }

    public void Previous()
    {
        first = Math.Max(0, first - RowsShown);
        Show();
    }

    public void Watch(int row)
    {
        if (row < 0 || row >= Rows.Count || Rows[row].Name is not { } name) return;
        if (Scene.GetService<IReplayLauncher>() is not { } launcher)
        {
            Say("Replays are watched in the desktop game.");
            return;
        }
        if (!launcher.Watch(name, out var reason)) Say(reason);
        else Say("Opening the replay…");
    }

    private void Say(string text)
    {
        if (status is not null) status.Value = text;
    }

    private void Show()
    {
        var store = Scene.GetService<IReplayStore>();
        Say(names.Count == 0 ? NoneKept : "");
        for (var i = 0; i < Rows.Count; i++)
        {
            var row = Rows[i];
            var index = first + i;
            // Cleared before any check, so a reused row cannot keep the name from an earlier page.
            row.Name = null;
            if (index >= names.Count)
            {
                row.Root?.SetActive(false);
                continue;
            }
            row.Root?.SetActive(true);
            var bytes = store?.Load(names[index]);
            string line;
            var playable = false;
            ReplayFile? replay = null;
            // Survives only when Load gave null, since TryRead then never runs to overwrite it.
            var error = "it is gone";
            if (bytes is null || !ReplayFile.TryRead(bytes, out replay, out error))
                line = $"{names[index]}: cannot be read ({error})";
            else
            {
                var refusal = ReplayPlayer.Refusal(replay!.Header);
                line = Describe(replay.Header) + (refusal is null ? "" : "  ·  another build");
                playable = refusal is null;
            }
            if (row.Text is not null) row.Text.Value = RichText.Escape(line);
            if (row.Watch is not null) row.Watch.Interactable = playable;
            if (playable) row.Name = names[index];
        }
        // Rounds the page count up: 17 names at 8 a page give (17 + 7) / 8 = 3.
        if (pageText is not null)
            pageText.Value = names.Count <= RowsShown ? "" : $"{first / RowsShown + 1} / {(names.Count + RowsShown - 1) / RowsShown}";
    }

    /// <summary>"26 Dec 2026 09:00 · Quick match, Hard · Fascist · Won · 10:12" and the like.</summary>
    public static string Describe(ReplayHeader h)
    {
        var when = h.StartedUtc.ToLocalTime().ToString("d MMM yyyy HH:mm", CultureInfo.InvariantCulture);
        var mode = h.Level == 0 ? "Quick match, " + Difficulty(h.Difficulty) : "Campaign level " + h.Level;
        // A null winner is tested first, so it never counts as lost.
        var result = h.Winner is null ? "Left early" : h.Winner == h.PlayerSide ? "Won" : "Lost";
        var length = TimeSpan.FromSeconds(h.LengthSeconds);
        // Total minutes keep hours in the count: 3725 seconds reads 62:05.
        return $"{when}  ·  {mode}  ·  {h.Government}  ·  {result}  ·  {(int)length.TotalMinutes}:{length.Seconds:00}";
    }

    private static string Difficulty(aiDifficulty d) => d switch
    {
        aiDifficulty.Easy => "Easy",
        aiDifficulty.Hard => "Hard",
        aiDifficulty.HardHard => "Very Hard",
        _ => "Normal",
    };
}

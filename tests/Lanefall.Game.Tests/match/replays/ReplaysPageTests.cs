/*
 * Checks the replays page of the main menu against an in-memory store filled with handmade replay
 * files. AtReplays provides the store and, if given, a launcher, then opens the page by clicking
 * through the title menu. The tests read the row labels, buttons and status line, and the fake
 * launcher notes which replay was asked for.
 */
using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Replays;
using Lanefall.Game.Menus;
using Lanefall.Game.Tests.Scenes;

namespace Lanefall.Game.Tests.Match.Replays;

public class ReplaysPageTests
{
    private sealed class Launcher : IReplayLauncher
    {
        public readonly List<string> Watched = new();

        /// <summary>
        /// Accepts any name, so a test need only look at Watched to see what the page passed on.
        /// </summary>
        public bool Watch(string name, out string reason)
        {
            Watched.Add(name);
            reason = "";
            return true;
        }
    }

    /// <summary>
    /// Makes a replay with a header and no steps. The player is on the Left, so a Left winner reads
    /// as won, Right as lost and null as left early. The 754 seconds show as 12:34, since 12 * 60 +
    /// 34 = 754.
    /// </summary>
    private static byte[] Replay(int level, Side? winner, string build) => new ReplayFile(new ReplayHeader
    {
        GameVersion = Lanefall.Protocol.GameVersion.Current, Build = build, Seed = 1, Level = level, Difficulty = aiDifficulty.HardHard,
        Government = Government.Communist, Phone = false, ScreenWidth = 1280, ScreenHeight = 720,
        StartedUtc = new DateTime(2026, 12, 20, 18, 30, 0, DateTimeKind.Utc), PlayerSide = Side.Left, Winner = winner, LengthSeconds = 754f, Frames = 1,
    }, []).ToBytes();

    private const string Page = "MainMenu/Replays";

    private static GameScenePlayer AtReplays(IReplayStore store, IReplayLauncher? launcher)
    {
        var player = new GameScenePlayer();
        // The services go in before the click that opens the page, so they are there when it lists
        // the replays.
        player.Scene.Provide(store);
        if (launcher is not null) player.Scene.Provide(launcher);
        player.Click("MainMenu/Title/Replays");
        player.Seconds(1f);
        Assert.True(player.Shown(Page));
        return player;
    }

    private static string RowText(GameScenePlayer p, int row) => p.Object($"{Page}/List/Row {row}/Text").GetComponent<Label>()!.Value;

    [Fact]
    public void Each_kept_match_is_listed_with_what_it_was_and_only_the_playable_ones_can_be_watched()
    {
        var store = new MemoryReplayStore();
        // Rows run in reverse name order: e is row 1, d row 2, c row 3 and b row 4.
        store.Save("b_other.lfreplay", Replay(0, null, "another"));
        // Three bytes are no readable replay, yet the file keeps a row that gives its name.
        store.Save("c_broken.lfreplay", [1, 2, 3]);
        store.Save("d_level.lfreplay", Replay(4, Side.Right, ReplayRecorder.Build));
        store.Save("e_quick.lfreplay", Replay(0, Side.Left, ReplayRecorder.Build));
        var launcher = new Launcher();
        var p = AtReplays(store, launcher);

        // Level 0 is shown as a quick match, any other level here by its campaign number.
        Assert.Contains("Quick match, Very Hard  ·  Communist  ·  Won  ·  12:34", RowText(p, 1));
        Assert.Contains("Campaign level 4  ·  Communist  ·  Lost", RowText(p, 2));
        Assert.Contains("c_broken.lfreplay: cannot be read", RowText(p, 3));
        Assert.Contains("Left early", RowText(p, 4));
        Assert.Contains("another build", RowText(p, 4));
        Assert.False(p.Shown($"{Page}/List/Row 5"));
        // The unreadable file and the one from another build are listed, but their buttons are
        // off.
        Assert.False(p.Object($"{Page}/List/Row 3/Watch").GetComponent<Button>()!.Interactable);
        Assert.False(p.Object($"{Page}/List/Row 4/Watch").GetComponent<Button>()!.Interactable);

        p.Click($"{Page}/List/Row 2/Watch");
        Assert.Equal(["d_level.lfreplay"], launcher.Watched);
    }

    [Fact]
    public void Without_replays_or_a_way_to_watch_them_the_page_says_so()
    {
        var empty = AtReplays(new MemoryReplayStore(), null);
        Assert.Equal(ReplaysPage.NoneKept, empty.Object($"{Page}/Status").GetComponent<Label>()!.Value);
        Assert.False(empty.Shown($"{Page}/List/Row 1"));

        var store = new MemoryReplayStore();
        store.Save("a.lfreplay", Replay(0, Side.Left, ReplayRecorder.Build));
        var p = AtReplays(store, null);
        // With no launcher the button can still be clicked, and the status line then gives the
        // reason.
        p.Click($"{Page}/List/Row 1/Watch");
        Assert.Equal("Replays are watched in the desktop game.", p.Object($"{Page}/Status").GetComponent<Label>()!.Value);
    }

    [Fact]
    public void More_than_a_page_of_replays_pages_through_them()
    {
        var store = new MemoryReplayStore();
        // Eleven replays at eight rows a page leave three for page two, so row 3 is shown there
        // and row 4 is not. The two-digit numbers keep name order equal to number order.
        for (var i = 0; i < 11; i++) store.Save($"r{i:00}.lfreplay", Replay(i % 7, Side.Left, ReplayRecorder.Build));
        var p = AtReplays(store, new Launcher());
        Assert.Equal("1 / 2", p.Object($"{Page}/Page").GetComponent<Label>()!.Value);
        p.Click($"{Page}/Next");
        Assert.Equal("2 / 2", p.Object($"{Page}/Page").GetComponent<Label>()!.Value);
        Assert.True(p.Shown($"{Page}/List/Row 3"));
        Assert.False(p.Shown($"{Page}/List/Row 4"));
        p.Click($"{Page}/Previous");
        Assert.True(p.Shown($"{Page}/List/Row 8"));
    }
}

/*
 * Saves, lists and loads replay files through ReplayFolder, in a subfolder of a temporary folder
 * that doesn't exist at the start. The tests cover the order and the limit of the list, names that
 * are refused, and a plain file in the folder's place.
 */
using Lanefall.Desktop;
using Lanefall.Engine;

namespace Lanefall.Tests.Hosting;

public class ReplayFolderTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("lanefall-replays-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Replays_are_kept_newest_first_and_read_back_and_the_oldest_go_past_the_limit()
    {
        var folder = new ReplayFolder(Path.Combine(dir, "replays"), new Log());
        Assert.Empty(folder.List());
        for (var i = 0; i < ReplayFolder.Keep + 5; i++)
        {
            folder.Save($"r{i:000}.lfreplay", [(byte)i]);
            // Saves made in quick succession could share a timestamp, so the files get write times
            // a minute apart to make their order definite.
            File.SetLastWriteTimeUtc(Path.Combine(folder.Folder, $"r{i:000}.lfreplay"), new DateTime(2026, 1, 1).AddMinutes(i));
        }
        folder.Save("last.lfreplay", [7]);

        var kept = folder.List();
        // Keep + 6 files were saved in all, counting the last one, so the oldest must have been
        // deleted.
        Assert.Equal(ReplayFolder.Keep, kept.Count);
        Assert.Equal("last.lfreplay", kept[0]);
        Assert.DoesNotContain("r000.lfreplay", kept);
        Assert.Equal([7], folder.Load("last.lfreplay"));
        // No partly written file may remain once a save is done.
        Assert.Empty(Directory.GetFiles(folder.Folder, "*.part"));
    }

    [Theory]
    [InlineData("../outside.lfreplay")]
    [InlineData("/etc/passwd")]
    [InlineData("sub/inner.lfreplay")]
    [InlineData("notes.txt")]
    [InlineData("")]
    public void A_name_that_is_not_a_replay_of_the_folder_is_neither_written_nor_read(string name)
    {
        var folder = new ReplayFolder(Path.Combine(dir, "replays"), new Log());
        // Save throws on a bad name, whereas Load answers null.
        Assert.Throws<ArgumentException>(() => folder.Save(name, [1]));
        Assert.Null(folder.Load(name));
        Assert.False(File.Exists(Path.Combine(dir, "outside.lfreplay")));
    }

    [Fact]
    public void A_file_where_the_folder_should_be_lists_nothing_reads_nothing_and_refuses_a_save()
    {
        var blocker = Path.Combine(dir, "replays");
        File.WriteAllText(blocker, "a file where the folder should be");
        var log = new Log();
        var folder = new ReplayFolder(blocker, log);
        Assert.Empty(folder.List());
        Assert.Null(folder.Load("a.lfreplay"));
        // ThrowsAny also accepts types derived from IOException.
        Assert.ThrowsAny<IOException>(() => folder.Save("a.lfreplay", [1]));
    }
}

/*
 * Plays the story scripts of the later levels through StoryRun, which steps the scene frame by
 * frame and keeps the lines shown with their times. The theory data holds the expected texts and
 * times, and the tests compare them with what the run recorded. Lines the player types go in
 * through Say, and HQ health is set directly to trigger the watchers. Times are in seconds and are
 * checked within a small window, as a line can appear only on a frame.
 */
using Lanefall.Game.Match;
using Lanefall.Game.Opponent;

namespace Lanefall.Game.Tests.Campaign;

/// <summary>The scripts of levels 2 to 6 on the real scene: who speaks, what and when, the question of level 4 and the HQ watchers.</summary>
public class LevelScriptsTests
{
    /// <summary>
    /// How many seconds early a line may come and still count as on time.
    /// </summary>
    private const double Slack = 0.05;

    private static string TeammateOf(int level) => level switch
    {
        2 => "Captain Rossi",
        3 or 5 => "General Anderson",
        _ => "March",
    };

    /// <summary>
    /// Each row gives the level, the teammate's first and last line, the time of every line and the
    /// player's name. The number of times is also the number of lines expected, so a line added to
    /// a script needs its time added here.
    /// </summary>
    public static TheoryData<int, string, string, double[], string> Scripts => new()
    {
        {
            2, "Good evening, Riker.", "Crush them! Their satellites will be back up any moment now!",
            new double[] { 4, 12, 20, 28, 36, 51, 59, 67, 84, 114 }, "Riker"
        },
        {
            3, "Hold on Captain, I'll be there as soon as I can.", "Parker, by the way, don't forget to rate the game. That's an order!",
            new double[] { 4, 94, 141, 189 }, "Captain Parker"
        },
        {
            4, "Hello Riker, this is March.", "Riker, tell me... do you trust General Zharkov?",
            new double[] { 4, 12, 20, 28, 45, 80 }, "Riker"
        },
        {
            5, "General Anderson, reporting.", "Hopefully that's enough to stop them.",
            new double[] { 4, 12, 20, 28, 36, 44, 52 }, "Captain Parker"
        },
        {
            6, "Riker, this is it.", "Like I'm in the Matrix, you know?",
            new double[] { 4, 12, 20, 28, 36, 52, 59, 84, 92 }, "Riker"
        },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Each_level_names_its_teammate_and_player_and_the_teammate_speaks_its_lines_at_their_times(
        int level, string first, string last, double[] times, string playerName)
    {
        var run = StoryRun.Quiet(level);
        Assert.Equal(TeammateOf(level), aiChatMessages.Of(run.Scene).teammateName);
        Assert.Equal(level is 3 or 5 ? Team.Blue : Team.Green, aiChatMessages.Of(run.Scene).teammatesTeam);
        Assert.Equal(playerName, InGameSettings.Of(run.Scene).playerName);

        // Running 40 seconds past the last line gives surplus lines the chance to appear and break
        // the count below.
        run.StepTo(times[^1] + 40);
        // Level 4's question then waits for an answer; its silent branch follows later.
        var lines = run.TeammateLines(TeammateOf(level)).Take(times.Length).ToList();
        Assert.Equal(times.Length, lines.Count);
        Assert.Equal(first, lines[0].Text);
        Assert.Equal(last, lines[^1].Text);
        // Each wait ends on the first frame at or past its time, so a frame may be added per step.
        for (var i = 0; i < times.Length; i++) Assert.InRange(lines[i].At, times[i] - Slack, times[i] + (i + 2) * StoryRun.Frame);
        // Level 4 is exempt because its silent branch falls within the extra 40 seconds: with the
        // question at 80, those lines come at about 94, 102 and 110.
        if (level != 4) Assert.Equal(lines.Count, run.Shown.Count);
        Assert.Empty(run.Scene.Log.Errors);
    }

    private static readonly string[] yesBranch = { "That's good. I guess it's our only option." };

    private static readonly string[] noBranch =
        { "Yeah, I'm not too sure either...", "But I guess we don't have a choice. It's too late to turn back.", "I just don't want to be a pawn, you know?" };

    /// <summary>
    /// The last line resembles the end of the no branch but is a different text, so comparing whole
    /// lines still tells the branches apart.
    /// </summary>
    private static readonly string[] silentBranch =
        { "No comment, eh? Okay.", "I understand. People who speak out often disappear.", "I'm not too sure... I just don't want to be a pawn, you know?" };

    /// <summary>
    /// The question comes at about 80, so a line typed at 83 follows it by some 3 seconds, while
    /// one typed at 30 comes well before it.
    /// </summary>
    public static TheoryData<string[], double, string, double[]> Level4Answers => new()
    {
        // lines typed and when, the branch March takes, and the times of its lines after the question
        // (after the answer, when it came after the question)
        { new[] { "yes" }, 83, "yes", new double[] { 2 } },
        { new[] { "nah" }, 83, "no", new double[] { 2, 7, 15 } },
        // A yes given before the question counts, since nothing clears it until a wait does.
        { new[] { "roger" }, 30, "yes", new double[] { 2 } },
        // Neither a yes nor a no: the question stays open until its time is up.
        { new[] { "sorry" }, 83, "silent", new double[] { 14, 22, 30 } },
        { Array.Empty<string>(), 0, "silent", new double[] { 14, 22, 30 } },
        // A yes and then a line that is neither: answered, with nothing March can take up.
        { new[] { "yes", "sorry" }, 30, "none", Array.Empty<double>() },
    };

    [Theory]
    [MemberData(nameof(Level4Answers))]
    public void Marchs_question_in_level_four_branches_on_the_answer_the_teammate_read(
        string[] typed, double typedAt, string branch, double[] after)
    {
        var run = StoryRun.Quiet(4);
        if (typed.Length > 0)
        {
            run.StepTo(typedAt);
            foreach (var line in typed) run.Say(line);
        }
        // When the answer is typed at 83 the question has already been shown, so this has to find
        // a past line as well as wait for a coming one.
        var question = run.StepUntilLine("do you trust General Zharkov?");
        // 45 seconds covers the longest branch, whose last line comes 30 seconds after the
        // question.
        run.StepTo(question.At + 45);

        // The teammate's own answers to the lines typed ("sorry") come under the same name.
        var branchLines = yesBranch.Concat(noBranch).Concat(silentBranch).ToHashSet();
        var reply = run.TeammateLines("March").Where(l => l.At > question.At && branchLines.Contains(l.Text)).ToList();
        var expected = branch switch { "yes" => yesBranch, "no" => noBranch, "silent" => silentBranch, _ => Array.Empty<string>() };
        Assert.Equal(expected, reply.Select(l => l.Text));
        // Picks the moment from which the reply is timed. A yes at 83 is answered about 2 seconds
        // after it, near 85, but a roger at 30 is answered near 82, counted from the question. The
        // silent branch also counts from the question, even when "sorry" was typed after it,
        // because such a line does not restart the wait.
        var from = branch != "silent" && typedAt > question.At ? run.Shown.Last(l => l.Text.EndsWith(": " + typed[^1], StringComparison.Ordinal)).At : question.At;
        for (var i = 0; i < after.Length; i++) Assert.InRange(reply[i].At - from, after[i] - Slack, after[i] + (i + 2) * StoryRun.Frame);
        // Whatever was typed, the flag must be down again by the end, or it would answer a later
        // wait.
        Assert.False(chatwithai.Of(run.Scene)!.replied);
    }

    [Fact]
    public void A_yes_typed_in_an_earlier_level_does_not_answer_Marchs_question()
    {
        var run = StoryRun.Quiet(3);
        run.Step(5f);
        run.Say("yes");
        // Confirms that the yes was registered; without it the rest of the test would prove
        // nothing.
        Assert.True(chatwithai.Of(run.Scene)!.replied);
        Lanefall.Game.Match.Flow.enterexitgame.Of(run.Scene)!.ExitGame();
        run.Step(1f);

        // Reusing the same player keeps the scene and its chat state, which is how an old answer
        // could carry over. The silent reply after 14 seconds shows that it did not.
        var level4 = new StoryRun(4, run.Player);
        var question = level4.StepUntilLine("do you trust General Zharkov?");
        var silence = level4.StepUntilLine("No comment, eh? Okay.");
        Assert.InRange(silence.At - question.At, 14 - Slack, 14 + Slack);
        Assert.Null(level4.Find("That's good. I guess it's our only option."));
    }

    /// <summary>
    /// Each row names a level, the side of the damaged HQ and the teammate's comment, or null where
    /// the level says nothing about that HQ.
    /// </summary>
    public static TheoryData<int, Side, string?> Watchers => new()
    {
        { 2, Side.Right, "We're under fire! We need more troops!" },
        { 2, Side.Left, "Harder! Give it all you've got!" },
        { 3, Side.Right, "Yes! Keep going!" },
        { 3, Side.Left, null },
        { 4, Side.Right, "Not good! Give it everything you've got!" },
        { 4, Side.Left, "We're doing it!" },
        { 5, Side.Left, "We're under fire, Captain. Make our last stand!" },
        { 5, Side.Right, "Good, Captain! Focus fire!" },
        { 6, Side.Left, null },
        { 6, Side.Right, null },
    };

    /// <summary>
    /// OfType drops the null rows. The list spans all levels, so a comment belonging to another
    /// level or side is counted too.
    /// </summary>
    private static readonly string[] hqComments = Watchers.Select(row => (string?)row[2]).OfType<string>().ToArray();

    /// <summary>
    /// Shown lines carry the speaker's name before the text, so only the end is compared.
    /// </summary>
    private static int Comments(StoryRun run) => run.Shown.Count(l => hqComments.Any(c => l.Text.EndsWith(": " + c, StringComparison.Ordinal)));

    [Theory]
    [MemberData(nameof(Watchers))]
    public void An_HQ_below_half_gets_one_comment_however_often_it_falls_below_again(int level, Side side, string? comment)
    {
        var run = StoryRun.Quiet(level);
        run.Step(1f);
        var hq = run.HQ(side);
        var half = hq.maxHealth / 2;

        // Exactly half is not below half.
        hq.myHealth = half;
        run.Step(1f);
        Assert.Equal(0, Comments(run));

        hq.myHealth = half - 1;
        run.Step(0.2f);
        Assert.Equal(comment is null ? 0 : 1, Comments(run));
        if (comment is not null) Assert.Equal(comment, run.TeammateLines(TeammateOf(level)).Last().Text);

        // Healing to full and dropping twice more, to 10 and then to half - 100, would raise the
        // count to 2 or 3 if recovery made the watcher ready again.
        hq.myHealth = hq.maxHealth;
        run.Step(1f);
        hq.myHealth = 10;
        run.Step(1f);
        hq.myHealth = hq.maxHealth;
        run.Step(0.2f);
        hq.myHealth = half - 100;
        run.Step(3f);
        Assert.Equal(comment is null ? 0 : 1, Comments(run));
        Assert.Empty(run.Scene.Log.Errors);
    }
}

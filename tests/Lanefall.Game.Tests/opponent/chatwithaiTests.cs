/*
 * Drives the computer teammate's chat and checks how it reads the player's lines, when it answers
 * and when it keeps silent. The tests on a live match start past the greeting, send a line through
 * Say, let game time run and look only at the lines that came after. The two tests of the reading
 * alone call the static reader and need no scene. A wait of 1.05 seconds after a line just exceeds
 * the longest answer delay of one second, so an answer still missing then counts as silence.
 */
using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Opponent;
using Lanefall.Game.Scenes.Hud;
using static Lanefall.Game.Tests.Opponent.TeammateChat;

namespace Lanefall.Game.Tests.Opponent;

/// <summary>The computer teammate reading the player's chat lines in a real quick match, and answering.</summary>
public class chatwithaiTests
{
    /// <summary>
    /// Step of the loops that wait for a moment, and so also how late such a moment may be noticed.
    /// </summary>
    private const float Frame = 1 / 60f;

    /// <summary>
    /// Words are found inside longer words, so the order of reading decides: "shut up this instant"
    /// holds a quiet phrase as well as the "hi" in "this", and yes wins because it is looked for
    /// before quiet.
    /// </summary>
    [Theory]
    [InlineData("YES", playerResponse.yes)]
    [InlineData("Roger that", playerResponse.yes)]
    [InlineData("shut up this instant", playerResponse.yes)] // "this" holds "hi"
    [InlineData("I know", playerResponse.no)] // "know" holds "no"
    [InlineData("nah", playerResponse.no)]
    [InlineData("be QUIET", playerResponse.quiet)]
    [InlineData("my bad", playerResponse.apology)]
    [InlineData("SORRY", playerResponse.apology)]
    [InlineData("please talk again", playerResponse.talkagain)]
    [InlineData("you moron", playerResponse.swear)]
    [InlineData("what was that", playerResponse.other)]
    [InlineData("", playerResponse.other)]
    public void A_line_means_the_first_intent_in_reading_order_whose_word_it_holds_whatever_the_case(string line, playerResponse meant)
    {
        Assert.Equal(meant, chatwithai.CheckPlayerMessageIntent(line));
    }

    /// <summary>
    /// A swear that contained a word of an earlier intent would be taken for that intent and get
    /// the wrong answer. The misread ones are gathered first, so a failure names them together.
    /// </summary>
    [Fact]
    public void Every_swear_on_its_own_reads_as_a_swear_and_not_as_an_earlier_intent()
    {
        var misread = chatwithai.swears.Where(s => chatwithai.CheckPlayerMessageIntent(s) != playerResponse.swear).ToList();
        Assert.Empty(misread);
        // An empty or shortened list would pass the check above. Counting distinct entries rules
        // that out, and a repeated entry cannot make up for a lost one.
        Assert.Equal(15, chatwithai.swears.Distinct().Count());
    }

    /// <summary>
    /// Gives the list an answer must come from. Yes, no and other have no list here because they
    /// get no answer, so a row that expects one for them throws instead of passing by chance.
    /// </summary>
    private static IReadOnlyList<string> AnswersFor(playerResponse meant) => meant switch
    {
        playerResponse.quiet => chatwithai.aiResponseToQuiet,
        playerResponse.talkagain => chatwithai.aiResponseToTalkAgain,
        playerResponse.swear => chatwithai.aiResponseToSwears,
        playerResponse.apology => chatwithai.aiResponseToApology,
        _ => throw new ArgumentOutOfRangeException(nameof(meant)),
    };

    /// <summary>
    /// Being silenced stops the answers but not the reading. In "shut up", "sorry" the first line
    /// is answered and sets the silence, the second is still understood as an apology but gets
    /// nothing. Replied is expected only where the last line means yes or no.
    /// </summary>
    public static TheoryData<string[], playerResponse?[], playerResponse, bool, bool> Conversations => new()
    {
        // the player's lines; the kind of answer each gets (null: none); what the last meant; replied; silenced
        { ["shut up", "please talk again"], [playerResponse.quiet, playerResponse.talkagain], playerResponse.talkagain, false, false },
        { ["shut up", "sorry"], [playerResponse.quiet, null], playerResponse.apology, false, true },
        { ["shut up", "yes", "idiot"], [playerResponse.quiet, null, null], playerResponse.swear, false, true },
        { ["shut up this instant"], [null], playerResponse.yes, true, false },
        { ["I know"], [null], playerResponse.no, true, false },
        { ["YES"], [null], playerResponse.yes, true, false },
        { ["talk to me"], [playerResponse.talkagain], playerResponse.talkagain, false, false },
        { ["you moron"], [playerResponse.swear], playerResponse.swear, false, false },
        { ["my bad"], [playerResponse.apology], playerResponse.apology, false, false },
        { ["what was that"], [null], playerResponse.other, false, false },
    };

    [Theory]
    [MemberData(nameof(Conversations))]
    public void The_teammate_answers_what_it_understood_and_only_talk_again_breaks_its_silence(
        string[] said, playerResponse?[] answers, playerResponse lastMeant, bool replied, bool silenced)
    {
        var player = PastTheGreeting();
        var scene = player.Scene;
        var teammate = chatwithai.Of(scene)!;
        for (var i = 0; i < said.Length; i++)
        {
            // Counted anew for each line, so the greeting and earlier answers are skipped below.
            var before = TeammateLines(scene).Count;
            Say(player, said[i]);
            player.Seconds(1.05f);
            var newLines = TeammateLines(scene).Skip(before).ToList();
            // Exactly one new line must come. Which one of its list is drawn at random, so only
            // membership can be checked.
            if (answers[i] is { } kind) Assert.Contains(Assert.Single(newLines), AnswersFor(kind));
            else Assert.Empty(newLines);
        }
        Assert.Equal(lastMeant, teammate.resp);
        Assert.Equal(replied, teammate.replied);
        Assert.Equal(silenced, teammate.hasBeenToldToShutUp);
        Assert.Empty(scene.Log.Errors);
    }

    /// <summary>
    /// The fixed chance sets both the delay and the line. The delays fit an even spread from 0.2 to
    /// 1 second: chance 0.5 gives 0.2 + 0.5 × 0.8 = 0.6.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f, 0)]
    [InlineData(0.5f, 0.6f, 3)]
    [InlineData(1f, 1f, 5)]
    public void An_answer_comes_after_its_drawn_delay_of_game_time_under_the_teammates_name_and_colour(float chance, float delay, int lineIndex)
    {
        var player = PastTheGreeting();
        var scene = player.Scene;
        var before = TeammateLines(scene).Count;
        // Swapped in only after the greeting and before the line is sent, so that the answer's own
        // draws are the fixed ones.
        scene.Random = new AAFixedRandom(chance);
        Say(player, "sorry");
        // The loop below gives up two seconds after this, so a missing answer ends in a failed
        // check and not in an endless wait.
        var sentAt = scene.Time.Time;
        while (TeammateLines(scene).Count == before && scene.Time.Time < sentAt + 2) scene.Step(Frame);
        var waited = scene.Time.Time - sentAt;

        // The answer is seen only after a whole step, hence up to one frame late. The small margin
        // takes up float rounding in the summed time.
        Assert.InRange(waited, delay - 1e-4, delay + Frame + 1e-4);
        Assert.Equal(chatwithai.aiResponseToApology[lineIndex], TeammateLines(scene)[^1]);
        Assert.StartsWith(TeammateTag(scene), NewestMarkup(scene));
        Assert.Equal(Team.Blue, aiChatMessages.Of(scene).teammatesTeam);
    }

    [Fact]
    public void No_answer_comes_while_the_in_match_menu_holds_the_game_and_it_comes_once_the_game_goes_on()
    {
        var player = PastTheGreeting();
        var scene = player.Scene;
        var before = TeammateLines(scene).Count;
        // Sent before the menu opens, so an answer is already pending when game time stops.
        Say(player, "my bad");
        player.Press(Key.Escape);
        Assert.Equal(0f, scene.Time.TimeScale);

        // Well past the longest delay, so an answer timed by anything but game time would show up
        // here.
        player.Seconds(3f);
        Assert.Equal(before, TeammateLines(scene).Count);

        scene.AllObjects().Select(o => o.GetComponent<InMatchMenu>()).Single(m => m is not null)!.Resume();
        player.Seconds(1.05f);
        Assert.Contains(TeammateLines(scene)[^1], chatwithai.aiResponseToApology);
        // One more line in all: the held answer was put off, neither lost nor repeated.
        Assert.Equal(before + 1, TeammateLines(scene).Count);
    }

    [Fact]
    public void An_online_line_never_reaches_the_teammate_nor_the_listeners_of_the_players_lines()
    {
        var player = PastTheGreeting();
        var scene = player.Scene;
        var teammate = chatwithai.Of(scene)!;
        // Leaves a known last meaning, apology, which none of the three online lines below would
        // give.
        Say(player, "my bad");
        player.Seconds(1.05f);
        var before = TeammateLines(scene).Count;
        // Cleared after the offline line, so that a true value at the end could only stem from the
        // online ones.
        quickPlayDialogue.Of(scene).playerResponded = false;

        playerID.Of(scene).onlineMode = true;
        // Offline these lines would set the silence, the reply flag and the swear meaning in turn,
        // so each check below has a line that could break it.
        foreach (var line in new[] { "shut up", "yes", "you idiot" }) teammate.CheckMsg(line);
        // Switched back before time runs, so an answer wrongly queued while online would still
        // have the chance to appear.
        playerID.Of(scene).onlineMode = false;
        player.Seconds(2f);

        Assert.Equal(playerResponse.apology, teammate.resp);
        Assert.False(teammate.replied);
        Assert.False(teammate.hasBeenToldToShutUp);
        Assert.False(quickPlayDialogue.Of(scene).playerResponded);
        Assert.Equal(before, TeammateLines(scene).Count);
    }

    [Fact]
    public void Silence_lasts_into_the_next_match_while_the_teammates_own_lines_still_come_until_it_is_asked_to_talk_again()
    {
        var player = PastTheGreeting();
        var scene = player.Scene;
        Say(player, "be quiet");
        player.Seconds(1.05f);
        Assert.Contains(TeammateLines(scene)[^1], chatwithai.aiResponseToQuiet);

        // The same scene goes on into the second match, and with it the teammate that was told to
        // be quiet.
        enterexitgame.Of(scene)!.ExitGame();
        player.Seconds(2f);
        enterexitgame.Of(scene)!.StartSinglePlayer(0);
        player.Seconds(5f);
        // The greeting is the teammate's own line, not an answer.
        Assert.Single(TeammateLines(scene));
        Say(player, "sorry");
        player.Seconds(1.05f);
        Assert.Single(TeammateLines(scene));
        // A line of its own goes straight to the chat and does not pass through the answering that
        // the silence blocks.
        aiChatMessages.Of(scene).NewAIChat("Eyes on the ridge.");
        Assert.Equal("Eyes on the ridge.", TeammateLines(scene)[^1]);

        Say(player, "you can talk again");
        player.Seconds(1.05f);
        Assert.Contains(TeammateLines(scene)[^1], chatwithai.aiResponseToTalkAgain);
        Say(player, "sorry");
        player.Seconds(1.05f);
        Assert.Contains(TeammateLines(scene)[^1], chatwithai.aiResponseToApology);
        // The greeting, the ridge line, the answer to talking again and the answer to the apology.
        // The "sorry" sent during the silence is not answered late.
        Assert.Equal(4, TeammateLines(scene).Count);
        Assert.Empty(scene.Log.Errors);
    }

    [Theory]
    [InlineData(UnitScript.Action.Advance)]
    [InlineData(UnitScript.Action.Retreat)]
    [InlineData(UnitScript.Action.Hold)]
    [InlineData(UnitScript.Action.Charge)]
    public void An_army_order_line_comes_from_the_list_of_that_order(UnitScript.Action action)
    {
        var player = PastTheGreeting();
        var scene = player.Scene;
        IReadOnlyList<string> expected = action switch
        {
            UnitScript.Action.Advance => chatwithai.aiAdvanceMessages,
            UnitScript.Action.Retreat => chatwithai.aiRetreatMessages,
            UnitScript.Action.Hold => chatwithai.aiHoldMessages,
            _ => chatwithai.aiChargeMessages,
        };
        var seen = new HashSet<string>();
        for (var i = 0; i < 40; i++)
        {
            // The line is in the chat as soon as the call returns, so no time has to pass before
            // the newest one is read.
            chatwithai.Of(scene)!.aiArmyControlMessage(action);
            seen.Add(TeammateLines(scene)[^1]);
        }
        // Forty draws reach every line of so short a list, and none of another.
        Assert.Equal(expected.ToHashSet(), seen);
    }
}

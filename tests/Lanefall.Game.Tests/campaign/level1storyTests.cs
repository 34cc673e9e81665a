/*
 * Runs the script of level 1 in a StoryRun and checks which teammate lines come, when they come,
 * and what moves the script on. Most tests step until a given line and compare its time stamp with
 * an earlier event, using windows that leave room for step size and varying pauses.
 * BuildOutpostAndMarine and PastTheSlides do what the script asks for in its own order, because it
 * waits for the Outpost, the Marine and the closing of the slides before it goes on. The opponents
 * are held by the registry's paused flag, which is separate from the story's inTutorial flag.
 */
using Lanefall.Game.Buildings;
using Lanefall.Game.Campaign;
using Lanefall.Game.Campaign.Levels;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;
using Lanefall.Game.Opponent;

namespace Lanefall.Game.Tests.Campaign;

public class level1storyTests
{
    private const string Riley = "Major Riley";
    private const string Question = "Send me a message so I know you're paying attention!";
    private const string SecondCall = "Do you read me? Tap the chat button in the upper-right corner.";
    private const string Phew = "Phew, thought I lost you.";
    private const string MovingOn = "Oh well. Moving on.";
    private const string TakingHits = "We're taking hits, use any resources you've got.";

    private static level1story Story(StoryRun run) => level1story.Of(run.Scene)!;

    private static ShowRallyRepeatButtonsTutorial Slides(StoryRun run) => ShowRallyRepeatButtonsTutorial.Of(run.Scene)!;

    /// <summary>Builds the Outpost and a Marine the script asks for, as soon as it asks.</summary>
    private static building BuildOutpostAndMarine(StoryRun run)
    {
        run.StepUntilLine("build an Outpost");
        var outpost = run.Built(run.Construct(BuildingType.Outpost));
        run.StepUntilLine("Great.");
        run.StepUntilLine("build a few marines");
        // Orders the Marine on the building itself, without the menu. The status check after it
        // shows that the Outpost took the order; otherwise the script would go on waiting for a
        // unit.
        outpost.ChangeAction(BuildingStatus.CreatingUnit, TroopInfo.ConvertUnitTypeToBuildingTask(UnitType.Marine));
        Assert.Equal(BuildingStatus.CreatingUnit, outpost.currentStatus);
        run.StepUntilLine("Nice work.");
        return outpost;
    }

    /// <summary>Plays on to the slides the script shows after the first Marine, and closes them once they are up.</summary>
    private static void PastTheSlides(StoryRun run)
    {
        BuildOutpostAndMarine(run);
        while (!Slides(run).Showing) run.Step(0.1f);
        // Game time stands still while the slides are up, so no later line can come until they are
        // closed.
        Slides(run).DisableTutorial();
    }

    private static UnitScript FirstMarine(StoryRun run) =>
        UnitRosters.Of(run.Scene).ListOfMyUnits.First(u => u.UnitInfo?.UnitType == UnitType.Marine);

    /// <summary>
    /// Follows the two flags that hold the level back. Both stay set until a unit dies; inTutorial
    /// falls first, by the line about movement, and paused only eight seconds later, with the call
    /// to build forces.
    /// </summary>
    [Fact]
    public void The_opponents_hold_still_and_build_nothing_until_the_first_death_and_take_the_field_once_the_tutorial_ends()
    {
        var run = new StoryRun(1);
        var registry = ComputerPlayerRegistry.Of(run.Scene);
        run.Step(1f);
        Assert.True(TrainingSwitches.Of(run.Scene).RallyOn);
        Assert.True(Story(run).inTutorial);
        Assert.True(registry.paused);
        var opponents = run.ComputerPlayers.ToList();
        Assert.Equal(3, opponents.Count);

        PastTheSlides(run);
        run.StepUntilLine("They'll head over and figure out what's going on.");
        // Half a minute without a death shows that time alone does not end the tutorial.
        run.Step(30f);
        Assert.False(Story(run).unitDied);
        Assert.True(registry.paused);
        Assert.True(Story(run).inTutorial);
        Assert.All(opponents, c => Assert.Empty(c.productionLogic!.MyBuildings));
        Assert.All(opponents, c => Assert.Equal(0f, c.t));
        // Red is the player's team here, so this covers the whole field: nobody else has put up a
        // building.
        Assert.All(gameobjsparent.Of(run.Scene)!.Buildings, b => Assert.Equal(Team.Red, b.GetComponent<building>()!.Team));

        // The marine the player trained falls: the first death on the field.
        var marine = FirstMarine(run);
        // Health is set to zero directly, so the moment of death is known and no fight is needed.
        // The gasp must follow 0.8 to 1.7 s after it.
        marine.GetComponent<health>()!.myHealth = 0;
        var died = run.Now;
        var gasp = run.StepUntilLine("Did they just...!");
        Assert.InRange(gasp.At - died, 0.5 + 0.3, 0.5 + 1 + 0.2);
        var movement = run.StepUntilLine("Parker, I'm seeing movement at the enemy base.");
        Assert.False(Story(run).inTutorial);
        // The opponents are still held at this line although the tutorial is over.
        Assert.True(registry.paused);
        run.StepUntilLine("Build some forces, this does not look good.");
        Assert.False(registry.paused);
        Assert.InRange(run.Find("Build some forces")!.At - movement.At, 8 - 0.05, 8 + 0.05);

        // Long enough for each of the three opponents to own at least one building once released.
        run.Step(150f);
        Assert.All(opponents, c => Assert.NotEmpty(c.productionLogic!.MyBuildings));
        Assert.All(opponents, c => Assert.True(c.t > 100f));
        Assert.Empty(run.Scene.Log.Errors);
    }

    /// <summary>
    /// The typed text is null only in the row "never", where no branch reads it. The last column
    /// must be true just where the question stays unanswered for sixteen seconds.
    /// </summary>
    public static TheoryData<string, string?, string, bool> Answers => new()
    {
        // when the player types, what, the line that must come, and whether the second call comes first
        { "after the question", "yes", Phew, false },
        { "after the question", "no", Phew, false },
        { "after the question", "what is going on", Phew, false },
        { "before the question", "copy", Phew, false },
        { "after the second call", "hello?", Phew, true },
        { "never", null, MovingOn, true },
    };

    /// <summary>
    /// One body plays all six cases. Each "when" decides at which point the line is said, and the
    /// time checks further down choose their starting point to match.
    /// </summary>
    [Theory]
    [MemberData(nameof(Answers))]
    public void Any_line_typed_in_the_chat_answers_the_teammate_and_silence_gets_two_calls_sixteen_seconds_apart(
        string when, string? typed, string outcome, bool secondCall)
    {
        var run = new StoryRun(1);
        // Said two seconds in, long before the question, so the story has to remember the answer
        // until it asks.
        if (when == "before the question") run.Step(2f);
        if (when == "before the question") run.Say(typed!);
        PastTheSlides(run);

        var question = run.StepUntilLine(Question);
        if (when == "after the question")
        {
            run.Step(3f);
            run.Say(typed!);
        }
        if (secondCall)
        {
            var call = run.StepUntilLine(SecondCall);
            Assert.InRange(call.At - question.At, 16 - 0.05, 16 + 0.05);
            // From here on "question" means the latest call, so the silent case measures its
            // second wait from the second call and not from the first.
            question = call;
        }
        if (when == "after the second call")
        {
            run.Step(10f);
            run.Say(typed!);
        }

        // The moment of typing in the cases that answer after a call. With an early answer or none
        // it is just the time of the last call.
        var answered = run.Now;
        var reply = run.StepUntilLine(outcome);
        // Silence runs the full 16 s after the second call. An early answer is measured from the
        // question, as the reply cannot come before it; other answers count from the typing.
        // "hello?" is typed 10 s after the second call, so Phew comes 10.3 to 11.1 s after that
        // call, inside the 16 s.
        if (outcome == MovingOn) Assert.InRange(reply.At - question.At, 16 - 0.05, 16 + 0.05);
        else if (when == "before the question") Assert.InRange(reply.At - question.At, 0.3, 1 + 0.1);
        else Assert.InRange(reply.At - answered, 0.3, 1 + 0.1);
        Assert.Equal(secondCall ? 1 : 0, run.Count(SecondCall));
        Assert.Equal(1, run.Count(outcome));
        Assert.Equal(0, run.Count(outcome == Phew ? MovingOn : Phew));

        var next = run.StepUntilLine("On the bottom you have buttons to select units by type, or select all.");
        // Both outcomes join the same next line, 5 to 6.05 s after the reply, or after the sixteen
        // seconds ran out. In silence, with the second call at 100 s, that is 121 to 122.05 s.
        Assert.InRange(next.At - (outcome == Phew ? reply.At : question.At + 16), 5, 6 + 0.05);
        // The answer has been used up by now: the flag is down again even in the cases where the
        // player did respond.
        Assert.False(Story(run).playerResponded);
        Assert.Contains(run.TeammateLines(Riley), l => l.Text == outcome);
    }

    /// <summary>
    /// Now is game time and RealNow goes on while the game is held. Twenty seconds of steps must
    /// leave Now and the number of lines as they were.
    /// </summary>
    [Fact]
    public void The_slides_hold_the_game_and_with_it_the_next_line_for_as_long_as_they_are_up()
    {
        var run = new StoryRun(1);
        BuildOutpostAndMarine(run);
        while (!Slides(run).Showing) run.Step(0.1f);
        var frozenAt = run.Now;
        var linesBefore = run.Shown.Count;

        run.Step(20f);
        Assert.True(Slides(run).Showing);
        Assert.Equal(frozenAt, run.Now, 3);
        Assert.Equal(linesBefore, run.Shown.Count);

        Slides(run).DisableTutorial();
        var closedReal = run.RealNow;
        var next = run.StepUntilLine("Now we're going to... Parker! Are you still there?");
        // The line is due five seconds after the slides close on both clocks. Had the wait run on
        // behind the slides, the twenty seconds would have used it up and the line would come at
        // once.
        Assert.InRange(next.At - frozenAt, 5 - 0.05, 5 + 0.05);
        Assert.InRange(next.RealAt - closedReal, 5 - 0.05, 5 + 0.05);
    }

    public static TheoryData<string, bool> Buildings => new()
    {
        { "Outpost", true },
        { "Barracks", true },
        { "Infirmary", false },
        { "the teammate's Outpost", false },
    };

    [Theory]
    [MemberData(nameof(Buildings))]
    public void Only_an_Outpost_or_the_Barracks_it_became_moves_the_script_past_its_call_to_build_one(string standing, bool movesOn)
    {
        var run = new StoryRun(1);
        run.Step(1f);
        // "Barracks" takes the default branch as well: it starts as an Outpost and is upgraded
        // below.
        var pad = standing switch
        {
            "Infirmary" => run.Construct(BuildingType.Infirmary),
            "the teammate's Outpost" => run.Construct(BuildingType.Outpost, Team.Blue),
            _ => run.Construct(BuildingType.Outpost),
        };
        var built = run.Built(pad);
        if (standing == "Barracks")
        {
            // Added before the order so that the upgrade can be paid for.
            resources.Of(run.Scene)!.AddResources(new Price(100, 100, 100, 0));
            // Capital is the task that turns an Outpost into the Barracks, as the name check after
            // the 20 s shows.
            built.ChangeAction(BuildingStatus.Upgrading, BuildingCreateTask.Capital);
            Assert.Equal(BuildingStatus.Upgrading, built.currentStatus);
            run.Step(20f);
            Assert.Equal(level1story.BarracksName, pad.MyBuilding!.Name);
        }
        // The teammate's Outpost carries the same object name as the player's, so the name alone
        // cannot tell them apart and the team has to count too.
        Assert.Equal((standing == "the teammate's Outpost" ? "Outpost" : standing) + "(Clone)", pad.MyBuilding!.Name);

        var call = run.StepUntilLine("build an Outpost");
        // Far beyond the 2.3 to 3.25 s in which "Great." would come, so its absence means that the
        // script is really waiting.
        run.Step(20f);
        if (movesOn) Assert.InRange(run.Find("Great.")!.At - call.At, 2 + 0.3, 2 + 1 + 0.25);
        else Assert.Null(run.Find("Great."));
        Assert.Equal(movesOn, run.Find("build a few marines") is not null);
    }

    /// <summary>
    /// Nobody has died in this test, so the opponents stay held throughout; the report must not
    /// depend on their release.
    /// </summary>
    [Fact]
    public void A_hit_on_the_own_HQ_is_reported_once_even_while_the_opponents_are_held()
    {
        var run = new StoryRun(1);
        run.Step(1f);
        var own = run.HQ(Side.Left);
        Assert.Equal(own.maxHealth, own.myHealth);
        run.Step(5f);
        Assert.Equal(0, run.Count(TakingHits));

        own.UpdateHealth(40, WeaponType.Ballistic, Team.Yellow);
        run.Step(0.1f);
        Assert.Equal(1, run.Count(TakingHits));
        Assert.Contains(run.TeammateLines(Riley), l => l.Text == TakingHits);

        // The opposite amount is applied before the next hit, so a report made at each fall from
        // full health would come twice. The hit on the right HQ must add none either.
        own.UpdateHealth(-40, WeaponType.Ballistic, Team.Red);
        run.Step(1f);
        own.UpdateHealth(40, WeaponType.Ballistic, Team.Yellow);
        run.HQ(Side.Right).UpdateHealth(40, WeaponType.Ballistic, Team.Red);
        run.Step(5f);
        Assert.Equal(1, run.Count(TakingHits));
        Assert.True(ComputerPlayerRegistry.Of(run.Scene).paused);
    }
}

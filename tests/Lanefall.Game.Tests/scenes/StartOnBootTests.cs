using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Opponent;
using Lanefall.Game.Scenes;

namespace Lanefall.Game.Tests.Scenes;

public class StartOnBootTests
{
    private const float Frame = 1 / 60f;

    // Each row starts from a different difficulty than it asks for, so a choice that never reached
    // the match shows up as the leftover one. Hard and HardHard think alike; only their income differs.
    [Theory]
    [InlineData(aiDifficulty.Easy, aiDifficulty.Hard, 0f, 0.6f)]
    [InlineData(aiDifficulty.Normal, aiDifficulty.Easy, 0.6f, 1f)]
    [InlineData(aiDifficulty.Hard, aiDifficulty.Easy, 1f, 1.3f)]
    [InlineData(aiDifficulty.HardHard, aiDifficulty.Hard, 1f, 2f)]
    public void The_difficulty_from_the_command_line_reaches_every_computer_player_of_the_boot_quick_match(
        aiDifficulty asked, aiDifficulty before, float intelligence, float income)
    {
        var (computers, inPlay) = BootQuickMatch(asked, before);

        Assert.Equal(asked, inPlay);
        // Blue, Yellow and Green from the quick match, and Red for the onlooker.
        Assert.Equal(new[] { Team.Red, Team.Blue, Team.Yellow, Team.Green }.Order(), computers.Select(c => c.myTeam).Order());
        Assert.All(computers, c =>
        {
            Assert.Equal(intelligence, c.intelligence, 3);
            Assert.Equal(income, c.resourceIncomeModifier, 3);
        });
    }

    [Fact]
    public void Without_a_difficulty_the_boot_quick_match_keeps_the_one_already_chosen()
    {
        var (computers, inPlay) = BootQuickMatch(null, aiDifficulty.HardHard);

        Assert.Equal(aiDifficulty.HardHard, inPlay);
        Assert.All(computers, c => Assert.Equal(2f, c.resourceIncomeModifier, 3));
    }

    private static (List<ai> Computers, aiDifficulty InPlay) BootQuickMatch(aiDifficulty? asked, aiDifficulty before)
    {
        var scene = new Lanefall.Engine.Scene(new SceneOptions { Random = new RandomSource(5), Prefs = new MemoryPreferenceStore() });
        var session = playerID.Of(scene);
        session.aiDifficulty = before;
        GameSetup.Build(scene, new GameStartOptions { Headless = true, QuickMatch = true, Autoplay = true, Difficulty = asked });
        var flow = enterexitgame.Of(scene)!;
        for (var i = 0; i < 180 && !flow.inGame; i++) scene.Step(Frame);
        for (var i = 0; i < 30; i++) scene.Step(Frame);

        Assert.True(flow.inGame, "the quick match never started");
        Assert.Empty(scene.Log.Errors);
        return (scene.FindAll<ai>(), session.aiDifficulty);
    }
}

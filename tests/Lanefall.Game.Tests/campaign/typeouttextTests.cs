/*
 * Checks the briefing texts that type themselves out before a level, and that the Start button
 * waits for the last character. OnBriefing opens a briefing from the campaign page, and the small
 * helpers read its label, Start button and hint. Text gives the typing component with the full
 * text, Shown what the label holds so far, and the tests compare the two as time passes or after a
 * tap.
 */
using Lanefall.Engine;
using Lanefall.Game.Campaign;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Tests.Scenes;
using static Lanefall.Game.Tests.Campaign.CampaignPlayer;

namespace Lanefall.Game.Tests.Campaign;

public class typeouttextTests
{
    private static string Briefing(int level) => $"LevelMessageMenu/Briefing {level}";

    private static GameScenePlayer OnBriefing(int level, bool phone = false)
    {
        var player = WithProgress(8, phone);
        OpenCampaign(player);
        player.Click(LevelButton(level));
        // Only one frame is stepped, so that the tests can time the typing almost from its start.
        player.Scene.Step(GameScenePlayer.Frame);
        Assert.True(player.Shown(Briefing(level)));
        return player;
    }

    private static typeouttext Text(GameScenePlayer player, int level) => player.Object(Briefing(level) + "/Order").GetComponent<typeouttext>()!;

    private static string Shown(GameScenePlayer player, int level) => player.Object(Briefing(level) + "/Order").GetComponent<Label>()!.Value;

    private static bool BeginPressable(GameScenePlayer player, int level) => Button(player, Briefing(level) + "/Start").IsInteractable();

    private static bool HintShown(GameScenePlayer player, int level) => player.Shown(Briefing(level) + "/Continue Hint");

    [Theory]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(6, true)]
    public void The_briefing_types_its_text_a_character_every_35_ms_and_begin_waits_for_the_last(int level, bool phone)
    {
        var player = OnBriefing(level, phone);
        var text = Text(player, level);
        var full = text.TextToShow;
        Assert.True(full.Length > 100);

        player.Seconds(text.delay + 1f);
        var typed = Shown(player, level);
        // The typed part is the expected prefix of the full text, so a wrong or skipped character
        // fails, not only a wrong length.
        Assert.StartsWith(typed, full, StringComparison.Ordinal);
        // One second at 0.035 s a character, give or take the frames around the start.
        Assert.InRange(typed.Length, 26, 32);
        Assert.False(BeginPressable(player, level));
        Assert.False(HintShown(player, level));

        // Time enough for the whole text counted from zero, though a second of it is already
        // typed, so frame rounding cannot leave the end missing.
        player.Seconds(full.Length * text.timeBetweenCharacters);
        Assert.Equal(full, Shown(player, level));
        Assert.Equal(1f, text.percentDone);
        Assert.True(BeginPressable(player, level));
        Assert.True(HintShown(player, level));
        // A complete text only frees the Start button; the match begins with the click.
        Assert.False(enterexitgame.Of(player.Scene)!.inGame);
        Assert.False(player.Object("Game").ActiveSelf);

        player.Click(Briefing(level) + "/Start");
        player.Seconds(0.5f);
        Assert.True(player.Object("Game").ActiveSelf);
        Assert.False(player.Shown("LevelMessageMenu"));
        Assert.Empty(player.Scene.Log.Errors);
    }

    [Fact]
    public void A_tap_on_the_briefing_completes_its_text_and_shows_the_hint_at_once()
    {
        var player = OnBriefing(2);
        player.Seconds(0.6f);
        Assert.NotEqual(Text(player, 2).TextToShow, Shown(player, 2));
        // Begin is pressed before the text is complete: nothing starts.
        player.Click(Briefing(2) + "/Start");
        Assert.False(player.Object("Game").ActiveSelf);

        player.Click(Briefing(2) + "/Order");
        // Compared right after the tap with no wait in between, so the text must be completed by
        // the tap and not by time.
        Assert.Equal(Text(player, 2).TextToShow, Shown(player, 2));
        Assert.True(HintShown(player, 2));
        Assert.True(BeginPressable(player, 2));
        Assert.False(player.Object("Game").ActiveSelf);
    }

    [Fact]
    public void Reopening_a_briefing_types_it_again_from_the_start()
    {
        var player = OnBriefing(3);
        player.Click(Briefing(3) + "/Order");
        player.Click(Briefing(3) + "/Back");
        player.Seconds(0.5f);
        player.Click(LevelButton(3));
        player.Seconds(0.2f);
        // The first visit ended with a complete text. After 0.2 s, start delay included, fewer
        // than five characters show that typing began anew instead of keeping the old text.
        Assert.True(Shown(player, 3).Length < 5);
        Assert.False(HintShown(player, 3));
        Assert.False(BeginPressable(player, 3));
    }

    [Fact]
    public void A_backslash_n_in_a_text_is_a_line_break_and_every_briefing_holds_its_lines_that_way()
    {
        var scene = new Scene(new SceneOptions());
        var canvas = new GameObject(scene, "Canvas");
        canvas.AddComponent<Canvas>();
        // Created inactive so that the label has its text and the typing component is in place
        // before SetActive starts them.
        var obj = new GameObject(scene, "Text", canvas.Transform, active: false);
        // A verbatim string, so each \n is two characters, a backslash and an n, which the
        // component has to turn into one line break.
        var label = obj.AddComponent<Label>(l => l.Value = @"TO: Riker\nFROM: March\n\nGo.");
        var typing = obj.AddComponent<typeouttext>();
        obj.SetActive(true);
        // The first character comes at once, the rest one by one.
        Assert.Equal("T", label.Value);
        typing.Tap();
        Assert.Equal("TO: Riker\nFROM: March\n\nGo.", label.Value);

        var player = WithProgress(0);
        // Inactive objects are included because the briefings are closed at this point. Each text
        // must hold a true line break and no leftover pair of characters.
        foreach (var text in player.Scene.FindAll<typeouttext>(includeInactive: true))
        {
            Assert.Contains('\n', text.TextToShow);
            Assert.DoesNotContain(@"\n", text.TextToShow, StringComparison.Ordinal);
        }
    }
}

/*
 * Checks the greeting that a quick match's teammate sends and that its later answers carry the
 * same name. One test steps frame by frame to time the greeting from the moment the teammate
 * becomes active, and another goes through the chat field with real key presses. The last starts
 * no match and inspects the templates from which the computer players are made.
 */
using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Opponent;
using Lanefall.Game.Tests.Scenes;
using static Lanefall.Game.Tests.Chat.InGame.ChatTyping;
using static Lanefall.Game.Tests.Opponent.TeammateChat;

namespace Lanefall.Game.Tests.Opponent;

/// <summary>The quick match's teammate greeting the player, on the real scene.</summary>
public class quickPlayAIChatTests
{
    private const float Frame = 1 / 60f;

    [Fact]
    public void Only_the_teammate_greets_once_four_seconds_after_it_wakes_and_its_answers_carry_the_same_name_and_colour()
    {
        var player = new GameScenePlayer();
        var scene = player.Scene;
        // A campaign level played before leaves its own teammate's name and colour behind.
        aiChatMessages.Of(scene).teammateName = "Captain Rossi";
        // Differs from the Blue expected later, so the check fails if starting the match does not
        // replace it.
        aiChatMessages.Of(scene).teammatesTeam = Team.Green;
        enterexitgame.Of(scene)!.StartSinglePlayer(0);

        var quickPlay = player.Object("QuickPlay").Transform;
        // Blue is the player's teammate here. Its object must be active in the hierarchy, since
        // the four seconds run from its waking and not from the start of the match.
        bool BlueAwake() => quickPlay.Children.Any(c => c.GameObject.ActiveInHierarchy && c.GameObject.GetComponent<ai>() is { myTeam: Team.Blue });
        while (!BlueAwake()) scene.Step(Frame);
        var wokeAt = scene.Time.Time;
        // Blue comes first in the list, so the first voice is the teammate's. The other two are
        // fetched to prove that the names differ.
        var voices = new[] { Team.Blue, Team.Yellow, Team.Green }.Select(t => ai.FindAIByTeam(scene, t)!.GetComponent<quickPlayAIChat>()!).ToList();
        var voice = voices[0];
        Assert.Equal(3, voices.Select(v => v.name).Distinct().Count());

        while (Lines(scene).Count == 0 && scene.Time.Time < wokeAt + 6) scene.Step(Frame);
        Assert.InRange(scene.Time.Time - wokeAt, 4 - 1e-4, 4 + Frame + 1e-4);
        // Being the only line also shows that Yellow and Green, which have voices too, did not
        // greet.
        var greeting = Assert.Single(Lines(scene));
        Assert.StartsWith(voice.name + ": ", greeting);
        // The two extra characters skipped are the colon and the space after the name.
        Assert.Contains(greeting[(voice.name.Length + 2)..], voice.openingMessages);
        Assert.Equal(Team.Blue, aiChatMessages.Of(scene).teammatesTeam);
        Assert.StartsWith(TeammateTag(scene), NewestMarkup(scene));

        // Long enough to show that the greeting is not repeated and that no other computer player
        // follows late.
        player.Seconds(20f);
        Assert.Single(Lines(scene));
        Assert.False(voice.playerResponded);

        Say(player, "sorry");
        player.Seconds(1.05f);
        Assert.True(voice.playerResponded);
        Assert.StartsWith(voice.name + ": ", Lines(scene)[^1]);
        Assert.StartsWith(TeammateTag(scene), NewestMarkup(scene));
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void Typing_a_line_in_the_chat_field_of_a_quick_match_gets_the_teammates_answer()
    {
        var player = PastTheGreeting();
        var scene = player.Scene;
        var name = ai.FindAIByTeam(scene, Team.Blue)!.GetComponent<quickPlayAIChat>()!.name;

        // The first Return opens the field for typing and the second sends the line.
        Press(scene, Key.Return);
        Type(scene, "my bad");
        Press(scene, Key.Return);
        // The player's own line is there at once, before the delayed answer, so the newest line
        // must be read again after the wait.
        Assert.Equal("You: my bad", Lines(scene)[^1]);
        player.Seconds(1.05f);

        var answer = Lines(scene)[^1];
        Assert.StartsWith(name + ": ", answer);
        Assert.Contains(answer[(name.Length + 2)..], chatwithai.aiResponseToApology);
    }

    [Fact]
    public void Every_quick_match_computer_player_has_a_teammates_name_of_its_own_and_lines_to_greet_with()
    {
        var scene = new GameScenePlayer().Scene;
        var voices = ComputerPlayerTemplates.QuickMatchTemplates()
            .Select(t => scene.Instantiate(t).GetComponent<quickPlayAIChat>())
            .ToList();

        // Checked first, because the checks below read the members of each voice.
        Assert.All(voices, v => Assert.NotNull(v));
        Assert.Equal(voices.Count, voices.Select(v => v!.name).Distinct().Count());
        Assert.All(voices, v => Assert.NotEqual(aiChatMessages.DefaultName, v!.name));
        Assert.All(voices, v => Assert.All(v!.openingMessages, l => Assert.False(string.IsNullOrWhiteSpace(l))));
        Assert.All(voices, v => Assert.True(v!.openingMessages.Count > 1 && v.losingMessages.Count > 0 && v.winningMessages.Count > 0));
    }
}

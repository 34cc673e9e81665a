/*
 * Checks the small text language that plays back input: how lines become timed events, how
 * mistakes are reported, and when the events reach a scene. InputScript.Parse turns text into
 * steps ordered by time, each remembering its source line. Added to a scene as a service, the
 * script sends every step on the frame its time is reached. The error tests rely on messages that
 * start with the line number, and Load puts the file path in front of that.
 */
using System.Numerics;
using Lanefall.Engine.Tests.Core;

namespace Lanefall.Engine.Tests.Input;

public class InputScriptTests
{
    [Fact]
    public void A_script_reads_into_timed_events_in_the_order_they_are_sent()
    {
        const string text =
            "# a quick match\r\n" +
            "\r\n" +
            "0.5 move 100 200\r\n" +
            "  1 CLICK 640.5 10   # play\n" +
            "1.05 keydown d\n" +
            "1.2 keyup D\n" +
            "2 down right\n" +
            "2 up\n" +
            "2.5 wheel -1.5\n" +
            "3 key Escape\n" +
            "3 type gg  # wp \n";

        var script = InputScript.Parse(text);

        var expected = new InputScriptStep[]
        {
            new(0.5, 3, new MouseMoved(new Vector2(100, 200))),
            new(1, 4, new MouseMoved(new Vector2(640.5f, 10))),
            new(1, 4, new MouseButtonChanged(MouseButton.Left, true)),
            new(1.05, 5, new KeyChanged(Key.D, true)),
            new(1.1, 4, new MouseButtonChanged(MouseButton.Left, false)),
            new(1.2, 6, new KeyChanged(Key.D, false)),
            new(2, 7, new MouseButtonChanged(MouseButton.Right, true)),
            new(2, 8, new MouseButtonChanged(MouseButton.Left, false)),
            new(2.5, 9, new WheelScrolled(-1.5f)),
            new(3, 10, new KeyChanged(Key.Escape, true)),
            new(3, 11, new TextTyped("gg  # wp ")),
            new(3.1, 10, new KeyChanged(Key.Escape, false)),
        };
        Assert.Equal(expected.Length, script.Steps.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            // The delayed releases come from adding fractions, so times are compared to nine
            // decimals, while line and event must match exactly.
            Assert.Equal(expected[i].Time, script.Steps[i].Time, 9);
            Assert.Equal((expected[i].Line, expected[i].Event), (script.Steps[i].Line, script.Steps[i].Event));
        }
        Assert.False(script.IsFinished);
    }

    [Theory]
    [InlineData("1 move 1 2\nsoon click 1 2", 2, "'soon' is not a time")]
    [InlineData("-1 key A", 1, "negative")]
    [InlineData("2 key A\n1 key B", 2, "earlier than the line before")]
    [InlineData("1", 1, "verb is missing")]
    [InlineData("1 # nothing", 1, "verb is missing")]
    [InlineData("1 jump", 1, "unknown verb 'jump'")]
    [InlineData("1 jump\u001b[2J", 1, "unknown verb 'jump?[2j'")]
    [InlineData("\u0007 key A\u0000", 1, "'?' is not a time")]
    [InlineData("\n\n1 move 10", 3, "move takes X Y, got 1 argument")]
    [InlineData("1 click 1 2 3", 1, "click takes X Y, got 3 arguments")]
    [InlineData("1 move ten 20", 1, "'ten' is not a number")]
    [InlineData("1 move 1 NaN", 1, "'NaN' is not a number")]
    [InlineData("1 down side", 1, "unknown mouse button 'side'")]
    [InlineData("1 up left right", 1, "at most one argument")]
    [InlineData("1 wheel", 1, "wheel takes N")]
    [InlineData("1 key Enter", 1, "unknown key 'Enter'")]
    [InlineData("1 keydown 5", 1, "unknown key '5'")]
    [InlineData("1 keyup None", 1, "unknown key 'None'")]
    [InlineData("1 key A,B", 1, "unknown key 'A,B'")]
    [InlineData("1 type   ", 1, "type needs the text")]
    public void A_mistake_names_its_line_and_what_is_wrong(string text, int line, string fragment)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text));
        Assert.StartsWith($"line {line}: ", e.Message);
        Assert.Contains(fragment, e.Message);
    }

    public static TheoryData<string, int, string> OversizedScripts => new()
    {
        { "0 key A\n0 type " + new string('x', InputScriptParser.MaxLineLength), 2, $"the line is {InputScriptParser.MaxLineLength + 7} characters long" },
        { "0 jump" + new string(' ', 10_000_000) + "\r\n", 1, "the line is 10000006 characters long" },
        { string.Concat(Enumerable.Repeat("0 up\n", InputScriptParser.MaxLines)) + "0 up", InputScriptParser.MaxLines + 1, $"at most {InputScriptParser.MaxLines} lines" },
    };

    [Theory]
    [MemberData(nameof(OversizedScripts))]
    public void A_line_too_long_or_too_many_lines_is_refused_without_echoing_the_script(string text, int line, string fragment)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text));
        Assert.StartsWith($"line {line}: ", e.Message);
        Assert.Contains(fragment, e.Message);
        Assert.True(e.Message.Length < 200, "the message echoes the script");
    }

    [Fact]
    public void A_script_at_the_limits_reads()
    {
        // The prefix takes 7 characters, so this line is exactly MaxLineLength long.
        var longest = "0 type " + new string('x', InputScriptParser.MaxLineLength - 7);
        // One long line, MaxLines - 2 blank ones and a last line make exactly MaxLines; blank
        // lines count towards the limit but give no steps.
        var text = longest + "\r\n" + string.Concat(Enumerable.Repeat("\n", InputScriptParser.MaxLines - 2)) + "1 up";

        var steps = InputScript.Parse(text).Steps;

        Assert.Equal(2, steps.Count);
        Assert.Equal(InputScriptParser.MaxLines, steps[1].Line);
    }

    [Fact]
    public void Events_reach_the_input_on_the_frame_their_time_comes()
    {
        var scene = new Scene(new SceneOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        var script = InputScript.Parse("0.5 click 100 200\n1 key Escape\n1 type hi\n");
        scene.AddService(script);
        // The window was resized after the script was read: positions use the height at the time they are sent.
        scene.Screen.Resize(800, 600);

        var seen = new List<string>();
        for (var frame = 1; frame <= 70; frame++)
        {
            scene.Step(TestScenes.Frame);
            var input = scene.Input;
            if (input.GetMouseButtonDown(MouseButton.Left)) seen.Add($"{frame} down at {input.MousePosition}");
            if (input.GetMouseButtonUp(MouseButton.Left)) seen.Add($"{frame} up");
            if (input.GetKeyDown(Key.Escape)) seen.Add($"{frame} escape down");
            if (input.GetKeyUp(Key.Escape)) seen.Add($"{frame} escape up");
            if (input.TypedText != "") seen.Add($"{frame} typed {input.TypedText}");
            // The release of Escape is due at 1.1 seconds, frame 66, so one step is still unsent
            // here.
            if (frame == 65) Assert.False(script.IsFinished);
        }

        // At sixty frames a second, 0.5 seconds is frame 30 and the release at 0.6 is frame 36.
        // Scripts measure y from the top and the input from the bottom, so 200 becomes 600 - 200 =
        // 400; the old height would have given 520.
        Assert.Equal(new[]
        {
            $"30 down at {new Vector2(100, 400)}",
            "36 up",
            "60 escape down",
            "60 typed hi",
            "66 escape up",
        }, seen);
        Assert.True(script.IsFinished);
        Assert.Equal(script.Steps.Count, script.SentCount);
    }

    [Fact]
    public void Loading_a_file_names_the_file_in_its_mistakes()
    {
        // The random part of the name keeps test runs at the same time from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"lanefall-script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, "0 key A\n1 key Nope\n");
        try
        {
            var e = Assert.Throws<FormatException>(() => InputScript.Load(path));
            Assert.StartsWith($"{path}: line 2: unknown key 'Nope'", e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}

/*
 * Checks a text field from focus to end of edit: typing at the caret, the length limit,
 * submitting, losing focus, key repeat and scrolling of long text. Input reaches the field through
 * the scene and counts only while the field is focused, by a click or by Focus. Its three events
 * write to one journal, which shows their order and that nothing fires twice. The visible text is
 * kept apart from the full text and copied to the label.
 */
using System.Numerics;

namespace Lanefall.Engine.Tests.UI;

public class InputFieldTests
{
    private static readonly Vector2 OnField = new(150, 115);
    /// <summary>
    /// Outside the field and over no other element, so a press here only takes the focus away.
    /// </summary>
    private static readonly Vector2 Elsewhere = new(900, 900);

    private sealed class Chat
    {
        public readonly UiScene Ui = new();
        public readonly InputField Field;
        public readonly Label Placeholder;
        public readonly List<string> Journal = new();

        public Chat()
        {
            var box = UiScene.Box(Ui.Root, "chat input", 100, 100, 300, 30);
            box.AddComponent<Image>();
            var text = UiScene.Box(box.Transform, "Text", 0, 0, 300, 30).AddComponent<Label>(l => l.FontSize = 20);
            Placeholder = UiScene.Box(box.Transform, "Placeholder", 0, 0, 300, 30).AddComponent<Label>(l => l.Value = "Say something");
            Field = box.AddComponent<InputField>(f =>
            {
                f.TextComponent = text;
                f.Placeholder = Placeholder;
            });
            Field.OnValueChanged.AddListener(t => Journal.Add($"changed:{t}"));
            Field.OnSubmit.AddListener(t => Journal.Add($"submit:{t}"));
            Field.OnEndEdit.AddListener(t => Journal.Add($"end:{t}"));
        }
    }

    [Fact]
    public void A_click_focuses_the_field_and_typing_and_backspace_edit_at_the_caret()
    {
        var c = new Chat();
        // Typed without focus, so it must be dropped, not kept for when the field gains focus.
        c.Ui.Type("ignored");
        Assert.Equal("", c.Field.Text);

        c.Ui.Click(OnField);
        Assert.True(c.Field.IsFocused);
        Assert.Same(c.Field, c.Ui.Scene.Ui.Focused);

        c.Ui.Type("helo");
        // The caret moves between o and l, so the next letter turns "helo" into "hello". End and
        // Backspace then give "hell", Home and Delete give "ell".
        c.Ui.Tap(Key.Left);
        c.Ui.Type("l");
        c.Ui.Tap(Key.End);
        c.Ui.Tap(Key.Backspace);
        c.Ui.Tap(Key.Home);
        c.Ui.Tap(Key.Delete);

        Assert.Equal("ell", c.Field.Text);
        Assert.Equal(0, c.Field.CaretPosition);
        // Text typed in one go raises one change, not one per letter, and caret moves raise none.
        Assert.Equal(new[] { "changed:helo", "changed:hello", "changed:hell", "changed:ell" }, c.Journal);
        Assert.False(c.Placeholder.Enabled);
    }

    [Fact]
    public void Typing_stops_at_the_character_limit()
    {
        var c = new Chat();
        c.Field.CharacterLimit = 5;
        c.Field.Focus();

        c.Ui.Type("abc");
        // Only "de" still fits after "abc"; the rest is cut instead of the whole input being
        // refused.
        c.Ui.Type("defg");
        c.Ui.Type("h");

        Assert.Equal("abcde", c.Field.Text);
        // The limit holds for text set from code as well.
        c.Field.Text = "far too long";
        Assert.Equal("far t", c.Field.Text);
    }

    [Theory]
    [InlineData(Key.Return)]
    [InlineData(Key.KeypadEnter)]
    public void Enter_submits_and_ends_the_edit(Key key)
    {
        var c = new Chat();
        c.Field.Focus();
        c.Ui.Type("gg");

        c.Ui.Tap(key);

        // Submit comes before the end of the edit, so its listeners run first.
        Assert.Equal(new[] { "changed:gg", "submit:gg", "end:gg" }, c.Journal);
        Assert.False(c.Field.IsFocused);
        Assert.Null(c.Ui.Scene.Ui.Focused);
        Assert.Equal(EndEditReason.Submitted, c.Field.LastEndEditReason);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_without_submitting()
    {
        var c = new Chat();
        c.Ui.Click(OnField);
        c.Ui.Type("hi");

        // The press alone ends the edit; no release is needed.
        c.Ui.Press(Elsewhere);

        Assert.Equal(new[] { "changed:hi", "end:hi" }, c.Journal);
        Assert.False(c.Field.IsFocused);
        Assert.Equal(EndEditReason.FocusLost, c.Field.LastEndEditReason);
    }

    [Fact]
    public void Holding_backspace_repeats_after_a_delay_until_released()
    {
        var c = new Chat();
        c.Field.Focus();
        c.Field.Text = new string('x', 30);

        c.Ui.Enqueue(new KeyChanged(Key.Backspace, true));
        c.Ui.Step();
        // The first deletion comes with the press itself, before any delay.
        Assert.Equal(29, c.Field.Text.Length);

        c.Ui.Step(25); // 0.42 s: still inside the delay
        Assert.Equal(29, c.Field.Text.Length);

        c.Ui.Step(33); // 0.97 s held: repeats at 0.50, 0.55 … 0.95
        // Ten repeats at 0.05 s apart take 29 down to 19.
        Assert.Equal(19, c.Field.Text.Length);

        c.Ui.Enqueue(new KeyChanged(Key.Backspace, false));
        // Half a second more would show further deletions if the release had not stopped the
        // repeat.
        c.Ui.Step(30);
        Assert.Equal(19, c.Field.Text.Length);
    }

    [Fact]
    public void Long_text_shows_its_tail_so_the_caret_stays_in_view()
    {
        var c = new Chat();
        c.Field.Focus();
        c.Ui.Type("the quick brown fox jumps over the lazy dog again and again");
        var label = c.Field.TextComponent!;

        Assert.EndsWith("again", c.Field.VisibleText);
        Assert.False(c.Field.VisibleText.StartsWith("the quick"));
        Assert.Equal(c.Field.VisibleText, label.Value);
        // Guards the cut itself: the tail must fit the label's width, not merely end with the
        // right word.
        Assert.True(label.PreferredWidth <= label.RectTransform.Width);

        // The visible part follows the caret, so moving to the start brings the beginning back.
        c.Ui.Tap(Key.Home);
        Assert.StartsWith("the quick", c.Field.VisibleText);
    }
}

using System.Numerics;

namespace Lanefall.Engine;

/// <summary>Why an input field stopped taking text.</summary>
public enum EndEditReason { Submitted, FocusLost, Cancelled }

/// <summary>
/// One line of typed text. A press on the object's graphic focuses it (and places the caret where it
/// landed); a press anywhere else blurs it. While focused it takes the frame's typed characters,
/// Backspace, Delete, Left, Right (repeating while held, after <see cref="RepeatDelay"/>), Home and
/// End; Return or keypad Enter submits and ends the edit, Escape ends it. The text shows in
/// <see cref="TextComponent"/>, scrolled so the caret stays in view; <see cref="Placeholder"/>
/// shows while the text is empty.
/// </summary>
public sealed class InputField : Component
{
    private static readonly Key[] RepeatingKeys = [Key.Backspace, Key.Delete, Key.Left, Key.Right];

    private string text = "";
    private int caret;
    private int visibleStart;
    private int visibleEnd;
    private float shownWidth = float.NaN;
    private double caretMovedAt;
    private Key repeatKey;
    private double nextRepeatAt;
    private Label? textComponent;

    /// <summary>The label that shows the text; the field turns its tags and wrapping off.</summary>
    public Label? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            Refresh();
        }
    }

    public Graphic? Placeholder { get; set; }

    /// <summary>Setting it puts the caret at the end.</summary>
    public string Text
    {
        get => text;
        set
        {
            var v = Limit(value ?? "");
            if (v == text) return;
            text = v;
            caret = text.Length;
            Changed();
        }
    }

    /// <summary>0: no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool Interactable { get; set; } = true;

    public bool IsFocused { get; private set; }

    public int CaretPosition
    {
        get => caret;
        set
        {
            caret = Math.Clamp(value, 0, text.Length);
            caretMovedAt = Time.RealTime;
            Refresh();
        }
    }

    /// <summary>A full on-and-off cycle of the caret, in real seconds.</summary>
    public float CaretBlinkPeriod { get; set; } = 1.06f;

    /// <summary>In canvas units.</summary>
    public float CaretWidth { get; set; } = 2f;

    /// <summary>Unset: the text's colour.</summary>
    public Color? CaretColor { get; set; }

    public float RepeatDelay { get; set; } = 0.5f;
    public float RepeatInterval { get; set; } = 0.05f;

    public EndEditReason LastEndEditReason { get; private set; }

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnSubmit { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>The part of the text on show.</summary>
    public string VisibleText => text[visibleStart..visibleEnd];

    /// <summary>Whether the caret is drawn now (focused, in the visible half of its blink).</summary>
    public bool CaretVisible
    {
        get
        {
            if (!IsFocused) return false;
            var period = Math.Max(0.01, CaretBlinkPeriod);
            return (Time.RealTime - caretMovedAt) % period < period / 2;
        }
    }

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public void Focus()
    {
        if (IsFocused || !IsInteractable()) return;
        Scene.Ui.TakeFocus(this);
        IsFocused = true;
        caret = text.Length;
        caretMovedAt = Time.RealTime;
        repeatKey = Key.None;
        Refresh();
    }

    /// <summary>Ends the edit as if the pointer went down elsewhere.</summary>
    public void Blur() => EndEdit(EndEditReason.FocusLost);

    protected internal override void OnDeactivate() => EndEdit(EndEditReason.FocusLost);

    private void EndEdit(EndEditReason reason)
    {
        if (!IsFocused) return;
        IsFocused = false;
        repeatKey = Key.None;
        LastEndEditReason = reason;
        Scene.Ui.ReleaseFocus(this);
        Refresh();
        Raise(OnEndEdit, "end of edit");
    }

    private void Raise(UiEvent<string> e, string what)
    {
        try
        {
            e.Invoke(text);
        }
        catch (Exception ex)
        {
            Log.Error($"{what} of {this} failed: {ex}");
        }
    }

    internal void PointerPress(Vector2 screenPoint)
    {
        Focus();
        if (!IsFocused || textComponent is null) return;
        if (!textComponent.RectTransform.ScreenPointToLocalPoint(screenPoint, out var local)) return;
        var layout = textComponent.Layout;
        var x = local.X - textComponent.RectTransform.Rect.XMin - (layout.Lines.Count > 0 ? layout.Lines[0].X : 0f);
        var best = visibleStart;
        var bestDistance = float.MaxValue;
        for (var i = visibleStart; i <= visibleEnd; i++)
        {
            var d = MathF.Abs(Width(visibleStart, i) - x);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        CaretPosition = best;
    }

    internal void HandleKeys(InputState input)
    {
        if (!IsFocused) return;
        if (input.TypedText.Length > 0) Insert(input.TypedText);
        if (input.GetKeyDown(Key.Return) || input.GetKeyDown(Key.KeypadEnter))
        {
            Raise(OnSubmit, "submit");
            EndEdit(EndEditReason.Submitted);
            return;
        }
        if (input.GetKeyDown(Key.Escape))
        {
            EndEdit(EndEditReason.Cancelled);
            return;
        }
        if (input.GetKeyDown(Key.Home)) CaretPosition = 0;
        if (input.GetKeyDown(Key.End)) CaretPosition = text.Length;

        var now = Time.RealTime;
        foreach (var k in RepeatingKeys)
        {
            if (!input.GetKeyDown(k)) continue;
            Act(k);
            repeatKey = k;
            nextRepeatAt = now + RepeatDelay;
        }
        if (repeatKey == Key.None) return;
        if (!input.GetKey(repeatKey)) { repeatKey = Key.None; return; }
        if (input.GetKeyDown(repeatKey)) return;
        // A long frame repeats a few times, not without bound.
        for (var n = 0; n < 8 && now + 1e-9 >= nextRepeatAt && IsFocused; n++)
        {
            Act(repeatKey);
            nextRepeatAt += Math.Max(0.001, RepeatInterval);
        }
    }

    private void Act(Key key)
    {
        switch (key)
        {
            case Key.Backspace when caret > 0:
                var from = caret >= 2 && char.IsSurrogatePair(text[caret - 2], text[caret - 1]) ? caret - 2 : caret - 1;
                text = text.Remove(from, caret - from);
                caret = from;
                Changed();
                break;
            case Key.Delete when caret < text.Length:
                var count = caret + 1 < text.Length && char.IsSurrogatePair(text[caret], text[caret + 1]) ? 2 : 1;
                text = text.Remove(caret, count);
                Changed();
                break;
            case Key.Left when caret > 0:
                CaretPosition = caret - 1;
                break;
            case Key.Right when caret < text.Length:
                CaretPosition = caret + 1;
                break;
        }
    }

    private void Insert(string typed)
    {
        if (CharacterLimit > 0)
        {
            var room = CharacterLimit - text.Length;
            if (room <= 0) return;
            if (typed.Length > room) typed = TextCut.FitUnits(typed, room);
        }
        text = text.Insert(caret, typed);
        caret += typed.Length;
        Changed();
    }

    private string Limit(string value) => CharacterLimit > 0 && value.Length > CharacterLimit ? TextCut.FitUnits(value, CharacterLimit) : value;

    private void Changed()
    {
        caretMovedAt = Time.RealTime;
        Refresh();
        Raise(OnValueChanged, "change");
    }

    /// <summary>The width of text[a, b) in the label's font, in canvas units.</summary>
    private float Width(int a, int b) =>
        textComponent is null || b <= a ? 0f : textComponent.Font.MeasureWidth(text.AsSpan(a, b - a), textComponent.FontSize);

    /// <summary>Picks the visible part of the text so that the caret is on show, filling the box from the end when it can.</summary>
    private void Refresh()
    {
        caret = Math.Clamp(caret, 0, text.Length);
        if (Placeholder is not null && Placeholder.Enabled != (text.Length == 0)) Placeholder.Enabled = text.Length == 0;
        if (textComponent is null)
        {
            visibleStart = 0;
            visibleEnd = text.Length;
            return;
        }
        textComponent.RichText = false;
        textComponent.Overflow = TextOverflow.Overflow;
        textComponent.BestFit = false;
        var room = textComponent.RectTransform.Rect.Width;
        shownWidth = room;

        var font = textComponent.Font;
        var size = textComponent.FontSize;
        // Running widths from the start; a slice's width is the difference (kerning across the cut is ignored).
        var prefix = new float[text.Length + 1];
        for (var i = 0; i < text.Length; i++)
            prefix[i + 1] = prefix[i] + font.Advance(text[i], size) + (i > 0 ? font.Kerning(text[i - 1], text[i], size) : 0f);
        float W(int a, int b) => prefix[b] - prefix[a];

        visibleStart = Math.Min(visibleStart, caret);
        while (visibleStart < caret && W(visibleStart, caret) > room) visibleStart++;
        while (visibleStart > 0 && W(visibleStart - 1, text.Length) <= room) visibleStart--;
        visibleEnd = caret;
        while (visibleEnd < text.Length && W(visibleStart, visibleEnd + 1) <= room) visibleEnd++;
        textComponent.Value = text[visibleStart..visibleEnd];
    }

    /// <summary>Before drawing: the label may have been resized since the text last changed.</summary>
    internal void PrepareDraw()
    {
        if (textComponent is not null && textComponent.RectTransform.Rect.Width != shownWidth) Refresh();
    }

    internal void DrawCaret(DrawList list, float groupAlpha)
    {
        if (!CaretVisible || textComponent is not { IsActiveAndEnabled: true } label) return;
        var layout = label.Layout;
        var rt = label.RectTransform;
        var r = rt.Rect;
        var line = layout.Lines.Count > 0 ? layout.Lines[0] : null;
        var x = r.XMin + (line?.X ?? 0f) + Width(visibleStart, caret);
        var top = r.YMax - (line?.Y ?? 0f);
        var color = label.DrawColor(CaretColor ?? label.Color, groupAlpha);
        if (color.A <= 0f) return;
        var m = rt.LocalToScreen;
        var width = Math.Max(1f / Math.Max(rt.PixelScale, 1e-6f), CaretWidth);
        list.AddQuad(Texture.White, new RectInt(0, 0, 1, 1),
            Vector2.Transform(new Vector2(x, top - layout.FontSize), m),
            Vector2.Transform(new Vector2(x + width, top - layout.FontSize), m),
            Vector2.Transform(new Vector2(x + width, top), m),
            Vector2.Transform(new Vector2(x, top), m),
            color);
    }
}

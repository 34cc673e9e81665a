using System.Numerics;

namespace Lanefall.Engine;

/// <summary>
/// Text in the object's rectangle. <see cref="Value"/> may carry colour tags (see <see cref="RichText"/>);
/// a tag's colour replaces the label's own, and the label's alpha fades every run. The text is laid
/// out in canvas units for the rectangle's current size and laid out again only when something it
/// depends on changes. Text is drawn upright: the object's rotation does not turn it.
/// </summary>
public sealed class Label : Graphic
{
    private TextLayoutResult? cached;
    private TextLayoutOptions? cachedOptions;
    private string? cachedValue;
    private bool cachedRich;

    public Label() : base(raycastTarget: false) { }

    public string Value { get; set; } = "";

    /// <summary>In canvas units.</summary>
    public float FontSize { get; set; } = 14f;

    public float LineSpacing { get; set; } = 1f;
    public TextAlignment Alignment { get; set; }
    public VerticalAlignment VerticalAlignment { get; set; }
    public TextOverflow Overflow { get; set; }

    /// <summary>Shrinks the text, down to <see cref="MinFontSize"/>, until it fits the rectangle.</summary>
    public bool BestFit { get; set; }

    public float MinFontSize { get; set; } = 10f;

    /// <summary>Off: tags are shown as typed (what players type into an input field).</summary>
    public bool RichText { get; set; } = true;

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>In canvas units; 0 draws no outline.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Draw commands name no font, so every label lays out in the game's one font.</summary>
    internal FontMetrics Font { get; } = FontMetrics.Default;

    /// <summary>The lines for the rectangle as it is now.</summary>
    public TextLayoutResult Layout
    {
        get
        {
            var r = RectTransform.Rect;
            var options = new TextLayoutOptions
            {
                Width = r.Width, Height = r.Height, FontSize = FontSize, LineSpacing = LineSpacing, Alignment = Alignment,
                VerticalAlignment = VerticalAlignment, Overflow = Overflow, BestFit = BestFit, MinFontSize = MinFontSize, Font = Font,
            };
            if (cached is null || cachedValue != Value || cachedRich != RichText || cachedOptions != options)
            {
                cached = TextLayout.Layout(Value, options, RichText);
                cachedValue = Value;
                cachedRich = RichText;
                cachedOptions = options;
            }
            return cached;
        }
    }

    /// <summary>How many lines the text wraps to at the rectangle's current width.</summary>
    public int LineCount => Layout.LineCount;

    /// <summary>The height the wrapped lines take, in canvas units.</summary>
    public float PreferredHeight => Layout.Height;

    /// <summary>The width of the longest line when nothing wraps.</summary>
    public float PreferredWidth => TextLayout.MeasureWidth(Value, FontSize, RichText, Font);

    /// <summary>The text without its markup.</summary>
    public string PlainText => RichText ? Engine.RichText.StripTags(Value) : Value;

    protected internal override void Draw(DrawList list, float groupAlpha)
    {
        var baseColor = DrawColor(Color, groupAlpha);
        if (baseColor.A <= 0f || string.IsNullOrEmpty(Value)) return;
        var layout = Layout;
        var rt = RectTransform;
        var r = rt.Rect;
        var m = rt.LocalToScreen;
        var k = rt.PixelScale;
        var size = layout.FontSize * k;
        var outline = OutlineWidth > 0f ? OutlineColor with { A = OutlineColor.A * baseColor.A } : default;
        var outlineWidth = OutlineWidth > 0f ? OutlineWidth * k : 0f;
        foreach (var line in layout.Lines)
        foreach (var run in line.Runs)
        {
            if (string.IsNullOrWhiteSpace(run.Text)) continue;
            var color = baseColor;
            if (run.Color is { } c)
            {
                var tinted = Tinter() is { } b ? c * b.CurrentTint : c;
                color = tinted with { A = tinted.A * Color.A * groupAlpha };
            }
            var topLeft = Vector2.Transform(new Vector2(r.XMin + run.X, r.YMax - line.Y), m);
            list.AddText(run.Text, size, topLeft, color, outline, outlineWidth);
        }
    }
}

using System.Buffers.Binary;
using System.Collections.Concurrent;
using StbTrueTypeSharp;

namespace Lanefall.Engine;

/// <summary>
/// Widths and heights of a font's glyphs, for laying out text without a window. A font size is the
/// pixel distance from the font's highest ascender to its lowest descender, which is how the window's
/// rasterizer sizes the same file, so a line breaks headless where it breaks on screen.
/// Advances and kerning are read once per character (and pair) in font units and scaled for each
/// size: every metric is linear in the size, so one cache serves all sizes.
/// </summary>
public sealed class FontMetrics
{
    private const ushort Unknown = ushort.MaxValue;

    private static readonly Lazy<FontMetrics> defaultFont = new(() => new FontMetrics(FontLibrary.DefaultFontBytes));

    private readonly StbTrueType.stbtt_fontinfo info;
    private readonly object stbGate = new();
    private readonly byte[] data;
    private readonly int hmtxOffset;
    private readonly int longMetricCount;
    private readonly float unitsPerSizeInverse;
    private readonly ushort[] glyphOf = new ushort[char.MaxValue + 1];
    private readonly ConcurrentDictionary<int, short> kerning = new();

    public FontMetrics(byte[] fontFile)
    {
        data = fontFile;
        info = StbTrueType.CreateFont(fontFile, 0) ?? throw new ArgumentException("not a font file the rasterizer can read", nameof(fontFile));
        Array.Fill(glyphOf, Unknown);

        // The vertical metrics and advances live in two small tables; reading them here keeps the
        // engine free of unsafe code (the rasterizer's own getters take pointers).
        var hhea = info.hhea;
        AscentUnits = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 4));
        DescentUnits = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 6));
        LineGapUnits = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 8));
        longMetricCount = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hhea + 34));
        UnitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(info.head + 18));
        hmtxOffset = info.hmtx;
        unitsPerSizeInverse = 1f / Math.Max(1, AscentUnits - DescentUnits);

        var notdef = GlyphAdvanceUnits(0);
        FallbackAdvanceUnits = notdef > 0 ? notdef : (AscentUnits - DescentUnits) / 2;
        SpaceAdvanceUnits = AdvanceUnits(' ');
    }

    /// <summary>The game's one font.</summary>
    public static FontMetrics Default => defaultFont.Value;

    public int AscentUnits { get; }

    /// <summary>Below the baseline, so negative.</summary>
    public int DescentUnits { get; }

    public int LineGapUnits { get; }

    public int UnitsPerEm { get; }

    /// <summary>What a character the font has no glyph for advances by (in font units).</summary>
    public int FallbackAdvanceUnits { get; }

    private int SpaceAdvanceUnits { get; }

    /// <summary>Font units to pixels at a size.</summary>
    public float Scale(float size) => size * unitsPerSizeInverse;

    /// <summary>The em size in pixels of a font size, for a renderer that sizes fonts by the em rather than by ascent to descent.</summary>
    public float PixelsPerEm(float size) => UnitsPerEm * Scale(size);

    /// <summary>Pixels from the top of a line to its baseline.</summary>
    public float Ascent(float size) => AscentUnits * Scale(size);

    /// <summary>Pixels from the baseline down to the bottom of a line (positive).</summary>
    public float Descent(float size) => -DescentUnits * Scale(size);

    /// <summary>Pixels from one baseline to the next at normal spacing.</summary>
    public float LineHeight(float size) => (AscentUnits - DescentUnits + LineGapUnits) * Scale(size);

    public float Advance(char c, float size) => AdvanceUnits(c) * Scale(size);

    /// <summary>The adjustment between two neighbouring characters (negative pulls them together).</summary>
    public float Kerning(char left, char right, float size) => KerningUnits(left, right) * Scale(size);

    /// <summary>The width of one run of text drawn in one piece, kerning included.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        long units = 0;
        for (var i = 0; i < text.Length; i++)
        {
            units += AdvanceUnits(text[i]);
            if (i > 0) units += KerningUnits(text[i - 1], text[i]);
        }
        return units * Scale(size);
    }

    public bool HasGlyph(char c) => !char.IsSurrogate(c) && Glyph(c) != 0;

    /// <summary>
    /// A character's advance in font units. A surrogate pair counts as one missing glyph (on its high
    /// half); control characters take no room, except a tab, which is four spaces.
    /// </summary>
    public int AdvanceUnits(char c)
    {
        if (c == '\t') return SpaceAdvanceUnits * 4;
        if (char.IsLowSurrogate(c)) return 0;
        if (char.IsHighSurrogate(c)) return FallbackAdvanceUnits;
        if (char.IsControl(c)) return 0;
        var g = Glyph(c);
        return g == 0 ? FallbackAdvanceUnits : GlyphAdvanceUnits(g);
    }

    public int KerningUnits(char left, char right)
    {
        if (char.IsSurrogate(left) || char.IsSurrogate(right)) return 0;
        int a = Glyph(left), b = Glyph(right);
        if (a == 0 || b == 0) return 0;
        var key = (a << 16) | b;
        if (kerning.TryGetValue(key, out var k)) return k;
        lock (stbGate) k = (short)StbTrueType.stbtt_GetGlyphKernAdvance(info, a, b);
        kerning[key] = k;
        return k;
    }

    private int Glyph(char c)
    {
        var g = glyphOf[c];
        if (g != Unknown) return g;
        int found;
        lock (stbGate) found = StbTrueType.stbtt_FindGlyphIndex(info, c);
        g = (ushort)Math.Clamp(found, 0, Unknown - 1);
        glyphOf[c] = g;
        return g;
    }

    private int GlyphAdvanceUnits(int glyph)
    {
        if (longMetricCount == 0) return 0;
        var index = Math.Min(glyph, longMetricCount - 1);
        return BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hmtxOffset + 4 * index));
    }
}

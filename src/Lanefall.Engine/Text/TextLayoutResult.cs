namespace Lanefall.Engine;

/// <summary>A run placed on a line. <see cref="X"/> is from the left edge of the layout box.</summary>
public readonly record struct LaidOutRun(string Text, Color? Color, float X, float Width);

/// <summary>
/// One line of laid-out text: <see cref="X"/> is from the left edge of the box, <see cref="Y"/> is from
/// the top of the box down to the top of the line.
/// </summary>
public sealed class LaidOutLine(IReadOnlyList<LaidOutRun> runs, float x, float y, float width)
{
    public IReadOnlyList<LaidOutRun> Runs { get; } = runs;
    public float X { get; } = x;
    public float Y { get; } = y;
    public float Width { get; } = width;

    public string Text => string.Concat(Runs.Select(r => r.Text));

    public override string ToString() => Text;
}

/// <summary>Text laid into lines for a box: the lines, the size they were laid at and how much room they take.</summary>
public sealed class TextLayoutResult(IReadOnlyList<LaidOutLine> lines, float fontSize, float lineHeight, bool fits)
{
    public IReadOnlyList<LaidOutLine> Lines { get; } = lines;

    /// <summary>The size used: the requested one, or smaller when best fit had to shrink.</summary>
    public float FontSize { get; } = fontSize;

    /// <summary>Distance between the tops of two lines, spacing included.</summary>
    public float LineHeight { get; } = lineHeight;

    /// <summary>False when the text runs past the box: too many lines for its height, or a line cut or left hanging.</summary>
    public bool Fits { get; } = fits;

    /// <summary>Lines after wrapping (an empty text is one empty line).</summary>
    public int LineCount => Lines.Count;

    /// <summary>The widest line.</summary>
    public float Width => Lines.Count == 0 ? 0 : Lines.Max(l => l.Width);

    public float Height => Lines.Count * LineHeight;
}

namespace Lanefall.Engine;

/// <summary>The game's one font (DejaVu Sans, free licence in Text/Fonts), shared by layout and the window.</summary>
public static class FontLibrary
{
    private static readonly Lazy<byte[]> defaultFont = new(() =>
    {
        using var stream = typeof(FontLibrary).Assembly.GetManifestResourceStream("Lanefall.Engine.Fonts.DejaVuSans.ttf")
            ?? throw new InvalidOperationException("the font resource is missing from the engine assembly");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    });

    public static byte[] DefaultFontBytes => defaultFont.Value;
}

using FontStashSharp;
using Lanefall.Engine;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Lanefall.Desktop;

/// <summary>
/// Draws the engine's text runs with FontStashSharp from the game's one font. The engine has laid
/// every run out already (with the same font metrics), so a run is drawn exactly where it says.
/// </summary>
internal sealed class TextDrawer
{
    private static readonly (float X, float Y)[] Ring =
    [
        (1, 0), (0.7071f, 0.7071f), (0, 1), (-0.7071f, 0.7071f), (-1, 0), (-0.7071f, -0.7071f), (0, -1), (0.7071f, -0.7071f),
    ];

    private readonly FontSystem fonts;
    private readonly TextDrawFailures failures;

    public TextDrawer(Action<string> report)
    {
        failures = new TextDrawFailures(report);
        fonts = new FontSystem(new FontSystemSettings());
        fonts.AddFont(FontLibrary.DefaultFontBytes);
    }

    /// <summary>One run; <paramref name="topLeft"/> is already in the window's top-left pixel space.</summary>
    public void Draw(SpriteBatch batch, in DrawCommand command, XnaVector2 topLeft)
    {
        if (string.IsNullOrEmpty(command.Text) || !(command.FontSize > 0)) return;
        try
        {
            DrawRun(batch, command, TextCut.Drawable(command.Text), topLeft);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Text can come from the network: one label that cannot be drawn must not end the frame loop.
            failures.Failed(command.Text, e);
        }
    }

    private void DrawRun(SpriteBatch batch, in DrawCommand command, string text, XnaVector2 topLeft)
    {
        if (text.Length == 0) return;
        var font = fonts.GetFont(command.FontSize);

        if (command.OutlineWidth > 0 && command.OutlineColor.A > 0)
        {
            // The outline is the run drawn round itself in the outline colour; a second, inner ring
            // closes the gaps a wide outline would show between the eight copies.
            var outline = Premultiplied(command.OutlineColor);
            var w = command.OutlineWidth;
            foreach (var radius in w > 1.5f ? new[] { w, w * 0.5f } : new[] { w })
                foreach (var (x, y) in Ring)
                    font.DrawText(batch, text, topLeft + new XnaVector2(x * radius, y * radius), outline);
        }
        font.DrawText(batch, text, topLeft, Premultiplied(command.Color));
    }

    internal static XnaColor Premultiplied(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }
}

using Lanefall.Engine;

namespace Lanefall.Game.Art;

/// <summary>Pixel copies between drawings that the painter does not cover: scaled icons and falling pieces.</summary>
public static class TextureBlits
{
    /// <summary>Shrinks the painted part of one frame into a box of another texture, standing on the box's lower edge.</summary>
    public static void DrawScaled(Texture source, RectInt frame, Texture target, RectInt box, float maxScale = float.MaxValue)
    {
        var px = source.ReadPixels();
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (var y = frame.Y; y < frame.Y + frame.Height; y++)
        for (var x = frame.X; x < frame.X + frame.Width; x++)
        {
            if (px[(y * source.Width + x) * 4 + 3] == 0) continue;
            x0 = Math.Min(x0, x); x1 = Math.Max(x1, x);
            y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
        }
        if (x1 < 0) return;
        int w = x1 - x0 + 1, h = y1 - y0 + 1;
        var s = MathF.Min(maxScale, MathF.Min(box.Width / (float)w, box.Height / (float)h));
        int dw = Math.Max(1, (int)(w * s)), dh = Math.Max(1, (int)(h * s));
        var left = box.X + (box.Width - dw) / 2;
        var topRow = box.Y + box.Height - dh;
        for (var dy = 0; dy < dh; dy++)
        for (var dx = 0; dx < dw; dx++)
        {
            // The source pixels under this one, averaged premultiplied so that edges stay clean.
            int sx0 = x0 + (int)(dx / s), sx1 = Math.Max(sx0 + 1, x0 + (int)((dx + 1) / s));
            int sy0 = y0 + (int)(dy / s), sy1 = Math.Max(sy0 + 1, y0 + (int)((dy + 1) / s));
            float r = 0, g = 0, b = 0, a = 0;
            var n = 0;
            for (var sy = sy0; sy < sy1 && sy <= y1; sy++)
            for (var sx = sx0; sx < sx1 && sx <= x1; sx++)
            {
                var i = (sy * source.Width + sx) * 4;
                var pa = px[i + 3] / 255f;
                r += px[i] / 255f * pa; g += px[i + 1] / 255f * pa; b += px[i + 2] / 255f * pa; a += pa;
                n++;
            }
            if (n == 0 || a <= 0f) continue;
            r /= n; g /= n; b /= n; a /= n;
            var under = target.GetPixel(left + dx, topRow + dy);
            var k = 1f - a;
            var outA = a + under.A * k;
            target.SetPixel(left + dx, topRow + dy, new Color(
                (r + under.R * under.A * k) / outA, (g + under.G * under.A * k) / outA, (b + under.B * under.A * k) / outA, outA));
        }
    }

    public static void CopyBlock(Texture from, Texture to, int x0, int y0, int size, int dx, int dy, float fade, float scorch, byte scorchGrey, float whiten = 0f)
    {
        var src = from.Pixels;
        var dst = to.Pixels;
        for (var y = y0; y < y0 + size && y < from.Height; y++)
        {
            var ty = y + dy;
            if ((uint)ty >= (uint)to.Height) continue;
            for (var x = x0; x < x0 + size && x < from.Width; x++)
            {
                var tx = x + dx;
                if ((uint)tx >= (uint)to.Width) continue;
                var s = (y * from.Width + x) * 4;
                var a = src[s + 3] * fade;
                if (a < 1f) continue;
                var d = (ty * to.Width + tx) * 4;
                if (dst[d + 3] >= a) continue;
                // Scorching: every channel drops towards a dark grey, so key parts stay key.
                // The flash then washes every channel towards white, which keeps key parts key as well.
                for (var c = 0; c < 3; c++)
                {
                    var v = src[s + c] + (scorchGrey - src[s + c]) * scorch;
                    dst[d + c] = (byte)(v + (255 - v) * whiten);
                }
                dst[d + 3] = (byte)a;
            }
        }
    }
}

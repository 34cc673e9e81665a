using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Lanefall.RawMonoGame;

/// <summary>
/// A bare MonoGame program to hold the window's figures against. It either draws a few frames and
/// exits (the launch anchor), or draws a fixed number of textured, alpha-blended sprites as fast as
/// it can for a while and prints the frame rate and the frame times.
/// </summary>
internal static class Program
{
    private const string Usage =
        "usage: Lanefall.RawMonoGame [--frames N] [--quads N] [--seconds S] [--sizes W,W,...] [--seed N] [--vsync]\n" +
        "  --frames N    draw N frames, then exit (the launch anchor)\n" +
        "  --quads N     sprites drawn each frame (default 0)\n" +
        "  --seconds S   measure for S seconds after a one-second warm-up, print the figures, exit\n" +
        "  --sizes LIST  sprite edge lengths in pixels, taken in turn (default 24,32,48,64,96)\n" +
        "  --seed N      where the sprites are put (default 1)\n" +
        "  --vsync       wait for the display's retrace, as the game does\n";

    public static int Main(string[] args)
    {
        var settings = new Settings();
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            try
            {
                switch (args[i])
                {
                    case "--frames": settings.Frames = PositiveInt(value); i++; break;
                    case "--quads": settings.Quads = checked((int)uint.Parse(value!, CultureInfo.InvariantCulture)); i++; break;
                    case "--seconds": settings.Seconds = double.Parse(value!, CultureInfo.InvariantCulture); i++; break;
                    case "--sizes": settings.Sizes = value!.Split(',').Select(PositiveInt).ToArray(); i++; break;
                    case "--seed": settings.Seed = int.Parse(value!, CultureInfo.InvariantCulture); i++; break;
                    case "--vsync": settings.Vsync = true; break;
                    case "--help" or "-h": Console.Write(Usage); return 0;
                    default: throw new FormatException($"unknown option {args[i]}");
                }
            }
            catch (Exception e) when (e is FormatException or OverflowException or ArgumentNullException)
            {
                Console.Error.WriteLine($"Lanefall.RawMonoGame: {args[i]}: {e.Message}");
                Console.Error.Write(Usage);
                return 2;
            }
        }
        if (settings.Frames is null && settings.Seconds is null) settings.Seconds = 10;

        using var game = new SpriteGame(settings);
        game.Run();
        return 0;
    }

    private static int PositiveInt(string? s)
    {
        var n = int.Parse(s!, CultureInfo.InvariantCulture);
        if (n <= 0) throw new FormatException("must be a positive whole number");
        return n;
    }
}

internal sealed class Settings
{
    public int? Frames { get; set; }
    public int Quads { get; set; }
    public double? Seconds { get; set; }
    public int[] Sizes { get; set; } = [24, 32, 48, 64, 96];
    public int Seed { get; set; } = 1;
    public bool Vsync { get; set; }
}

internal sealed class SpriteGame : Game
{
    private const double WarmUpSeconds = 1;
    private readonly Settings settings;
    private readonly List<double> frameMs = new(1 << 16);
    private readonly Stopwatch clock = new();
    private SpriteBatch? batch;
    private Texture2D? texture;
    private (Rectangle Dest, Color Tint)[] sprites = [];
    private int framesDrawn;
    private double lastTick;
    private double measureFrom = double.MaxValue;

    public SpriteGame(Settings settings)
    {
        this.settings = settings;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            SynchronizeWithVerticalRetrace = settings.Vsync,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
        Window.Title = "Lanefall.RawMonoGame";
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        // A soft disc: transparent corners, so blending does real work as it does in the game.
        const int size = 64;
        var pixels = new Color[size * size];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = x - size / 2 + 0.5f;
            var dy = y - size / 2 + 0.5f;
            var a = Math.Clamp(1.2f - MathF.Sqrt(dx * dx + dy * dy) / (size / 2f), 0f, 1f);
            pixels[y * size + x] = new Color(a, a * 0.8f, a * 0.6f, a); // premultiplied
        }
        texture = new Texture2D(GraphicsDevice, size, size);
        texture.SetData(pixels);

        var random = new Random(settings.Seed);
        var w = GraphicsDevice.PresentationParameters.BackBufferWidth;
        var h = GraphicsDevice.PresentationParameters.BackBufferHeight;
        sprites = new (Rectangle, Color)[settings.Quads];
        for (var i = 0; i < sprites.Length; i++)
        {
            var s = settings.Sizes[i % settings.Sizes.Length];
            sprites[i] = (new Rectangle(random.Next(-s / 2, w - s / 2), random.Next(-s / 2, h - s / 2), s, s),
                new Color(random.Next(128, 256), random.Next(128, 256), random.Next(128, 256)));
        }
        clock.Start();
    }

    protected override void Draw(GameTime gameTime)
    {
        var now = clock.Elapsed.TotalMilliseconds;
        if (now >= measureFrom) frameMs.Add(now - lastTick);
        lastTick = now;

        GraphicsDevice.Clear(Color.CornflowerBlue);
        batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp,
            DepthStencilState.None, RasterizerState.CullNone);
        // Move the sprites a little each frame, as units do, so nothing can be cached between frames.
        var shift = framesDrawn % 8;
        foreach (var (dest, tint) in sprites)
            batch.Draw(texture, new Rectangle(dest.X + shift, dest.Y, dest.Width, dest.Height), tint);
        batch.End();
        base.Draw(gameTime);

        framesDrawn++;
        if (settings.Frames is { } limit && framesDrawn >= limit)
        {
            Exit();
            return;
        }
        if (settings.Seconds is { } seconds)
        {
            if (measureFrom == double.MaxValue && now >= WarmUpSeconds * 1000) measureFrom = now;
            if (now >= measureFrom + seconds * 1000)
            {
                Report(now - measureFrom);
                Exit();
            }
        }
    }

    private void Report(double elapsedMs)
    {
        if (frameMs.Count == 0) return;
        frameMs.Sort();
        var median = frameMs[frameMs.Count / 2];
        var p95 = frameMs[Math.Min(frameMs.Count - 1, (int)(frameMs.Count * 0.95))];
        var fps = frameMs.Count * 1000.0 / elapsedMs;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"raw: quads {settings.Quads} frames {frameMs.Count} fps {fps:F1} frame-ms median {median:F2} p95 {p95:F2}"));
    }
}

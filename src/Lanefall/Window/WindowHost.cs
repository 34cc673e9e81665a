using Lanefall.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using XnaColor = Microsoft.Xna.Framework.Color;

using Lanefall.Game.Match.Replays;

namespace Lanefall.Desktop;

/// <summary>
/// The frame loop in a window: MonoGame calls <see cref="Update"/> and then <see cref="Draw"/> once a
/// tick. Update waits for the frame's 1/60 s to come round, feeds the frame's input and steps the
/// scene once; Draw composes the frame and carries it out, so every step is drawn.
/// When the loop is finished the last frame is drawn, captured if asked, and the window closes.
/// </summary>
internal sealed class WindowHost : Microsoft.Xna.Framework.Game
{
    public const int StartWidth = 1280;
    public const int StartHeight = 720;

    private readonly GraphicsDeviceManager graphics;
    private readonly FrameLoop loop;
    private readonly string? screenshotFile;
    private readonly DrawList frame = new();
    private readonly InputFeeder feeder = new();
    private DrawListRenderer? renderer;
    private bool resizePending;
    private bool closing;
    private bool captured;
    private bool composed;
    private readonly OnlinePacer pacer;
    private readonly ReplayViewer? viewer;
    private readonly Func<bool> online;

    /// <summary>Most frames stepped undrawn in one tick to catch up online.</summary>
    private const int MaxCatchUpSteps = 3;
    private readonly FrameStats? stats;
    private readonly BattleFill? battle;
    private int warmUpDraws = WarmUpFrames;

    // Frames left out of the figures after start or after the battle has been filled: the first
    // compiles and the first uploads of the art.
    private const int WarmUpFrames = 60;

    public WindowHost(FrameLoop loop, string? screenshotFile, bool frameStats = false, int? battleUnits = null)
    {
        this.loop = loop;
        this.screenshotFile = screenshotFile;
        if (frameStats) stats = new FrameStats();
        if (battleUnits is { } units) battle = new BattleFill(units);
        graphics = new GraphicsDeviceManager(this)
        {
            // A replay is shown at the size it was played at (the scene was made at that size).
            PreferredBackBufferWidth = loop.Scene.Screen.Width,
            PreferredBackBufferHeight = loop.Scene.Screen.Height,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        // MonoGame's fixed step runs several updates before a draw whenever a frame runs long, and
        // a slow frame makes the next one slower still. Instead every update is drawn: the window
        // keeps the 1/60 s pace itself and, when behind, catches up by not waiting (see Update).
        IsFixedTimeStep = false;
        // The pace headless runs keep online, kept always: a window runs at real time offline too.
        pacer = new OnlinePacer(loop.Scene.Time.WallClock ?? new StopwatchWallClock(), () => true);
        var scene = loop.Scene;
        online = () => scene.GetService<Lanefall.Net.NetworkClient>() is { OfflineMode: false, IsConnected: true };
        if (scene.GetService<ReplayPlayer>() is { } player) viewer = new ReplayViewer(player);
        IsMouseVisible = true;
        Window.Title = "Lanefall";
        // The pointer's recorded positions hold only at the recorded size.
        Window.AllowUserResizing = viewer is null;
        Window.ClientSizeChanged += (_, _) => resizePending = true;
        Window.TextInput += (_, e) => feeder.OnTextInput(e.Character);
    }

    private Scene Scene => loop.Scene;

    /// <summary>Set by the program once the audio layer is known to work; swept each frame.</summary>
    public MonoGameAudioOutput? Audio { get; set; }

    /// <summary>A screenshot was asked for and could not be written.</summary>
    public bool ScreenshotFailed { get; private set; }

    protected override void LoadContent()
    {
        WindowMinimumSize.TryApply(Window);
        renderer = new DrawListRenderer(GraphicsDevice, line => Scene.Log.Error(line));
        SyncScreen();
    }

    protected override void Update(GameTime gameTime)
    {
        // Once finished, MonoGame may still call Update before the last frame is drawn: step no further.
        if (loop.Finished) return;
        var delay = pacer.DelayBeforeFrame();
        if (delay > TimeSpan.Zero) Thread.Sleep(delay);
        stats?.UpdateBegins();
        FollowFullScreen();
        ApplyResize();
        SyncScreen();
        if (viewer is not null)
        {
            // A replay's match takes only its recorded input: the person at the window just watches.
            var steps = viewer.StepsThisTick(Keyboard.GetState(), IsActive);
            for (var i = 0; i < steps && !loop.Finished; i++) loop.Step();
            var title = viewer.Title();
            if (Window.Title != title) Window.Title = title;
            Audio?.Sweep();
            base.Update(gameTime);
            return;
        }
        feeder.Feed(Scene.Input, Mouse.GetState(), Keyboard.GetState(), IsActive, Scene.Screen.Width, Scene.Screen.Height);
        battle?.Step(Scene);
        loop.Step();
        // Online the other players keep real time: a window that fell behind catches up by stepping
        // without drawing, a few frames a tick, rather than running its match slow.
        for (var extra = 0; extra < MaxCatchUpSteps && online() && pacer.Behind && !loop.Finished; extra++)
        {
            pacer.DelayBeforeFrame();
            loop.Step();
        }
        Audio?.Sweep();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (renderer is null) return;
        stats?.DrawBegins();
        FrameComposer.Compose(Scene, frame, cullHidden: true);
        composed = true;
        var (w, h) = BackBufferSize();
        if (loop.Finished && !closing)
        {
            Capture();
            closing = true;
            Exit();
        }
        renderer.Render(frame, w, h);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (stats is null) return;
        stats.Presented();
        if (!stats.Measuring && (battle is null || battle.Filled) && --warmUpDraws <= 0) stats.StartMeasuring();
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (stats is not null) Scene.Log.Notice(stats.Summary());
        // Closed by the person at the window: the picture is the last frame drawn.
        if (!closing)
        {
            closing = true;
            loop.Stop();
            Capture();
        }
        base.OnExiting(sender, args);
    }

    // The settings say whether the window fills the screen (their switch, or F11 and Alt+Enter in the
    // game's own keys); the window follows them.
    private void FollowFullScreen()
    {
        var options = Lanefall.Game.Menus.Options.settings.Of(Scene);
        if (options.FullScreen == graphics.IsFullScreen) return;
        try
        {
            // A borderless window the size of the screen: no mode switch, so the desktop stays as it was.
            graphics.HardwareModeSwitch = false;
            graphics.IsFullScreen = options.FullScreen;
            graphics.ApplyChanges();
            resizePending = true;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException)
        {
            Scene.Log.Warning($"window: full screen could not be {(options.FullScreen ? "entered" : "left")}: {e.Message}");
            if (options.FullScreen != graphics.IsFullScreen) options.ToggleFullScreen();
        }
    }

    private void ApplyResize()
    {
        if (!resizePending) return;
        resizePending = false;
        var bounds = Window.ClientBounds;
        var (w, h) = BackBufferSize();
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        // A window system that ignored the minimum gets the window grown back to it.
        var (width, height) = WindowMinimumSize.Clamp(bounds.Width, bounds.Height);
        if (width == w && height == h && width == bounds.Width && height == bounds.Height) return;
        graphics.PreferredBackBufferWidth = width;
        graphics.PreferredBackBufferHeight = height;
        graphics.ApplyChanges();
    }

    private void SyncScreen()
    {
        var (w, h) = BackBufferSize();
        if (w != Scene.Screen.Width || h != Scene.Screen.Height) Scene.Screen.Resize(w, h);
    }

    private (int Width, int Height) BackBufferSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        return (Math.Max(1, pp.BackBufferWidth), Math.Max(1, pp.BackBufferHeight));
    }

    /// <summary>How many different colours the picture holds (capped): a blank window has one or two.</summary>
    private static int DistinctColours(XnaColor[] pixels)
    {
        var seen = new HashSet<uint>();
        foreach (var p in pixels)
        {
            seen.Add(p.PackedValue);
            if (seen.Count >= 100000) break;
        }
        return seen.Count;
    }

    /// <summary>Draws the frame once more into an off-screen target of the window's size and saves that as a PNG.</summary>
    private void Capture()
    {
        if (screenshotFile is null || captured || renderer is null) return;
        captured = true;
        try
        {
            if (!composed) FrameComposer.Compose(Scene, frame, cullHidden: true);
            var (w, h) = BackBufferSize();
            var pixels = new XnaColor[w * h];
            using (var target = new RenderTarget2D(GraphicsDevice, w, h, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8))
            {
                GraphicsDevice.SetRenderTarget(target);
                renderer.Render(frame, w, h);
                GraphicsDevice.SetRenderTarget(null);
                target.GetData(pixels);
            }
            // The window shows every pixel opaque whatever alpha blending left behind.
            for (var i = 0; i < pixels.Length; i++) pixels[i].A = 255;
            using var image = new Texture2D(GraphicsDevice, w, h, false, SurfaceFormat.Color);
            image.SetData(pixels);
            var dir = Path.GetDirectoryName(Path.GetFullPath(screenshotFile));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var file = File.Create(screenshotFile)) image.SaveAsPng(file, w, h);
            Scene.Log.Notice($"screenshot: wrote {screenshotFile} ({w}x{h}, {DistinctColours(pixels)} colours)");
        }
        catch (Exception e)
        {
            ScreenshotFailed = true;
            Scene.Log.Error($"screenshot: could not write {screenshotFile}: {e.Message}");
        }
    }
}

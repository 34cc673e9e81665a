using System.Globalization;
using Lanefall.Engine;
using Lanefall.Game;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Scenes;

namespace Lanefall.Bench;

/// <summary>
/// What the rasteriser is asked to fill in three frames the window draws — the title page, a match a
/// minute in, and a full battle (140 units a team) — composed headless at 1280×720: the number of
/// quads and of batches the window draws them in, how many times over they cover the screen, what
/// composing costs, and which textures cover the most. The battle's quad sizes and textures are
/// listed too (the sizes for the raw MonoGame anchor's --sizes).
/// </summary>
internal static class OverdrawBench
{
    public const string Name = "draw-overdraw";
    private const float Frame = 1f / 60f;

    public static void Run()
    {
        var scene = new Scene(new SceneOptions { Random = new RandomSource(11), Prefs = new MemoryPreferenceStore() });
        scene.Screen.Resize(1280, 720);
        GameSetup.Build(scene, new GameStartOptions { Headless = true });
        var list = new DrawList();
        for (var i = 0; i < 90; i++) scene.Step(Frame);
        Report("title", scene, list);

        enterexitgame.Of(scene)!.StartSinglePlayer(0);
        for (var i = 0; i < 60 * 60; i++) scene.Step(Frame);
        Report("match at 60 s", scene, list);

        var spawn = unitinstantiator.Of(scene)!;
        var mix = new[] { TroopInfo.Marine, TroopInfo.Tank, TroopInfo.Sniper, TroopInfo.Phantom, TroopInfo.AMP, TroopInfo.HoverTank, TroopInfo.Roman };
        foreach (var team in new[] { Team.Red, Team.Blue, Team.Yellow, Team.Green })
            for (var n = 0; n < 140; n++)
                spawn.InstantiateUnit(mix[n % mix.Length], team);
        for (var i = 0; i < 60; i++) scene.Step(Frame);
        Report("battle", scene, list, sizes: true);
    }

    private static void Report(string what, Scene scene, DrawList list, bool sizes = false)
    {
        FrameComposer.Compose(scene, list);
        var whole = (Quads: list.Commands.Count(c => c.Kind == DrawKind.Quad), Overdraw: list.Overdraw(scene.Screen.Width, scene.Screen.Height));
        // What composing the frame costs on the CPU, overdraw culling included (the scene is not stepped).
        for (var i = 0; i < 50; i++) FrameComposer.Compose(scene, list, cullHidden: true);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        const int times = 300;
        for (var i = 0; i < times; i++) FrameComposer.Compose(scene, list, cullHidden: true);
        var composeUs = clock.Elapsed.TotalMilliseconds * 1000 / times;
        clock.Restart();
        for (var i = 0; i < times; i++) FrameComposer.Compose(scene, list);
        var plainUs = clock.Elapsed.TotalMilliseconds * 1000 / times;
        FrameComposer.Compose(scene, list, cullHidden: true);
        int w = scene.Screen.Width, h = scene.Screen.Height;
        var quads = list.Commands.Where(c => c.Kind == DrawKind.Quad).ToList();
        var screen = (double)w * h;
        // Draw calls the window makes: a batch breaks where the texture, blending or stencil changes, and at text.
        var batches = 0;
        DrawCommand? last = null;
        foreach (var c in list.Commands)
        {
            if (c.Kind != DrawKind.Quad) { last = null; continue; }
            if (last is not { } l || l.Texture != c.Texture || l.Opaque != c.Opaque || l.Stencil != c.Stencil) batches++;
            last = c;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: as composed {whole.Quads} quads, overdraw {whole.Overdraw:F2}x; culled for the window: {quads.Count} quads, {list.Count} commands, {batches} quad batches, overdraw {list.Overdraw(w, h):F2}x of {w}x{h}, compose {composeUs:F0} µs (without culling {plainUs:F0} µs)"));
        foreach (var g in quads.GroupBy(c => c.Texture?.Name ?? "white")
                     .Select(g => (Name: g.Key, Count: g.Count(), Cover: g.Sum(c => DrawList.ScreenArea(c, w, h)) / screen))
                     .OrderByDescending(g => g.Cover).Take(8))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {g.Cover,6:F2}x {g.Count,5} quads  {g.Name}"));
        if (sizes) Console.WriteLine("  textures: " + string.Join(", ", quads.Where(c => c.Texture is not null)
            .Select(c => c.Texture!).Distinct().Select(t => $"{t.Name} {t.Width}x{t.Height}")));
        if (!sizes) return;
        // Square edge lengths of the same areas, for the anchor to draw a like load.
        var edges = quads.Select(c => Math.Max(1, (int)MathF.Round(MathF.Sqrt(DrawList.ScreenArea(c, w, h))))).Where(e => e > 1).ToList();
        Console.WriteLine($"  quad edges (px, for --sizes): {string.Join(',', edges)}");
    }
}

using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Art.Look;

/// <summary>
/// The two headquarters: a concrete fortress about five units wide and four tall with a rear tower
/// and flag, a keep with a blast door, a sloped front bastion and a gun turret on the roof. The
/// Left HQ faces right in Red and Blue, the Right HQ is its mirror in Yellow and Green. The gun's
/// barrel is its own sprite so that it can turn; it belongs on a child at <see cref="TurretHub"/>.
/// A frame stands on its pivot, the bottom centre.
/// </summary>
public static class HQArt
{
    public const float PixelsPerUnit = ArtScale.Field;
    public const int FrameWidth = 480;
    public const int FrameHeight = 400;

    /// <summary>The animator trigger that starts the collapse.</summary>
    public const string DieTrigger = "die";

    /// <summary>The animator state that plays the collapse and holds the rubble.</summary>
    public const string DieState = "die";

    private const int IdleFrames = 6;
    private const int DieFrames = 16;
    private const int BarrelWidth = 132, BarrelHeight = 30;
    private const float BarrelHubX = 18f;

    // The turret's hub in drawing coordinates of the Left HQ (base line y = 0, Y up).
    private const float HubX = 330f, HubY = 268f;

    private static readonly Color Concrete = new(0.47f, 0.48f, 0.47f);
    private static readonly Color ConcreteDark = new(0.3f, 0.31f, 0.31f);
    private static readonly Color Steel = new(0.38f, 0.43f, 0.5f);
    private static readonly Color SteelDark = new(0.2f, 0.24f, 0.29f);
    private static readonly Color Glass = new(0.1f, 0.13f, 0.18f);
    private static readonly Color Lit = new(1f, 0.84f, 0.52f);
    private static readonly Color Hazard = new(0.95f, 0.78f, 0.16f);
    private static readonly Color Soot = new(0.09f, 0.09f, 0.1f);

    private static Vector2 Pivot => new(0.5f, 0f);

    /// <summary>Where the barrel turns, in world units from the HQ's pivot.</summary>
    public static Vector2 TurretHub(Side side) =>
        new((side == Side.Left ? HubX - FrameWidth / 2f : FrameWidth / 2f - HubX) / PixelsPerUnit, HubY / PixelsPerUnit);

    /// <summary>The barrel's angle at rest in degrees: towards the enemy end of the field.</summary>
    public static float BarrelRestAngle(Side side) => side == Side.Left ? 0f : 180f;

    /// <summary>From the hub to the muzzle along the barrel, in world units: where shots and the flash start.</summary>
    public static float MuzzleDistance => (BarrelWidth - 2f - BarrelHubX) / PixelsPerUnit;

    /// <summary>
    /// The HQ's animator: "idle" (flag, beacons and radar) and "die", taken from any state on the
    /// trigger "die" and held on its last frame, the smoking rubble. The barrel is not part of the
    /// clips; it is hidden once the collapse begins.
    /// </summary>
    public static AnimatorController Controller(Side side) => ArtCache.Shared.Get($"hq/{side}/controller", () =>
    {
        var c = new AnimatorController($"{side}HQController");
        c.AddState("idle", Idle(side));
        c.AddState(DieState, Die(side));
        c.DefaultState = "idle";
        c.AddAnyStateTransition(DieState, DieTrigger);
        return c;
    });

    public static AnimationClip Idle(Side side) => ArtCache.Shared.Get($"hq/{side}/idle", () =>
        new AnimationClip("idle", Cut(KeyIdle(side), IdleFrames, $"hq/{side}/idle"), 6f));

    public static AnimationClip Die(Side side) => ArtCache.Shared.Get($"hq/{side}/die", () =>
        new AnimationClip("die", Cut(KeyDie(side), DieFrames, $"hq/{side}/die"), 8f, loop: false));

    /// <summary>The first idle frame, for menus and the minimap.</summary>
    public static Sprite Still(Side side) => Idle(side).Frames[0];

    /// <summary>The turret's barrel pointing along +X, its pivot at the hub; the same from above and below so it may turn all round.</summary>
    public static Sprite Barrel(Side side) => ArtCache.Shared.Get($"hq/{side}/barrel", () =>
    {
        var (primary, _) = Colors(side);
        var p = new Painter(BarrelWidth, BarrelHeight, $"hq/{side}/barrel");
        var cy = BarrelHeight / 2f;
        // Tubes lit along their middle line, so the barrel reads the same turned either way up.
        void Tube(float x, float half, float w, Color c, float radius = 0f)
        {
            p.FillRoundedRect(x, cy - half, w, half * 2f, radius, c.Darken(0.3f));
            p.FillRoundedRect(x, cy - half * 0.6f, w, half * 1.2f, radius * 0.6f, c);
            p.FillRect(x, cy - half * 0.15f, w, half * 0.3f, c.Lighten(0.3f));
        }
        Tube(4f, 12f, 40f, Steel, 5f);
        p.FillRect(8f, cy - 12f, 6f, 24f, primary);
        Tube(42f, 5.5f, BarrelWidth - 62f, SteelDark.Lighten(0.15f));
        Tube(70f, 6.5f, 6f, Steel);
        Tube(BarrelWidth - 22f, 7.5f, 20f, Steel.Darken(0.1f), 2f);
        p.FillRect(BarrelWidth - 15f, cy - 7.5f, 2.5f, 15f, Soot);
        p.FillCircle(BarrelHubX, cy, 5f, SteelDark);
        p.Outline(CombatArt.Rim, 2f);
        return p.ToSprite(new Vector2(BarrelHubX / BarrelWidth, 0.5f), PixelsPerUnit, $"hq/{side}/barrel");
    });

    public static void Preload() => Parallel.ForEach(new[] { Side.Left, Side.Right }, side =>
    {
        Controller(side);
        Barrel(side);
    });

    private static (Color Primary, Color Secondary) Colors(Side side) =>
        side == Side.Left ? (TeamTint.Red, TeamTint.Blue) : (TeamTint.Yellow, TeamTint.Green);

    /// <summary>Drawing coordinates of the Left HQ (base line y = 0, Y up); the Right HQ is the mirror image.</summary>
    private static void Begin(Painter p, Side side) =>
        p.Transform = side == Side.Left
            ? Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(0f, FrameHeight)
            : Matrix3x2.CreateScale(-1f, -1f) * Matrix3x2.CreateTranslation(FrameWidth, FrameHeight);

    private static Paint Vertical(float y0, float y1, Color bottom, Color top) => Paint.Linear(new Vector2(0, y0), new Vector2(0, y1), bottom, top);

    private static Texture Body(Side side) => ArtCache.Shared.Get($"hq/{side}/body", () =>
    {
        var (primary, secondary) = Colors(side);
        var p = new Painter(FrameWidth, FrameHeight, $"hq/{side}/body");
        Begin(p, side);
        var rock = Paint.Noise(ConcreteDark, Concrete, 9f, side == Side.Left ? 3 : 4);
        Span<Vector2> q = stackalloc Vector2[4];
        Span<Vector2> six = stackalloc Vector2[6];

        // Rear tower, behind the keep.
        p.FillRect(34, 26, 90, 266, rock);
        p.FillRect(34, 26, 90, 266, Vertical(26, 292, new Color(0, 0, 0, 0.25f), new Color(1, 1, 1, 0.04f)));
        for (var x = 34f; x < 124f; x += 22f) p.FillRect(x, 292, 13, 16, Concrete);
        p.FillRect(34, 250, 90, 10, primary);
        p.FillRect(34, 248, 90, 2, primary.Darken(0.4f));
        for (var j = 0; j < 3; j++) Slit(p, 70, 120 + j * 40, 18, 14);
        p.FillRect(52, 308, 4, 64, SteelDark);

        // Keep: sloped walls from the plinth to the roof.
        q[0] = new(100, 26); q[1] = new(404, 26); q[2] = new(384, 238); q[3] = new(118, 238);
        p.FillPolygon(q, rock);
        p.FillPolygon(q, Vertical(26, 238, new Color(0, 0, 0, 0.2f), new Color(1, 1, 1, 0.06f)));
        p.FillRect(116, 238, 270, 10, Concrete.Lighten(0.12f));
        for (var x = 126f; x < 380f; x += 26f) p.FillRect(x, 248, 15, 12, Concrete);
        p.FillRect(108, 150, 290, 14, primary);
        p.FillRect(108, 150, 290, 3, primary.Darken(0.4f));
        p.FillRect(108, 161, 290, 3, primary.Lighten(0.3f));
        var lit = new RandomSource(side == Side.Left ? 5 : 6);
        for (var i = 0; i < 9; i++)
        {
            var wx = 136 + i * 27f;
            p.FillRect(wx - 1, 185, 16, 22, CombatArt.Rim);
            p.FillRect(wx, 186, 14, 20, lit.Range(0f, 1f) < 0.6f ? Vertical(186, 206, Lit.Darken(0.3f), Lit) : Glass);
        }
        // Blast door with hazard band and lamps in the second colour.
        p.FillRect(206, 26, 84, 100, SteelDark);
        p.FillRect(212, 26, 72, 92, Vertical(26, 118, Steel.Darken(0.25f), Steel));
        p.FillRect(247, 26, 2, 92, SteelDark);
        for (var y = 40f; y < 118f; y += 16f) p.FillRect(212, y, 72, 2, SteelDark.Lighten(0.1f));
        HazardBand(p, 206, 126, 84, 10);
        p.FillCircle(194, 112, 6, secondary);
        p.FillCircle(302, 112, 6, secondary);

        // Front bastion with its armour plates.
        q[0] = new(356, 26); q[1] = new(460, 26); q[2] = new(436, 214); q[3] = new(356, 214);
        p.FillPolygon(q, Vertical(26, 214, Steel.Darken(0.2f), Steel.Lighten(0.08f)));
        for (var y = 60f; y < 214f; y += 38f)
        {
            var right = 460f - (y - 26f) * 24f / 188f;
            p.FillRect(356, y, right - 358f, 2.5f, SteelDark);
        }
        p.FillRect(356, 130, 84, 12, secondary);
        Slit(p, 392, 170, 30, 10);
        Slit(p, 392, 90, 30, 10);

        // Plinth.
        six[0] = new(6, 0); six[1] = new(474, 0); six[2] = new(466, 26); six[3] = new(400, 30); six[4] = new(100, 30); six[5] = new(14, 26);
        p.FillPolygon(six, Paint.Noise(ConcreteDark.Darken(0.3f), ConcreteDark, 6f, 8));
        p.FillRect(14, 24, 452, 3, Concrete);

        // Turret ring and dome on the roof; the barrel sits on the hub.
        p.FillRect(286, 248, 90, 14, SteelDark);
        p.FillEllipse(HubX, HubY - 4, 40, 30, Vertical(HubY - 34, HubY + 26, Steel.Darken(0.3f), Steel.Lighten(0.25f)));
        p.FillRect(290, 248, 80, 8, Steel.Darken(0.35f));
        p.FillRect(300, HubY + 6, 60, 5, primary);

        // Radar mast.
        p.FillRect(168, 260, 5, 56, SteelDark);
        p.FillRect(160, 258, 21, 6, Steel);

        p.Transform = Matrix3x2.Identity;
        p.Outline(CombatArt.Rim, 2f);
        return p.Apply();
    });

    private static void Slit(Painter p, float x, float y, float w, float h)
    {
        p.FillRect(x - 2, y - 2, w + 4, h + 4, Concrete.Darken(0.45f));
        p.FillRect(x, y, w, h, Soot);
    }

    private static void HazardBand(Painter p, float x, float y, float w, float h)
    {
        p.FillRect(x, y, w, h, Hazard);
        Span<Vector2> q = stackalloc Vector2[4];
        for (var sx = x - h; sx < x + w; sx += 14)
        {
            q[0] = new(MathF.Max(x, sx), y);
            q[1] = new(MathF.Min(x + w, sx + 7), y);
            q[2] = new(MathF.Min(x + w, sx + 7 + h), y + h);
            q[3] = new(MathF.Max(x, sx + h), y + h);
            if (q[1].X > q[0].X) p.FillPolygon(q, Soot);
        }
    }

    /// <summary>The moving parts of one idle frame over the body: the flag, the radar dish and the beacons.</summary>
    private static void AnimateIdle(Painter p, Side side, float t)
    {
        var (primary, secondary) = Colors(side);
        Begin(p, side);
        var wave = t * MathF.Tau;

        // The flag flies towards the back, away from the field.
        Span<Vector2> flag = stackalloc Vector2[10];
        for (var i = 0; i < 5; i++)
        {
            var x = 56f - i * 10f;
            var dy = MathF.Sin(wave + i * 0.9f) * 3f * i / 4f;
            flag[i] = new Vector2(x, 370f + dy);
            flag[9 - i] = new Vector2(x, 346f + dy * 1.1f);
        }
        p.FillPolygon(flag, primary);
        p.Polyline(flag[..5], 2f, primary.Lighten(0.3f));

        var dish = MathF.Cos(wave);
        var width = 4f + 16f * MathF.Abs(dish);
        p.FillEllipse(170.5f + dish * 3f, 322f, width, 10f, Vertical(312, 332, Steel.Darken(0.2f), Steel.Lighten(0.3f)));
        p.Line(170.5f, 322f, 170.5f + dish * 14f, 330f, 2f, SteelDark);

        var on = MathF.Sin(wave) > -0.2f;
        var beacon = on ? secondary.Lighten(0.4f) : secondary.Darken(0.5f);
        p.FillCircle(79f, 314f, 5f, beacon);
        p.FillCircle(HubX, HubY + 30f, 3.5f, on ? Lit : Lit.Darken(0.6f));
        if (on) p.FillCircle(79f, 314f, 12f, Paint.Radial(new Vector2(79f, 314f), 12f, secondary.Lighten(0.5f).WithAlpha(0.6f), secondary.WithAlpha(0f)));
    }

    private static Texture KeyIdle(Side side) => ArtCache.Shared.Get($"hq/{side}/strip/idle", () =>
    {
        var body = Body(side);
        var strip = NewStrip(IdleFrames, $"hq/{side}/idle");
        for (var i = 0; i < IdleFrames; i++)
        {
            var p = new Painter(body);
            AnimateIdle(p, side, i / (float)IdleFrames);
            var (left, top) = Cell(i, strip);
            p.CopyTo(strip, left, top);
        }
        strip.MarkChanged();
        strip.Pack();
        return strip;
    });

    /// <summary>
    /// Blasts go off over the fortress one after another, then the walls crack into blocks that sink
    /// and scorch while a heap of rubble rises at the base; the run ends on the rubble under smoke.
    /// </summary>
    private static Texture KeyDie(Side side) => ArtCache.Shared.Get($"hq/{side}/strip/die", () =>
    {
        var body = Body(side);
        var strip = NewStrip(DieFrames, $"hq/{side}/die");
        var random = new RandomSource(side == Side.Left ? 41 : 42);
        const int block = 32;
        int cols = FrameWidth / block + 1, rows = FrameHeight / block + 1;
        var drift = new Vector2[cols * rows];
        for (var i = 0; i < drift.Length; i++) drift[i] = new Vector2(random.Range(-1f, 1f), random.Range(0.7f, 1.3f));
        var blasts = new (Vector2 At, float Start, float Radius, int Seed)[8];
        for (var i = 0; i < blasts.Length; i++)
            blasts[i] = (new Vector2(random.Range(90f, 420f), random.Range(60f, 300f)), i * 0.075f, random.Range(42f, 70f), random.Range(0, 10000));
        var rubble = new float[13];
        for (var i = 0; i < rubble.Length; i++) rubble[i] = random.Range(0.55f, 1f);

        var frame = new Texture(FrameWidth, FrameHeight, $"hq/{side}/die-frame");
        for (var f = 0; f < DieFrames; f++)
        {
            var t = f / (float)(DieFrames - 1);
            var fall = SmoothStep((t - 0.2f) / 0.75f);
            Array.Clear(frame.Pixels);
            var fade = 1f - SmoothStep((t - 0.55f) / 0.45f);
            for (var by = 0; by < rows; by++)
            for (var bx = 0; bx < cols; bx++)
            {
                var d = drift[by * cols + bx];
                var lift = 1f - by / (float)rows;
                var dx = (int)MathF.Round(d.X * fall * (8f + 30f * lift));
                var dy = (int)MathF.Round(fall * 200f * d.Y);
                TextureBlits.CopyBlock(body, frame, bx * block, by * block, block, dx, dy, fade, MathF.Min(1f, t * 1.4f) * 0.7f, scorchGrey: 24);
            }

            var p = new Painter(frame);
            p.Transform = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(0f, FrameHeight);
            DrawRubble(p, rubble, SmoothStep((t - 0.3f) / 0.6f));
            for (var k = 0; k < 5; k++)
            {
                // Columns of smoke that thicken as the fortress goes and stay over the ruin.
                var amount = SmoothStep((t - 0.15f - k * 0.05f) / 0.5f);
                if (amount <= 0f) continue;
                for (var j = 0; j < 4; j++)
                {
                    var x = 110f + k * 66f + MathF.Sin(j * 1.7f + k) * 12f + j * 6f;
                    var y = 60f + j * 62f * amount + t * 30f;
                    var r = (26f + j * 10f) * (0.5f + 0.5f * amount);
                    p.FillCircle(x, y, r, Paint.Radial(new Vector2(x, y), r, CombatArt.Smoke.WithAlpha(0.55f * amount * (1f - j * 0.18f)), CombatArt.Smoke.WithAlpha(0f)));
                }
            }
            foreach (var (at, start, radius, seed) in blasts)
            {
                var local = (t - start) / 0.32f;
                if (local is < 0f or > 1f) continue;
                CombatArt.Blast(p, at, radius, local, seed);
            }
            var (left, top) = Cell(f, strip);
            p.CopyTo(strip, left, top);
        }
        strip.MarkChanged();
        strip.Pack();
        return strip;
    });

    private static void DrawRubble(Painter p, float[] heights, float amount)
    {
        if (amount <= 0f) return;
        Span<Vector2> heap = stackalloc Vector2[heights.Length + 2];
        for (var i = 0; i < heights.Length; i++)
        {
            var u = i / (float)(heights.Length - 1);
            var bell = MathF.Sin(MathF.PI * u);
            heap[i] = new Vector2(20f + u * 440f, 8f + 86f * amount * bell * heights[i]);
        }
        heap[^2] = new Vector2(464f, 0f);
        heap[^1] = new Vector2(16f, 0f);
        p.FillPolygon(heap, Paint.Noise(Soot, ConcreteDark, 7f, 21));
        for (var i = 1; i < heights.Length - 1; i += 2)
        {
            var c = heap[i];
            p.FillRect(c.X - 10f, c.Y - 18f, 20f, 9f, Concrete.Darken(0.3f));
        }
    }

    private static float SmoothStep(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    // Frames are laid out in rows of eight so that the die run stays within a 4096-pixel texture.
    private const int Columns = 8;

    private static Texture NewStrip(int frames, string name) =>
        new(Math.Min(frames, Columns) * FrameWidth, (frames + Columns - 1) / Columns * FrameHeight, name);

    private static (int Left, int Top) Cell(int index, Texture strip) => (index % Columns * FrameWidth, index / Columns * FrameHeight);

    private static Sprite[] Cut(Texture strip, int count, string name)
    {
        var frames = new Sprite[count];
        for (var i = 0; i < count; i++)
        {
            var (left, top) = Cell(i, strip);
            frames[i] = new Sprite(strip, new RectInt(left, top, FrameWidth, FrameHeight), Pivot, PixelsPerUnit, $"{name}/{i}");
        }
        return frames;
    }
}

using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Game.Art.Look;

/// <summary>
/// The build pad: a steel platform sunk into the ground with a hatch whose two doors slide apart,
/// and lamps on its corner posts and front that show its state. The pivot is the centre of the
/// pad's deck, where a building stands.
/// </summary>
public static class PadArt
{
    public const float PixelsPerUnit = BuildingArt.PixelsPerUnit;
    public const int Width = 240;
    public const int Height = 84;

    /// <summary>Pixels from the top of the frame down to the deck.</summary>
    private const float Deck = 26f;
    private const float Left = 11f, Right = 229f;
    private const float HatchLeft = 26f, HatchRight = 214f;
    private const int DoorFrames = 6;
    private const int PulseFrames = 6;

    private enum Light { Idle, Active, Selected }

    private static readonly string[] doorStates = { "closed", "opening", "open", "closing" };
    private static readonly string[] lightStates = { "idle", "active", "selected" };

    private static Vector2 Pivot => new(0.5f, 1f - Deck / Height);

    /// <summary>
    /// The pad's animator, door and light in one: states "closed idle" … "closing selected". "open"
    /// and "close" move the doors; "setIdle", "setActive" and "setSelected" change the light and
    /// leave the doors where they are going. Selected lamps take the team colour from "color" 1..4.
    /// </summary>
    public static AnimatorController PadController => ArtCache.Shared.Get("pad/controller", () =>
    {
        var c = new AnimatorController("PadController");
        foreach (var door in doorStates)
        foreach (var light in lightStates)
        {
            var name = State(door, light);
            var next = door switch { "opening" => State("open", light), "closing" => State("closed", light), _ => null };
            // Every state by "color": the owner's plate on the housing shows whatever the lamps do.
            var lit = light switch { "idle" => Light.Idle, "active" => Light.Active, _ => Light.Selected };
            var clips = new Dictionary<int, AnimationClip>();
            for (var color = 1; color <= 4; color++) clips[color] = PadClip(door, lit, color);
            c.AddState(name, "color", clips, PadClip(door, lit, 0), next);

            var opensTo = door is "closed" or "closing" ? "opening" : "open";
            var closesTo = door is "open" or "opening" ? "closing" : "closed";
            var settled = door switch { "opening" => "open", "closing" => "closed", _ => door };
            c.AddTransition(name, State(opensTo, light), "open");
            c.AddTransition(name, State(closesTo, light), "close");
            c.AddTransition(name, State(settled, "idle"), "setIdle");
            c.AddTransition(name, State(settled, "active"), "setActive");
            c.AddTransition(name, State(settled, "selected"), "setSelected");
        }
        c.DefaultState = State("closed", "idle");
        return c;
    });

    public static string State(string door, string light) => $"{door} {light}";

    /// <summary>
    /// The lamps alone, for a light object laid over the pad: states "idle", "active", "selected"
    /// (by "color"), reached from any state by "setIdle", "setActive", "setSelected".
    /// </summary>
    public static AnimatorController LightController => ArtCache.Shared.Get("pad/light-controller", () =>
    {
        var c = new AnimatorController("PadLightController");
        c.AddState("idle", LampsClip(Light.Idle, 0));
        c.AddState("active", LampsClip(Light.Active, 0));
        var clips = new Dictionary<int, AnimationClip>();
        for (var color = 1; color <= 4; color++) clips[color] = LampsClip(Light.Selected, color);
        c.AddState("selected", "color", clips, LampsClip(Light.Selected, 0));
        c.AddAnyStateTransition("idle", "setIdle");
        c.AddAnyStateTransition("active", "setActive");
        c.AddAnyStateTransition("selected", "setSelected");
        c.DefaultState = "idle";
        return c;
    });

    /// <summary>The closed, unlit pad.</summary>
    public static Sprite Closed => PadClip("closed", Light.Idle, 0).Frames[0];

    /// <summary>
    /// Where a rising building shows: opaque from the deck up to the top of a building's frame,
    /// as wide as that frame; put it at the pad's pivot.
    /// </summary>
    public static Sprite Mask => ArtCache.Shared.Get("pad/mask", () =>
    {
        var t = new Texture(BuildingArt.FrameWidth, BuildingArt.FrameHeight, "pad/mask");
        Array.Fill(t.Pixels, (byte)255);
        t.MarkChanged();
        return new Sprite(t, pivot: new Vector2(0.5f, 0f), pixelsPerUnit: BuildingArt.PixelsPerUnit, name: "pad/mask");
    });

    private static AnimationClip PadClip(string door, Light light, int color) =>
        ArtCache.Shared.Get($"pad/{door}/{light}/{TeamTint.NameOf(color)}", () =>
        {
            var keyDoor = door == "closing" ? "opening" : door;
            var team = color is >= 1 and <= 4 ? TeamTint.ForNumber(color) : Unowned;
            // Closing plays the very frames of opening backwards, so both share one recoloured sheet.
            var sheet = ArtCache.Shared.Get($"pad/sheet/{keyDoor}/{light}/{TeamTint.NameOf(color)}", () =>
                TeamTint.Recolor(KeySheet(keyDoor, light), team, $"pad/{keyDoor}/{light}/{TeamTint.NameOf(color)}"));
            var frames = sheet.Frames;
            if (door == "closing") frames = frames.Reverse().ToArray();
            var moving = door is "opening" or "closing";
            return new AnimationClip(State(door, light.ToString().ToLowerInvariant()), frames, moving ? 12f : 8f, loop: !moving);
        });

    private static SpriteSheet KeySheet(string door, Light light) => ArtCache.Shared.Get($"pad/key/{door}/{light}", () =>
    {
        var moving = door == "opening";
        var count = moving ? DoorFrames : light == Light.Active ? PulseFrames : 1;
        return SpriteSheet.Build($"pad/{door}/{light}", count, Width, Height, (p, t) =>
        {
            var openness = moving ? t : door == "open" ? 1f : 0f;
            // While the doors move the pulse runs on through the same frames.
            var pulse = 0.5f + 0.5f * MathF.Cos(t * MathF.PI * 2f);
            DrawPad(p, openness);
            DrawLamps(p, light, pulse);
        }, loop: !moving, pivot: Pivot, pixelsPerUnit: PixelsPerUnit);
    });

    private static AnimationClip LampsClip(Light light, int color) =>
        ArtCache.Shared.Get($"pad/lamps/{light}/{(light == Light.Selected ? TeamTint.NameOf(color) : "any")}", () =>
        {
            var key = ArtCache.Shared.Get($"pad/key/lamps/{light}", () =>
                SpriteSheet.Build($"pad/lamps/{light}", light == Light.Active ? PulseFrames : 1, Width, Height,
                    (p, t) => DrawLamps(p, light, 0.5f + 0.5f * MathF.Cos(t * MathF.PI * 2f)), pivot: Pivot, pixelsPerUnit: PixelsPerUnit));
            var frames = light == Light.Selected ? TeamTint.Recolor(key, TeamTint.ForNumber(color), $"pad/lamps/{TeamTint.NameOf(color)}").Frames : key.Frames;
            return new AnimationClip(light.ToString().ToLowerInvariant(), frames, 8f);
        });

    private static readonly Color Rim = new(0.05f, 0.06f, 0.07f);
    private static readonly Color Steel = new(0.42f, 0.47f, 0.53f);
    private static readonly Color SteelDark = new(0.2f, 0.24f, 0.29f);
    private static readonly Color SteelLight = new(0.68f, 0.72f, 0.77f);
    private static readonly Color Hazard = new(0.95f, 0.78f, 0.16f);
    private static readonly Color Amber = new(1f, 0.62f, 0.14f);

    /// <summary>The plate of a pad that belongs to no team.</summary>
    private static readonly Color Unowned = new(0.5f, 0.5f, 0.52f);

    /// <summary>The housing, deck and doors; texture coordinates, Y down, the deck at <see cref="Deck"/>.</summary>
    private static void DrawPad(Painter p, float openness)
    {
        // The sunk housing, narrowing into the ground.
        Span<Vector2> housing = stackalloc Vector2[] { new(Left, Deck), new(Right, Deck), new(Right - 10, Height - 2), new(Left + 10, Height - 2) };
        p.FillPolygon(housing, Paint.Linear(new Vector2(0, Deck), new Vector2(0, Height), Steel.Darken(0.3f), SteelDark.Darken(0.5f)));
        for (var x = Left + 20; x < Right - 10; x += 24) p.FillRect(x, Deck + 10, 2, Height - Deck - 16, SteelDark.Darken(0.4f));
        p.FillRect(Left + 4, Deck + 4, Right - Left - 8, 4, Hazard);
        for (var x = Left + 4; x < Right - 8; x += 12) p.FillRect(x, Deck + 4, 6, 4, Rim);

        // The owner's plate across the housing's front, in the key colour that becomes the team's.
        const float plateTop = Deck + 11f, plateHeight = Height - Deck - 21f;
        p.FillRoundedRect(Left + 18, plateTop, Right - Left - 36, plateHeight, 3f,
            Paint.Linear(new Vector2(0, plateTop), new Vector2(0, plateTop + plateHeight), TeamTint.Key.Darken(0.25f), TeamTint.Key.Darken(0.5f)));
        p.StrokeRoundedRect(Left + 18, plateTop, Right - Left - 36, plateHeight, 3f, 1.2f, Rim);

        // The deck's rim, seen a little from above.
        p.FillRect(Left, Deck - 8, Right - Left, 8, Paint.Linear(new Vector2(0, Deck - 8), new Vector2(0, Deck), SteelLight, Steel));
        // The shaft below the hatch, glowing faintly when open.
        p.FillRect(HatchLeft, Deck - 7, HatchRight - HatchLeft, 6, new Color(0.03f, 0.03f, 0.05f));
        if (openness > 0f)
            p.FillRect(HatchLeft, Deck - 7, HatchRight - HatchLeft, 6, new Color(1f, 0.8f, 0.45f, 0.35f * openness));
        var half = (HatchRight - HatchLeft) / 2f;
        var shown = half * (1f - 0.9f * openness);
        Door(p, HatchLeft, HatchLeft + shown);
        Door(p, HatchRight - shown, HatchRight);
        p.StrokeRect(Left, Deck - 8, Right - Left, 8, 1.2f, Rim);

        // Corner posts that hold the lamps.
        foreach (var x in new[] { Left + 6f, Right - 6f })
        {
            p.FillRect(x - 4, Deck - 20, 8, 14, Paint.Linear(new Vector2(x - 4, 0), new Vector2(x + 4, 0), SteelLight, SteelDark));
            p.StrokeRect(x - 4, Deck - 20, 8, 14, 1f, Rim);
        }
        p.Outline(Rim, 1.5f);
    }

    private static void Door(Painter p, float x0, float x1)
    {
        if (x1 - x0 < 1f) return;
        p.FillRect(x0, Deck - 7, x1 - x0, 6, Paint.Linear(new Vector2(0, Deck - 7), new Vector2(0, Deck - 1), SteelLight.Lighten(0.1f), Steel.Darken(0.1f)));
        for (var x = x0 + 8; x < x1 - 4; x += 16) p.FillCircle(x, Deck - 4, 1f, SteelDark);
        p.FillRect(x0, Deck - 7, 1, 6, Rim);
        p.FillRect(x1 - 1, Deck - 7, 1, 6, Rim);
    }

    /// <summary>Two post lamps and a row of small lamps along the housing's front.</summary>
    private static void DrawLamps(Painter p, Light light, float pulse)
    {
        var (core, glow) = light switch
        {
            Light.Idle => (new Color(0.32f, 0.3f, 0.26f), 0f),
            Light.Active => (Color.Lerp(Amber.Darken(0.35f), Amber.Lighten(0.3f), pulse), 0.25f + 0.45f * pulse),
            _ => (new Color(1f, 0.55f, 1f), 0.75f),
        };
        var halo = light == Light.Selected ? TeamTint.Key : Amber;
        foreach (var x in new[] { Left + 6f, Right - 6f })
        {
            var y = Deck - 23f;
            if (glow > 0f) p.FillCircle(x, y, 14, Paint.Radial(new Vector2(x, y), 14, halo.WithAlpha(glow), halo.WithAlpha(0f)));
            p.FillCircle(x, y, 4.5f, Rim);
            p.FillCircle(x, y, 3.5f, core);
        }
        for (var i = 0; i < 9; i++)
        {
            var x = Left + 24 + i * (Right - Left - 48) / 8f;
            var y = Deck + 18f;
            if (glow > 0f) p.FillCircle(x, y, 7, Paint.Radial(new Vector2(x, y), 7, halo.WithAlpha(glow * 0.7f), halo.WithAlpha(0f)));
            p.FillRect(x - 4, y - 2, 8, 4, Rim);
            p.FillRect(x - 3, y - 1.2f, 6, 2.4f, core);
        }
    }
}

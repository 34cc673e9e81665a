using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;

namespace Lanefall.Game.Art.Look;

/// <summary>Where a unit's shots leave, in world units from its sprite's pivot while it faces right; zero where it has no such gun.</summary>
public readonly record struct UnitGunMarkers(Vector2 Gun, Vector2 UpGun, Vector2 SecondGun);

/// <summary>
/// The twenty units' looks. Each unit is painted once in the team key colour, every animation
/// frame into one strip, and the strip is recoloured for each team; the animator controllers play
/// "idle" as a state and take the triggers "walk", "fire", "fireUp", "dies" and "instantiate".
/// Units face right and hang from the centre of their body, where the template's collider sits.
/// </summary>
public static class UnitArt
{
    public const float PixelsPerUnit = ArtScale.Field;
    public const int IconSize = 96;

    public const string Idle = "idle", Walk = "walk", Fire = "fire", FireUp = "fireUp", Dies = "dies", Instantiate = "instantiate";

    /// <summary>Every state a unit's controller has; all but "idle" are also the triggers that lead to them.</summary>
    public static IReadOnlyList<string> States { get; } = new[] { Idle, Walk, Fire, FireUp, Dies, Instantiate };

    private static readonly Team[] teams = { Team.Red, Team.Blue, Team.Yellow, Team.Green };

    /// <summary>The prefab names, in the catalogue's order.</summary>
    public static IReadOnlyList<string> Names => UnitArtDrawings.Names;

    public static bool Has(string prefabName) => UnitArtDrawings.Find(prefabName) is not null;

    /// <summary>Builds every unit's art for the four teams, side by side, before a match needs it.</summary>
    public static void Preload() =>
        Parallel.ForEach(Names, name =>
        {
            foreach (var team in teams) Controller(name, team);
            Icon(name);
            // The key drawing is read again only for a colour not made yet; packed, it is a small part of its size.
            UnitArtSheet.For(name).Texture.Pack();
        });

    /// <summary>
    /// The unit's animator controller in a team's colours, named after the team ("Marine RedController");
    /// <see cref="Team.Null"/> gives the untinted drawing.
    /// </summary>
    public static AnimatorController Controller(string prefabName, Team team) =>
        ArtCache.Shared.Get($"unit/{Check(prefabName)}/{team}/controller", () => BuildController(prefabName, team));

    /// <summary>One state's clip in a team's colours.</summary>
    public static AnimationClip Clip(string prefabName, string state, Team team) =>
        Controller(prefabName, team).GetState(state)?.Clip ?? throw new ArgumentException($"units have no state \"{state}\"", nameof(state));

    /// <summary>Whether the unit shows a separate animation for shots at aircraft ("fireUp" differs from "fire").</summary>
    public static bool HasSeparateFiringUpAnim(string prefabName) => Drawing(prefabName).FiresUp;

    /// <summary>The gun points for the template's "gun position", "up gun position" and "gun position 2" markers.</summary>
    public static UnitGunMarkers Markers(string prefabName)
    {
        var d = Drawing(prefabName);
        Vector2 World(Vector2 point) => point == Vector2.Zero ? Vector2.Zero : (point - d.Centre) / PixelsPerUnit;
        return new UnitGunMarkers(World(d.Gun), World(d.UpGun), World(d.SecondGun));
    }

    /// <summary>The standing body's size in world units.</summary>
    public static Vector2 BodySize(string prefabName)
    {
        var d = Drawing(prefabName);
        return new Vector2(d.BodyWidth, d.BodyHeight) / PixelsPerUnit;
    }

    /// <summary>Whether the unit is drawn as an aircraft (its shadow falls well below it).</summary>
    public static bool Flies(string prefabName) => Drawing(prefabName).Flies;

    /// <summary>A soft shadow the size of the unit's footprint, hanging from its own centre.</summary>
    public static Sprite Shadow(string prefabName) => ArtCache.Shared.Get($"unit/{Check(prefabName)}/shadow", () =>
    {
        var d = Drawing(prefabName);
        var rx = d.BodyWidth * (d.Flies ? 0.4f : 0.5f);
        var ry = MathF.Max(4f, rx * 0.14f);
        int w = (int)MathF.Ceiling(rx * 2 + 8), h = (int)MathF.Ceiling(ry * 2 + 8);
        var p = new Painter(w, h, $"{prefabName}/shadow");
        var c = new Vector2(w / 2f, h / 2f);
        var strength = d.Flies ? 0.22f : 0.4f;
        using (p.Save())
        {
            // A radial gradient squashed into an ellipse: dark in the middle, clear at the rim.
            p.Transform = Matrix3x2.CreateScale(1f, ry / rx) * Matrix3x2.CreateTranslation(0, c.Y - c.Y * ry / rx);
            p.FillCircle(c.X, c.Y, rx, Paint.Radial(new Vector2(c.X, c.Y), rx, new Color(0f, 0f, 0f, strength), new Color(0f, 0f, 0f, 0f)));
        }
        return p.ToSprite(new Vector2(0.5f, 0.5f), PixelsPerUnit, $"{prefabName}/shadow");
    });

    /// <summary>Where the shadow's centre goes, in world units from the unit's pivot: on the ground, or further down under an aircraft.</summary>
    public static Vector2 ShadowOffset(string prefabName)
    {
        var d = Drawing(prefabName);
        var drop = d.Flies ? 0.9f * PixelsPerUnit : 0f;
        return new Vector2(0f, -(d.BodyHeight / 2f + drop) / PixelsPerUnit);
    }

    /// <summary>The flash at the gun when it fires, in the weapon's colour, hanging from its back end so it can sit on the gun marker.</summary>
    public static Sprite MuzzleFlash(string prefabName) => ArtCache.Shared.Get($"unit/{Check(prefabName)}/muzzle", () =>
    {
        var d = Drawing(prefabName);
        var color = WeaponOf(prefabName) switch
        {
            WeaponType.Pulse => UnitArtFigures.Glow,
            WeaponType.Ion => new Color(0.75f, 0.5f, 1f),
            WeaponType.Healing => new Color(0.5f, 1f, 0.55f),
            _ => UnitArtFigures.Flash,
        };
        var s = Math.Clamp(d.BodyHeight / 45f, 1f, 2.6f);
        int w = (int)MathF.Ceiling(16f * s) + 4, h = (int)MathF.Ceiling(12f * s) + 4;
        var p = new Painter(w, h, $"{prefabName}/muzzle");
        UnitArtFigures.MuzzleFlash(p, 2f, h / 2f, s, 1f, color);
        return p.ToSprite(new Vector2(2f / w, 0.5f), PixelsPerUnit, $"{prefabName}/muzzle");
    });

    /// <summary>The unit's button picture: its body on a dark tile, the team parts left white.</summary>
    public static Sprite Icon(string prefabName) => ArtCache.Shared.Get($"unit/{Check(prefabName)}/icon", () =>
    {
        var key = UnitArtSheet.For(prefabName);
        var body = TeamTint.Recolor(key.Texture, new Color(0.92f, 0.94f, 0.97f), $"{prefabName}/icon-body");
        var p = new Painter(IconSize, IconSize, $"{prefabName}/icon");
        p.FillRoundedRect(1, 1, IconSize - 2, IconSize - 2, 12,
            Paint.Linear(new Vector2(0, 0), new Vector2(0, IconSize), new Color(0.22f, 0.25f, 0.3f), new Color(0.07f, 0.08f, 0.11f)));
        p.FillEllipse(IconSize / 2f, IconSize - 13, 38, 5, new Color(0f, 0f, 0f, 0.35f));
        p.StrokeRoundedRect(1.5f, 1.5f, IconSize - 3, IconSize - 3, 12, 2f, new Color(0.55f, 0.62f, 0.72f, 0.8f));
        var texture = p.Apply();
        TextureBlits.DrawScaled(body, key.Rect(Idle, 0), texture, new RectInt(6, 8, IconSize - 12, IconSize - 20), maxScale: 1.6f);
        texture.MarkChanged();
        return new Sprite(texture, pivot: new Vector2(0.5f, 0.5f), pixelsPerUnit: 100f, name: $"{prefabName}/icon");
    });

    internal static UnitArtDrawing Drawing(string prefabName) =>
        UnitArtDrawings.Find(prefabName) ?? throw new ArgumentException($"no unit art for \"{prefabName}\"", nameof(prefabName));

    private static string Check(string prefabName) => Drawing(prefabName).Name;

    private static WeaponType WeaponOf(string prefabName)
    {
        foreach (var u in TroopInfo.Troops)
            if (u.PrefabName == prefabName) return u.WeaponType;
        return WeaponType.Ballistic;
    }

    private static AnimatorController BuildController(string prefabName, Team team)
    {
        var d = Drawing(prefabName);
        var key = UnitArtSheet.For(prefabName);
        var number = playerID.ConvertTeamToNumber(team);
        var texture = ArtCache.Shared.Get($"unit/{prefabName}/{team}/texture", () =>
        {
            var tinted = TeamTint.Recolor(key.Texture, TeamTint.ForNumber(number), $"{prefabName}/{TeamTint.NameOf(number)}");
            tinted.Pack();
            return tinted;
        });

        var controller = new AnimatorController($"{prefabName} {team}Controller");
        var clips = new Dictionary<string, AnimationClip>();
        foreach (var run in key.Runs)
            clips[run.State] = new AnimationClip(run.State, key.Frames(run, texture, d), run.FramesPerSecond, run.Loop);

        controller.AddState(Idle, clips[Idle]);
        controller.AddState(Walk, clips[Walk]);
        controller.AddState(Fire, clips[Fire], d.LoopsFire ? null : Idle);
        controller.AddState(FireUp, clips.GetValueOrDefault(FireUp) ?? clips[Fire], d.LoopsFire ? null : Idle);
        // Dying holds its last frame until the unit is removed.
        controller.AddState(Dies, clips[Dies]);
        controller.AddState(Instantiate, clips[Instantiate], Idle);
        controller.DefaultState = Idle;

        controller.AddAnyStateTransition(Dies, Dies);
        // Every living state answers every other trigger, its own included (a new shot restarts the
        // fire clip), so that no trigger is left waiting to fire later; nothing leads out of dying.
        foreach (var from in States)
        {
            if (from == Dies) continue;
            foreach (var trigger in new[] { Walk, Fire, FireUp, Instantiate }) controller.AddTransition(from, trigger, trigger);
        }
        return controller;
    }
}

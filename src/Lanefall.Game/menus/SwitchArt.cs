using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art;
using Lanefall.Game.Controls.Hud;

namespace Lanefall.Game.Menus;

/// <summary>
/// The look of an on/off switch: a pill-shaped track tinted grey when off and green when on, and a
/// round knob that slides from end to end. The animator controller's clips have no frames; their
/// hooks move the knob and tint the track, so one controller serves switches of any size.
/// <see cref="Build"/> lays out a complete switch: track (image, button), knob (image, animator,
/// <see cref="ToggleButton"/>).
/// </summary>
public static class SwitchArt
{
    public static readonly Color OffColor = new(0.42f, 0.45f, 0.52f);
    public static readonly Color OnColor = new(0.27f, 0.74f, 0.4f);

    /// <summary>Seconds a switch takes to slide across.</summary>
    public const float SlideSeconds = 0.18f;

    /// <summary>Gap between the knob and the end of the track, in the track's units.</summary>
    public const float Inset = 5f;

    public static readonly Vector2 DefaultSize = new(128f, 60f);

    private const int TrackWidth = 128, TrackHeight = 60, KnobSide = 60;

    /// <summary>Light, so that the image's colour gives the switch its tint; nine-sliced so the round ends keep their shape.</summary>
    public static Sprite Track => ArtCache.Shared.Get("ui/switch/track", () =>
    {
        const float r = TrackHeight / 2f - 1f;
        var p = new Painter(TrackWidth, TrackHeight, "ui/switch/track");
        p.FillRoundedRect(1, 1, TrackWidth - 2, TrackHeight - 2, r,
            Paint.Linear(new Vector2(0, 0), new Vector2(0, TrackHeight), new Color(0.78f, 0.8f, 0.84f), Color.White));
        // A darker top edge makes the track read as sunken under the knob.
        using (p.Save())
        {
            p.Mode = BlendMode.Atop;
            p.FillRect(0, 0, TrackWidth, 10, Paint.Linear(new Vector2(0, 0), new Vector2(0, 10), new Color(0f, 0f, 0f, 0.25f), new Color(0f, 0f, 0f, 0f)));
        }
        p.StrokeRoundedRect(1.5f, 1.5f, TrackWidth - 3, TrackHeight - 3, r - 0.5f, 2f, new Color(0.08f, 0.1f, 0.14f, 0.9f));
        var border = TrackHeight / 2f;
        return new Sprite(p.Apply(), name: "ui/switch/track") { Border = new Vector4(border, border, border, border) };
    });

    public static Sprite Knob => ArtCache.Shared.Get("ui/switch/knob", () =>
    {
        const float c = KnobSide / 2f, radius = KnobSide / 2f - 5f;
        var p = new Painter(KnobSide, KnobSide, "ui/switch/knob");
        p.FillCircle(c, c - 1f, radius, Paint.Radial(new Vector2(c - 6f, c - 9f), radius * 1.6f, Color.White, new Color(0.8f, 0.82f, 0.86f)));
        p.StrokeCircle(c, c - 1f, radius - 0.5f, 1.5f, new Color(0.35f, 0.38f, 0.44f, 0.9f));
        p.DropShadow(new Color(0f, 0f, 0f, 0.45f), 0f, 2.5f, 4f);
        return p.ToSprite(spriteName: "ui/switch/knob");
    });

    /// <summary>The four states <see cref="ToggleButton"/> plays, starting at rest off.</summary>
    public static AnimatorController Controller => ArtCache.Shared.Get("ui/switch/controller", () =>
    {
        var controller = new AnimatorController("switch");
        controller.AddState(ToggleButton.StartOffState, new AnimationClip(ToggleButton.StartOffState, SlideSeconds, (o, _) => Pose(o, 0f)));
        controller.AddState(ToggleButton.StartOnState, new AnimationClip(ToggleButton.StartOnState, SlideSeconds, (o, _) => Pose(o, 1f)));
        controller.AddState(ToggleButton.TurnOnState, new AnimationClip(ToggleButton.TurnOnState, SlideSeconds, (o, t) => Pose(o, Ease(t))));
        controller.AddState(ToggleButton.TurnOffState, new AnimationClip(ToggleButton.TurnOffState, SlideSeconds, (o, t) => Pose(o, 1f - Ease(t))));
        controller.DefaultState = ToggleButton.StartOffState;
        return controller;
    });

    /// <summary>
    /// A switch under <paramref name="parent"/> at the centre anchor. A click slides it and then calls
    /// <paramref name="onToggle"/>, the option it stands for (a <c>settings</c> toggle).
    /// </summary>
    public static ToggleButton Build(Transform parent, string name, Vector2 anchoredPosition, Action? onToggle = null, Vector2? size = null)
    {
        var scene = parent.GameObject.Scene;
        var trackSize = size ?? DefaultSize;
        using var _ = scene.DeferLifecycle();

        var track = new GameObject(scene, name, parent);
        var trackRect = RectTransform.Of(track);
        trackRect.SizeDelta = trackSize;
        trackRect.AnchoredPosition = anchoredPosition;
        track.AddComponent<Image>(i =>
        {
            i.Sprite = Track;
            i.Color = OffColor;
            i.RaycastTarget = true;
        });
        var button = track.AddComponent<Button>();
        track.AddComponent<onclickplaysound>(s => s.mySound = 0);

        var knob = track.CreateChild("Knob");
        var knobSide = trackSize.Y - 2f * Inset + 8f;
        var rect = RectTransform.Of(knob);
        rect.SizeDelta = new Vector2(knobSide, knobSide);
        knob.AddComponent<Image>(i =>
        {
            i.Sprite = Knob;
            i.RaycastTarget = false;
        });
        var animator = knob.AddComponent<Animator>(a => a.Controller = Controller);
        var toggle = knob.AddComponent<ToggleButton>(t =>
        {
            t.circleAnimator = animator;
            t.knobRect = rect;
        });

        button.OnClick.AddListener(toggle.toggle);
        if (onToggle is not null) button.OnClick.AddListener(onToggle);
        return toggle;
    }

    /// <summary>
    /// Puts a switch's knob <paramref name="on"/> of the way from the off end (0) to the on end (1) of
    /// its parent's track and tints the track to match. The knob is centre-anchored in the track.
    /// </summary>
    public static void Pose(GameObject knob, float on)
    {
        on = Math.Clamp(on, 0f, 1f);
        var parent = knob.Transform.Parent?.GameObject;
        if (parent is null) return;
        var knobRect = knob.GetComponent<RectTransform>();
        var trackRect = parent.GetComponent<RectTransform>();
        if (knobRect is not null && trackRect is not null)
        {
            // Centred where a full-height disc would touch the round ends; the knob is drawn smaller than
            // that, which leaves the same gap all round.
            var reach = MathF.Max(0f, (trackRect.Width - trackRect.Height) / 2f);
            knobRect.AnchoredPosition = new Vector2(-reach + 2f * reach * on, knobRect.AnchoredPosition.Y);
        }
        var bg = knob.GetComponent<ToggleButton>() is { bg: { } chosen } && chosen.Exists ? chosen : parent.GetComponent<Image>();
        if (bg is not null) bg.Color = Color.Lerp(OffColor, OnColor, on);
    }

    private static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}

/*
 * Checks how a selection is shown: the pulsing overlay, the sprite masks that let it through on a
 * unit, the layout that hangs it from the camera, and the light of a build pad. The pulse is
 * tested first as a plain function of peak and elapsed time, then in a running SelectionScene,
 * where Select sets the start time and a stepped frame writes the alpha. Overlay and unit masks
 * are therefore read after a Step or Run, while a pad's light is read straight after the call that
 * changes it.
 */
using Lanefall.Engine;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Match;
using Lanefall.Game.Scenes.Field;

namespace Lanefall.Game.Tests.Controls;

public class SelectionHighlightTests
{
    /// <summary>
    /// The rows fit peak * (0.5 + 0.5 * cos(4 * since)), which repeats after pi/2 seconds. At pi/8
    /// the cosine is 0, so 0.3 gives 0.15; at pi/4 it is -1 and gives 0; at 3pi/8 it is 0 again, so
    /// 0.5 gives 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f, 0.3f)]
    [InlineData(0.3f, MathF.PI / 8f, 0.15f)]
    [InlineData(0.3f, MathF.PI / 4f, 0f)]
    [InlineData(0.3f, MathF.PI / 2f, 0.3f)]
    [InlineData(0.5f, 3f * MathF.PI / 8f, 0.25f)]
    public void The_highlight_pulses_from_full_strength_with_a_period_of_a_quarter_turn_per_second(float peak, float since, float alpha)
    {
        Assert.Equal(alpha, selector.PulseAlpha(peak, since), 4);
    }

    [Fact]
    public void The_overlay_restarts_at_full_strength_on_each_selection_and_keeps_its_colour()
    {
        using var s = new SelectionScene();
        var overlay = s.Game.CreateChild("overlay").AddComponent<SpriteRenderer>(r => r.Color = new Color(1f, 0.9f, 0.8f, 0f));
        s.Selector.highlight = overlay;
        var unit = s.Unit(Team.Red, -5f);
        var other = s.Unit(Team.Red, -6f);
        s.Run(1f);

        s.Selector.Select(SelectionScene.Collider(unit));
        s.Step();
        // The elapsed time is taken from the selector's own clock after the step, so the expected
        // value does not depend on the frame length.
        var at = s.Selector.i - s.Selector.selectionTime;
        Assert.Equal(0.3f * (0.5f + 0.5f * MathF.Cos(4f * at)), overlay.Color.A, 4);
        Assert.Equal((1f, 0.9f, 0.8f), (overlay.Color.R, overlay.Color.G, overlay.Color.B));

        // A quarter turn after the selection the glow has faded out completely.
        s.Run(0.77f);
        // The trough lies at pi/4, about 0.785 s. The curve is flat there, so with a peak of 0.3
        // any moment within about 0.09 s of it stays below 0.01.
        Assert.True(overlay.Color.A < 0.01f);

        s.Selector.Select(SelectionScene.Collider(other));
        s.Step();
        // Without a restart the alpha would still be close to 0 here.
        Assert.True(overlay.Color.A > 0.29f);
    }

    [Fact]
    public void A_units_mask_follows_its_picture_only_while_selected_and_stops_when_it_dies()
    {
        using var s = new SelectionScene();
        var unit = s.Unit(Team.Red, -5f);
        var look = unit.GetComponent<SpriteRenderer>()!;
        var mask = unit.GetComponent<SpriteMask>()!;
        s.Step();
        Assert.False(mask.Enabled);

        s.Selector.Select(SelectionScene.Collider(unit));
        look.Sprite = SelectionScene.Frames[1];
        s.Step();
        Assert.True(mask.Enabled);
        Assert.Same(SelectionScene.Frames[1], mask.Sprite);

        look.Sprite = SelectionScene.Frames[0];
        s.Step();
        Assert.Same(SelectionScene.Frames[0], mask.Sprite);

        unit.myHealthScript!.isAlive = false;
        // Selected is forced back on so that only the dead health script can be what keeps the
        // mask off.
        unit.mySelectable!.isSelected = true;
        // This frame lets the mask go off before the picture changes; the mask must then keep the
        // old frame.
        s.Step();
        look.Sprite = SelectionScene.Frames[1];
        s.Step();
        Assert.False(mask.Enabled);
        Assert.Same(SelectionScene.Frames[0], mask.Sprite);
    }

    [Fact]
    public void The_layout_hangs_one_masked_overlay_from_the_camera_and_gives_it_to_the_selector()
    {
        using var s = new SelectionScene();
        var camera = new GameObject(s.Scene, "Main Camera");
        camera.Transform.Position = new System.Numerics.Vector3(-14f, -2f, -10f);
        s.Scene.MainCamera = camera.AddComponent<Camera>();

        var overlay = SelectionLayout.Build(s.Game);

        Assert.Same(overlay, s.Selector.highlight);
        Assert.Same(camera.Transform, overlay.Transform.Parent);
        Assert.Equal(MaskInteraction.VisibleInsideMask, overlay.MaskInteraction);
        // The camera stands at z -10, so a world z of 0 shows the overlay does not simply sit at
        // its parent's position.
        Assert.Equal(0f, overlay.Transform.Position.Z);

        // Unit masks let only the overlay through, never a building rising inside its pad's mask.
        var body = s.Game.CreateChild("body");
        var mask = SelectionLayout.AddUnitMask(body, SelectionScene.Frames[0]);
        Assert.True(mask.AppliesTo(overlay.SortingOrder));
        Assert.False(mask.AppliesTo(7));
        Assert.False(mask.Enabled);
    }

    [Fact]
    public void A_pad_switched_off_while_selected_loses_its_selected_light()
    {
        using var s = new SelectionScene();
        var pad = s.Pad(Team.Red, -9f);
        s.Selector.Select(SelectionScene.Collider(pad));
        Assert.True(SelectionScene.PadLit(pad));

        pad.GameObject.SetActive(false);

        Assert.False(pad.mySelectable!.isSelected);
        Assert.False(SelectionScene.PadLit(pad));
    }
}

/*
 * Checks how the scene wires player input to the camera for a desktop or a phone match. Each test
 * builds an InputFixture, changes a key, pointer, window size or match root, and steps frames so
 * that the layout can react before its markers, camera position or selection frames are read.
 * Desktop expectations rest on a view 7.3 units high each way, whose half-width is that height
 * times the window's aspect ratio.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Menus;
using Lanefall.Game.Menus.Options;
using Lanefall.Game.Scenes.Field;

namespace Lanefall.Game.Tests.Controls;

/// <summary>The input as the scene lays it on the camera: which input runs, the edge markers, the boundaries and the frames.</summary>
public class InputLayoutTests
{
    [Fact]
    public void A_desktop_match_runs_the_mouse_input_with_markers_at_the_view_edges_and_hidden_frames()
    {
        var f = new InputFixture(phone: false);
        var l = f.Layout;

        Assert.True(l.PCInput.Enabled);
        Assert.False(l.MobileInput.Enabled);
        Assert.Same(f.Rig.Camera.GameObject, l.PCInput.GameObject);
        // At 1280 by 720 this is 7.3 * 1.778 = 12.98 units either side of the camera, measured in
        // local space because the markers travel with it.
        Assert.Equal(7.3f * 1280 / 720, l.RightMarker.LocalPosition.X, 3);
        Assert.Equal(-7.3f * 1280 / 720, l.LeftMarker.LocalPosition.X, 3);
        Assert.Equal(-InputLayout.FieldEdge, l.LeftBoundary.Position.X);
        Assert.Equal(InputLayout.FieldEdge, l.RightBoundary.Position.X);
        Assert.Equal(-InputLayout.FieldEdge, l.PCInput.cameraMinXposition);
        Assert.Equal(InputLayout.FieldEdge, l.PCInput.cameraMaxXposition);
        Assert.False(l.PCSelectionBox.GameObject.ActiveSelf);
        Assert.False(l.MobileSelectionBox.GameObject.ActiveSelf);
        Assert.Same(f.PCCanvas, l.PCSelectionBox.Canvas);
        Assert.Same(f.MobileCanvas, l.MobileSelectionBox.Canvas);
    }

    [Fact]
    public void The_furthest_desktop_view_shows_each_HQ_whole()
    {
        var f = new InputFixture(phone: false);
        // Holding the key for two seconds drives the view right to its limit, where the right
        // screen edge must lie at least 480 / 88 / 2 = 2.73 units past the HQ's centre.
        f.Key(Key.D, true);
        f.Seconds(2f);

        // The HQ's drawing is 480 pixels wide at 88 to the unit, centred on its position.
        Assert.True(f.WorldOf(new Vector2(1280, 360)).X >= CombatLayout.HQX + 480 / 88f / 2);
    }

    [Fact]
    public void The_markers_follow_a_resized_window()
    {
        var f = new InputFixture(phone: false);
        f.Scene.Screen.Resize(1024, 768);
        f.Step();

        Assert.Equal(7.3f * 1024 / 768, f.Layout.RightMarker.LocalPosition.X, 3);
    }

    [Fact]
    public void A_window_wider_than_the_field_holds_the_view_centred_and_still()
    {
        var f = new InputFixture(phone: false);
        f.CameraX = 4f;
        // The half-width becomes 7.3 * 5120 / 1080 = 34.6 units, which leaves no room to scroll.
        // The camera starts off centre at 4 so that reaching 0 proves it was moved.
        f.Scene.Screen.Resize(5120, 1080);
        f.Step(2);

        Assert.Equal(0f, f.CameraX, 3);
        // One more frame shows that the view rests at 0 and does not swing between the two ends.
        f.Step();
        Assert.Equal(0f, f.CameraX, 3);
    }

    [Fact]
    public void The_shown_frame_never_takes_the_pointer()
    {
        var f = new InputFixture(phone: false);
        f.PressAt(new Vector2(300, 300));
        f.Pointer(new Vector2(700, 600));
        f.Step();
        Assert.True(f.Layout.PCSelectionBox.GameObject.ActiveSelf);

        // The frame spans (300, 300) to (700, 600), so these points are its centre and the middle
        // of its left edge.
        Assert.Null(f.Scene.Ui.Raycast(new Vector2(500, 450)));
        Assert.Null(f.Scene.Ui.Raycast(new Vector2(300, 450)));
    }

    [Fact]
    public void A_phone_match_runs_the_touch_input_and_a_later_desktop_match_switches_the_mouse_input_on()
    {
        var f = new InputFixture(phone: true);
        Assert.True(f.Layout.MobileInput.Enabled);
        Assert.False(f.Layout.PCInput.Enabled);

        f.Game.SetActive(false);
        settings.Start(f.Scene, isMobile: false);
        f.Game.SetActive(true);

        Assert.True(f.Layout.PCInput.Enabled);
    }
}

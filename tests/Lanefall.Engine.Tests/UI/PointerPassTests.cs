using System.Numerics;

namespace Lanefall.Engine.Tests.UI;

/// <summary>
/// The interface walks its trees for the pointer only when something could have changed what lies
/// under it; whatever changes, what it reports after a frame is what a fresh walk finds.
/// </summary>
public class PointerPassTests
{
    [Fact]
    public void Frames_without_input_or_interface_changes_walk_nothing()
    {
        var ui = new UiScene();
        UiScene.ButtonBox(ui.Root, "button", 0, 0, 200, 200);
        // The first walk gives the canvas its rectangle, a change the second frame looks at again.
        ui.Step(2);
        var passes = ui.Scene.Ui.PointerPasses;

        ui.Step(30);
        Assert.Equal(passes, ui.Scene.Ui.PointerPasses);

        // Moving things that are not the interface's changes nothing either.
        var world = new GameObject(ui.Scene, "world");
        world.Transform.LocalScale = new Vector3(2f);
        world.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        ui.Step(5);
        Assert.Equal(passes, ui.Scene.Ui.PointerPasses);

        ui.Enqueue(new MouseMoved(new Vector2(50, 50)));
        ui.Step();
        Assert.Equal(passes + 1, ui.Scene.Ui.PointerPasses);
        Assert.True(ui.Scene.Ui.IsPointerOverUI);
        ui.Step(10);
        Assert.Equal(passes + 1, ui.Scene.Ui.PointerPasses);

        // A held button is followed every frame, as a drag needs.
        ui.Enqueue(new MouseButtonChanged(MouseButton.Left, true));
        ui.Step(4);
        Assert.Equal(passes + 5, ui.Scene.Ui.PointerPasses);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void After_every_frame_the_pointer_meets_what_a_fresh_walk_finds(int seed)
    {
        var ui = new UiScene(1280, 720);
        var rng = new Random(seed);
        var second = new GameObject(ui.Scene, "second canvas").AddComponent<Canvas>();
        var boxes = new List<GameObject>();
        for (var i = 0; i < 40; i++) boxes.Add(NewBox(ui, second, rng, boxes, i));
        var view = UiScene.ImageBox(ui.Root, "viewport", 300, 200, 500, 300).AddComponent<ScrollView>();
        for (var i = 0; i < 6; i++) boxes.Add(UiScene.ImageBox(view.Transform, $"clipped {i}", Next(rng, -200, 500), Next(rng, -200, 300), 200, 150).GameObject);

        var mouse = new Vector2(400, 300);
        ui.Enqueue(new MouseMoved(mouse));
        var idleFramesWithChanges = 0;
        var changedUnderStillPointer = 0;
        GameObject? last = null;
        for (var frame = 0; frame < 900; frame++)
        {
            var moved = rng.Next(8) == 0;
            if (moved)
            {
                mouse = new Vector2(Next(rng, 300, 980), Next(rng, 150, 570));
                ui.Enqueue(new MouseMoved(mouse));
            }
            else idleFramesWithChanges++;
            // Half the changes go to what the pointer is on, so that they often change what it meets.
            boxes.RemoveAll(b => !b.Exists);
            var target = rng.Next(2) == 0 && last is not null && boxes.Contains(last) ? last : boxes[rng.Next(boxes.Count)];
            Change(ui, second, view, rng, boxes, target, frame);
            // As things are when the frame handles input: a destruction asked for now comes after it.
            var fresh = ui.Scene.Ui.Raycast(mouse);
            ui.Step();

            Assert.Same(fresh?.GameObject, ui.Scene.Ui.Hovered);
            Assert.Equal(fresh is not null, ui.Scene.Ui.IsPointerOverUI);
            Assert.Equal(fresh is not null, ui.Scene.Ui.PointerOverUI(mouse));
            var hoveredButton = fresh is null ? null : NearestRunningButton(fresh.GameObject);
            foreach (var b in ui.Scene.FindAll<Button>(includeInactive: true))
                if (b.Exists) Assert.Equal(b == hoveredButton, b.IsHovered);
            if (!moved && fresh?.GameObject != last) changedUnderStillPointer++;
            last = fresh?.GameObject;
        }
        // What lies under a pointer that stands still must have changed often, or nothing was tried.
        Assert.True(idleFramesWithChanges > 600);
        Assert.True(changedUnderStillPointer > 20, $"only {changedUnderStillPointer} changes under a still pointer");
    }

    /// <summary>The running button on the object or above it, up to its canvas: the one the pointer hovers.</summary>
    private static Button? NearestRunningButton(GameObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.Components.OfType<Button>().FirstOrDefault(b => b.IsActiveAndEnabled) is { } button) return button;
            if (t.GameObject.Components.OfType<Canvas>().Any(c => c.IsActiveAndEnabled)) break;
        }
        return null;
    }

    private static GameObject NewBox(UiScene ui, Canvas second, Random rng, List<GameObject> boxes, int i)
    {
        var parent = rng.Next(4) switch
        {
            0 when boxes.Count > 0 => boxes[rng.Next(boxes.Count)].Transform,
            1 => second.Transform,
            _ => ui.Root,
        };
        var box = UiScene.Box(parent, $"box {i}", Next(rng, 200, 900), Next(rng, 100, 500), Next(rng, 60, 400), Next(rng, 60, 300));
        box.AddComponent<Image>();
        if (rng.Next(3) == 0) box.AddComponent<Button>();
        if (rng.Next(6) == 0) box.AddComponent<CanvasGroup>();
        return box;
    }

    /// <summary>One change of a kind that can move what lies under a point.</summary>
    private static void Change(UiScene ui, Canvas second, ScrollView view, Random rng, List<GameObject> boxes, GameObject box, int frame)
    {
        var rt = box.GetComponent<RectTransform>()!;
        switch (rng.Next(13))
        {
            case 0: box.SetActive(!box.ActiveSelf); break;
            case 1: box.GetComponent<Image>()!.Enabled ^= true; break;
            case 2: box.GetComponent<Image>()!.RaycastTarget ^= true; break;
            case 3:
                if (box.GetComponent<CanvasGroup>() is { } group) group.BlocksRaycasts ^= true;
                else box.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
                break;
            case 4: rt.AnchoredPosition += new Vector2(Next(rng, -150, 150), Next(rng, -100, 100)); break;
            case 5: box.Transform.LocalScale = new Vector3(Next(rng, 0.3f, 1.8f), Next(rng, 0.3f, 1.8f), 1f); break;
            case 6: box.Transform.SetRotationZ(Next(rng, -40, 40)); break;
            case 7: box.Transform.SetSiblingIndex(rng.Next(4)); break;
            case 8:
                var other = boxes[rng.Next(boxes.Count)];
                if (other != box && !other.Transform.IsChildOf(box.Transform)) box.Transform.SetParent(other.Transform, worldPositionStays: false);
                break;
            case 9: second.SortOrder = rng.Next(-1, 2); break;
            case 10: ui.Scene.Screen.Resize(rng.Next(2) == 0 ? 1280 : 960, rng.Next(2) == 0 ? 720 : 600); break;
            case 11:
                if (frame % 2 == 0) boxes.Add(NewBox(ui, second, rng, boxes, boxes.Count));
                else if (box.Transform.Parent != view.Transform) box.Destroy();
                break;
            default:
                var viewport = view.Viewport;
                viewport.SizeDelta = new Vector2(Next(rng, 200, 700), Next(rng, 150, 400));
                if (box.GetComponent<Button>() is { } button) button.Enabled ^= true;
                break;
        }
    }

    private static float Next(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);
}

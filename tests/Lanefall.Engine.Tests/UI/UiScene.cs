/*
 * Gives the interface tests a ready scene, helpers to build trees and a way to act as the user.
 * Enqueue only queues events; the scene handles them in Step, which the gesture helpers call
 * themselves. Draw composes the current state without advancing time, so tests may change
 * something and draw at once.
 */
using System.Numerics;

namespace Lanefall.Engine.Tests.UI;

/// <summary>
/// A scene with one canvas at its reference size (one canvas unit per pixel), boxes placed by their
/// bottom-left corner in the parent, and the pointer and keyboard driven through queued input events.
/// </summary>
internal sealed class UiScene
{
    public const float Frame = 1f / 60f;

    public UiScene(int width = 1920, int height = 1080)
    {
        // The random source has a fixed seed, so runs repeat. A screen smaller than the 1920 by
        // 1080 reference scales the canvas: 960 by 540 gives 0.5.
        Scene = new Scene(new SceneOptions { Random = new RandomSource(1), ScreenWidth = width, ScreenHeight = height });
        Canvas = new GameObject(Scene, "Canvas").AddComponent<Canvas>();
    }

    public Scene Scene { get; }
    public Canvas Canvas { get; }
    public Transform Root => Canvas.Transform;

    public static GameObject Box(Transform parent, string name, float x, float y, float width, float height)
    {
        var obj = new GameObject(parent.GameObject.Scene, name, parent);
        var rt = obj.AddComponent<RectTransform>();
        // With both anchors on one point the size delta is the size itself, and a zero pivot makes
        // the position that of the bottom-left corner.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(width, height);
        return obj;
    }

    public static Image ImageBox(Transform parent, string name, float x, float y, float width, float height) =>
        Box(parent, name, x, y, width, height).AddComponent<Image>();

    public static Button ButtonBox(Transform parent, string name, float x, float y, float width, float height)
    {
        var obj = Box(parent, name, x, y, width, height);
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Scene.Step(Frame);
    }

    public void Enqueue(params InputEvent[] events)
    {
        foreach (var e in events) Scene.Input.Enqueue(e);
    }

    public void Press(Vector2 at)
    {
        Enqueue(new MouseMoved(at), new MouseButtonChanged(MouseButton.Left, true));
        Step();
    }

    public void Release(Vector2 at)
    {
        Enqueue(new MouseMoved(at), new MouseButtonChanged(MouseButton.Left, false));
        Step();
    }

    /// <summary>
    /// Takes two frames, so the button is seen held in one and let go in the next.
    /// </summary>
    public void Click(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    public void Type(string text)
    {
        Enqueue(new TextTyped(text));
        Step();
    }

    public void Tap(Key key)
    {
        // Down and up are stepped separately, so the key is held for one whole frame.
        Enqueue(new KeyChanged(key, true));
        Step();
        Enqueue(new KeyChanged(key, false));
        Step();
    }

    public DrawList Draw()
    {
        var list = new DrawList();
        FrameComposer.Compose(Scene, list);
        return list;
    }
}

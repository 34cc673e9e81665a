using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Controls.Input;
using Lanefall.Game.Match.Flow;

namespace Lanefall.Game.Scenes.Field;

/// <summary>
/// The input on the match camera: the desktop and touch inputs (both off until the platform setup
/// switches one on), the markers at the view's edges, the fixed boundaries at the field's ends and
/// one selection frame on each interface.
/// </summary>
public sealed record InputLayout(PCInput PCInput, MobileInput MobileInput, Transform LeftMarker, Transform RightMarker,
    Transform LeftBoundary, Transform RightBoundary, RectTransform PCSelectionBox, RectTransform MobileSelectionBox)
{
    /// <summary>
    /// How far from the middle a desktop view may reach: just past the outermost build pads (the
    /// last one is centred at ±25.95), so a match can open with the view on its own base at ±14.
    /// </summary>
    public const float FieldEdge = 27.3f;

    /// <summary>Thickness of the frame's outline, in canvas units.</summary>
    public const float FrameLine = 4f;

    public static readonly Color FrameOutline = new(0.55f, 1f, 0.6f, 0.95f);
    public static readonly Color FrameFill = new(0.55f, 1f, 0.6f, 0.16f);

    public static InputLayout Install(CameraRig rig, GameObject game, Canvas pcCanvas, Canvas mobileCanvas, SetupByPlatform setup,
        InputField? chat = null)
    {
        var camera = rig.Camera.GameObject;
        var leftMarker = Marker(camera, "leftMarker", right: false);
        var rightMarker = Marker(camera, "rightMarker", right: true);
        var leftBoundary = game.CreateChild("leftBoundary", new Vector3(-FieldEdge, 0f, 0f)).Transform;
        var rightBoundary = game.CreateChild("rightBoundary", new Vector3(FieldEdge, 0f, 0f)).Transform;
        var pcFrame = Frame(pcCanvas);
        var mobileFrame = Frame(mobileCanvas);

        var pc = camera.AddComponent<PCInput>(p =>
        {
            p.cameraMinXposition = -FieldEdge;
            p.game = game;
            p.leftMarker = leftMarker;
            p.rightMarker = rightMarker;
            p.leftBoundary = leftBoundary;
            p.rightBoundary = rightBoundary;
            p.inputField = chat;
            p.SelectionBox = pcFrame;
        });
        var touch = camera.AddComponent<MobileInput>(m =>
        {
            m.game = game;
            m.SelectionBox = mobileFrame;
            m.leftMarker = leftMarker;
            m.rightMarker = rightMarker;
            m.leftBoundary = leftBoundary;
            m.rightBoundary = rightBoundary;
        });
        // Neither drives the camera before a match has said which platform this is.
        pc.Enabled = false;
        touch.Enabled = false;
        setup.PCInput = pc;
        setup.MobileInput = touch;
        return new InputLayout(pc, touch, leftMarker, rightMarker, leftBoundary, rightBoundary, pcFrame, mobileFrame);
    }

    private static Transform Marker(GameObject camera, string name, bool right)
    {
        // At the camera's depth plus ten, level with the field, so the marker's world point lies on it.
        var marker = camera.CreateChild(name, new Vector3(0f, 0f, 10f));
        marker.AddComponent<ViewEdgeMarker>(m => m.rightEdge = right);
        return marker.Transform;
    }

    /// <summary>A thin bright outline round a faint fill, hidden until a frame is drawn; it never takes the pointer.</summary>
    private static RectTransform Frame(Canvas canvas)
    {
        var frame = UiFactory.Box(canvas.Transform, "Selection Box", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, pivot: Vector2.Zero);
        frame.GameObject.AddComponent<Image>(i => i.Color = FrameFill);
        Edge(frame, "Bottom", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, FrameLine));
        Edge(frame, "Top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, FrameLine));
        Edge(frame, "Left", new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(FrameLine, 0));
        Edge(frame, "Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(FrameLine, 0));
        frame.GameObject.SetActive(false);
        return frame;
    }

    private static void Edge(RectTransform frame, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
    {
        var edge = UiFactory.Box(frame.Transform, name, anchorMin, anchorMax, Vector2.Zero, size, pivot);
        edge.GameObject.AddComponent<Image>(i => i.Color = FrameOutline);
    }
}

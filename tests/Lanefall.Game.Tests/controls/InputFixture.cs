using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Cameras;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Menus.Options;
using Lanefall.Game.Scenes;
using Lanefall.Game.Scenes.Field;

namespace Lanefall.Game.Tests.Controls;

/// <summary>
/// A 1280 × 720 window with the match camera and its input as the scene lays them out, an active
/// match root with a selector, both interface canvases with a button at the bottom and a chat line
/// at the top, and helpers that send the window's input events.
/// </summary>
internal sealed class InputFixture
{
    public const float Frame = 1 / 60f;

    // The button sits at (0, -400) on the 1920 × 1080 canvas, the chat line at (0, 400).
    public static readonly Vector2 OnButton = new(640, 93);
    public static readonly Vector2 Middle = new(640, 360);

    public readonly Scene Scene = new();
    public readonly CameraRig Rig;
    public readonly GameObject Game;
    public readonly selector Selector;
    public readonly Canvas PCCanvas, MobileCanvas;
    public readonly InputField Chat;
    public readonly InputLayout Layout;

    public InputFixture(bool phone, bool withChat = true)
    {
        settings.Start(Scene, isMobile: phone);
        playerID.Of(Scene).PlayerTeam = Team.Red;
        using (Scene.DeferLifecycle())
        {
            Rig = CameraRig.Build(Scene, phone);
            Game = new GameObject(Scene, "Game", active: false);
            Selector = Game.CreateChild("Controllers").AddComponent<selector>();
            PCCanvas = UiFactory.Canvas(Scene, "PCUI", 20, Game.Transform);
            MobileCanvas = UiFactory.Canvas(Scene, "MobileUI", 20, Game.Transform);
            var pc = PCCanvas;
            var mobile = MobileCanvas;
            foreach (var canvas in new[] { pc, mobile })
                UiFactory.Button(canvas.Transform, "Button", "Button", new Vector2(0, -400), new Vector2(300, 100));
            Chat = UiFactory.InputField(pc.Transform, "Chat", "Say something", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 400),
                new Vector2(600, 80));
            var setup = Game.CreateChild("Match Flow").AddComponent<SetupByPlatform>(s =>
            {
                s.PCUI = pc.GameObject;
                s.MobileUI = mobile.GameObject;
            });
            Layout = InputLayout.Install(Rig, Game, pc, mobile, setup, withChat ? Chat : null);
        }
        Game.SetActive(true);
        // Where a person's pointer rests: off the edge strips and off the interface.
        Pointer(Middle);
        Step();
    }

    public Transform CameraTransform => Rig.Camera.Transform;

    public float CameraX
    {
        get => CameraTransform.Position.X;
        set => CameraTransform.Position = CameraTransform.Position with { X = value };
    }

    public SlowCameraLateralMovement Coaster => Rig.Camera.GetComponent<SlowCameraLateralMovement>()!;

    public List<GameObject> Selected => Selector.selectedObjects;

    public void Step(int frames = 1)
    {
        for (var n = 0; n < frames; n++) Scene.Step(Frame);
    }

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public void Send(InputEvent e) => Scene.Input.Enqueue(e);

    public void Pointer(Vector2 at) => Send(new MouseMoved(at));

    public void Button(bool down) => Send(new MouseButtonChanged(MouseButton.Left, down));

    public void Key(Key key, bool down) => Send(new KeyChanged(key, down));

    public void Finger(int id, Vector2 at, bool down = true) => Send(new FingerChanged(id, at, down));

    /// <summary>Moves the pointer there, presses and steps the press's frame.</summary>
    public void PressAt(Vector2 at)
    {
        Pointer(at);
        Button(true);
        Step();
    }

    public void ReleaseAt(Vector2 at)
    {
        Pointer(at);
        Button(false);
        Step();
    }

    public Vector2 ScreenOf(Vector2 world) => Rig.Camera.WorldToScreenPoint(new Vector3(world, 0));

    public Vector2 WorldOf(Vector2 screen)
    {
        var w = Rig.Camera.ScreenToWorldPoint(screen);
        return new Vector2(w.X, w.Y);
    }

    /// <summary>A selectable unit body of the local team with a one-unit box, as a click or tap finds it.</summary>
    public GameObject Body(Vector2 world, string name = "Marine")
    {
        var body = Game.CreateChild(name, new Vector3(world, 0));
        body.Tag = "Unit";
        body.AddComponent<BoxCollider2D>(c => c.Size = Vector2.One);
        body.AddComponent<selectable>(s => s.myTeam = Team.Red);
        return body;
    }

    /// <summary>An own unit in the roster that a frame can take, standing at a world point.</summary>
    public UnitScript RosterUnit(Vector2 world)
    {
        // Left inactive: only its place matters to a frame, not its behaviour.
        var obj = new GameObject(Scene, "Rostered Marine", active: false);
        obj.Tag = "Unit";
        obj.Transform.Position = new Vector3(world, 0);
        var unit = obj.AddComponent<UnitScript>();
        Selector.ListOfMyUnits.Add(unit);
        return unit;
    }
}

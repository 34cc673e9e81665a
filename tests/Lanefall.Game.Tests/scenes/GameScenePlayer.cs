using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Scenes;

namespace Lanefall.Game.Tests.Scenes;

/// <summary>
/// The real game scene as the program builds it, driven like a person would: pointer moves and
/// button presses queued as input events, one frame at a time.
/// </summary>
internal sealed class GameScenePlayer
{
    public const float Frame = 1 / 60f;

    public GameScenePlayer(bool phone = false, IPreferenceStore? prefs = null, IAudioOutput? audio = null)
    {
        Scene = new Lanefall.Engine.Scene(new SceneOptions { Random = new RandomSource(3), Prefs = prefs ?? new MemoryPreferenceStore(), AudioOutput = audio });
        GameSetup.Build(Scene, new GameStartOptions { Phone = phone, Headless = true });
        Seconds(1.2f); // boot, then the opening page transition
    }

    public Lanefall.Engine.Scene Scene { get; }

    /// <summary>A player in a quick match that has just begun, entered as the menu's start button does.</summary>
    public static GameScenePlayer InQuickMatch(bool phone = false)
    {
        var player = new GameScenePlayer(phone);
        Lanefall.Game.Match.Flow.enterexitgame.Of(player.Scene)!.StartSinglePlayer(0);
        player.Seconds(0.5f);
        // A point in the empty sky parks the pointer away from the screen's scrolling edges.
        player.MoveTo(new Vector2(640, 600));
        return player;
    }

    public GameObject Object(string path) =>
        Scene.AllObjects().FirstOrDefault(o => PathOf(o) == path) ?? throw new InvalidOperationException($"no object at {path}");

    public bool Shown(string path) => Object(path).ActiveInHierarchy;

    /// <summary>A unit of <paramref name="team"/> spawned as training does, told to hold, and put on the ground (air units mid-sky) at <paramref name="x"/>.</summary>
    public Lanefall.Game.Combat.UnitScript PlaceUnit(Lanefall.Game.Catalogue.Unit kind, Lanefall.Game.Match.Team team, float x)
    {
        var unit = Lanefall.Game.Buildings.unitinstantiator.Of(Scene)!.InstantiateUnit(kind, team)!
            .GetComponentInChildren<Lanefall.Game.Combat.UnitScript>()!;
        Scene.Step(Frame);
        unit.UpdateAction(Lanefall.Game.Combat.UnitScript.Action.Hold, false);
        unit.Transform.Parent!.Position = new Vector3(x, unit.IsAirUnit ? 0f : Lanefall.Game.Scenes.Field.Battlefield.GroundY + 0.6f, 0);
        return unit;
    }

    public void Seconds(float seconds)
    {
        for (var i = 0; i < (int)MathF.Ceiling(seconds / Frame); i++) Scene.Step(Frame);
    }

    /// <summary>Presses and releases the left button over the middle of the object's rectangle.</summary>
    public void Click(string path)
    {
        var rect = Object(path).GetComponent<RectTransform>()!.ScreenRect;
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        Scene.Input.Enqueue(new MouseMoved(centre));
        Scene.Step(Frame);
        Scene.Input.Enqueue(new MouseButtonChanged(MouseButton.Left, true));
        Scene.Step(Frame);
        Scene.Input.Enqueue(new MouseButtonChanged(MouseButton.Left, false));
        Scene.Step(Frame);
    }

    /// <summary>Screen pixels (origin bottom-left) of a world point, through the match camera.</summary>
    public Vector2 ScreenOf(Vector3 world) => Scene.MainCamera!.WorldToScreenPoint(world);

    public Vector2 CentreOf(string path)
    {
        var rect = Object(path).GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
    }

    public void MoveTo(Vector2 screen)
    {
        Scene.Input.Enqueue(new MouseMoved(screen));
        Scene.Step(Frame);
    }

    /// <summary>Presses and releases the left button at a screen point, holding it for a tenth of a second.</summary>
    public void ClickAt(Vector2 screen)
    {
        MoveTo(screen);
        Scene.Input.Enqueue(new MouseButtonChanged(MouseButton.Left, true));
        Seconds(0.1f);
        Scene.Input.Enqueue(new MouseButtonChanged(MouseButton.Left, false));
        Scene.Step(Frame);
    }

    /// <summary>Drags with the left button from one screen point to another over a few frames.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        MoveTo(from);
        Scene.Input.Enqueue(new MouseButtonChanged(MouseButton.Left, true));
        Scene.Step(Frame);
        for (var i = 1; i <= 10; i++) MoveTo(Vector2.Lerp(from, to, i / 10f));
        Scene.Input.Enqueue(new MouseButtonChanged(MouseButton.Left, false));
        Scene.Step(Frame);
    }

    public void Hold(Key key, float seconds)
    {
        Scene.Input.Enqueue(new KeyChanged(key, true));
        Seconds(seconds);
        Scene.Input.Enqueue(new KeyChanged(key, false));
        Scene.Step(Frame);
    }

    public void Press(Key key)
    {
        Scene.Input.Enqueue(new KeyChanged(key, true));
        Scene.Step(Frame);
        Scene.Input.Enqueue(new KeyChanged(key, false));
        Scene.Step(Frame);
    }

    /// <summary>An object's path from the scene root, as <see cref="Object"/> and <see cref="Click"/> take it.</summary>
    public static string PathOf(GameObject o) => o.Transform.Parent is null ? o.Name : PathOf(o.Transform.Parent.GameObject) + "/" + o.Name;
}

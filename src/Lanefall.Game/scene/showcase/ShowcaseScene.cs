/*
 * Assembles the showcase in code, in two halves: a field in the world with its own camera, and a
 * canvas of three pages over it. On the field, Patrol moves the walker and fires the sparks at
 * each turn. On the canvas, buttons switch pages through ShowcasePages, while the radio page's
 * field and Send button both feed one MessageLog. Components are linked by direct references as
 * they are created, so the order of creation matters.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art;

namespace Lanefall.Game.Scenes;

/// <summary>
/// A small scene that exercises every layer until the real menus arrive: a drawn field with a
/// patrolling walker and sparks, and an interface of pages with buttons, a text field and a
/// scrolling list, with a tap on every click.
/// </summary>
public static class ShowcaseScene
{
    public static void Build(Scene scene, SoundLibrary sounds)
    {
        // Lifecycle calls are held back until Build returns, because some components are completed
        // after they are added: ShowcasePages shows its current page on activation, and with its
        // list still empty it would only log a warning.
        using var _ = scene.DeferLifecycle();
        BuildField(scene);
        BuildInterface(scene, sounds);
    }

    private static void BuildField(Scene scene)
    {
        var cameraObject = new GameObject(scene, "Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = 5f;
            c.BackgroundColor = new Color(0.04f, 0.05f, 0.12f);
        });
        scene.MainCamera = camera;

        var field = new GameObject(scene, "Field");
        // These layers share a depth of 0, so the sorting order alone stacks them: sky -40, stars
        // -30, mountains -20, clouds -10, then ground 0, walker 10 and sparks 20.
        Layer(field, "sky", BackdropArt.Sky, new Vector3(0, 1, 0), new Vector3(80, 1, 1), -40);
        Layer(field, "stars", BackdropArt.Stars, new Vector3(0, 2.2f, 0), new Vector3(1.5f, 1.5f, 1), -30);
        Layer(field, "mount", BackdropArt.Mountains, new Vector3(0, -2.6f, 0), new Vector3(1.4f, 1.2f, 1), -20);
        Layer(field, "clouds", BackdropArt.Clouds, new Vector3(2, 2.6f, 0), new Vector3(1.6f, 1.6f, 1), -10);
        var ground = field.CreateChild("ground", new Vector3(0, -2.5f, 0));
        ground.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = BackdropArt.Ground;
            r.DrawMode = SpriteDrawMode.Tiled;
            r.Size = new Vector2(48, 3f);
            r.SortingOrder = 0;
        });

        // Created before the walker so that Patrol can be handed the emitter. It does not play on
        // activation; Patrol moves it to the turning point and plays it there.
        var sparks = field.CreateChild("sparks").AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnActivate = false;
            e.Burst = 24;
            e.Lifetime = new FloatRange(0.35f, 0.8f);
            e.Speed = new FloatRange(1.5f, 3.5f);
            e.Direction = 90f;
            e.Spread = 120f;
            e.StartColor = new Color(1f, 0.85f, 0.4f);
            e.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
            e.StartSize = 0.12f;
            e.EndSize = 0.03f;
            e.SortingOrder = 20;
        });

        // Starts between Patrol's default limits of -6 and 6 and heads right first: 10 units at
        // 1.4 a second, so the first turn comes after about 7 seconds.
        var walker = field.CreateChild("Walker", new Vector3(-4, -2.45f, 0));
        walker.AddComponent<SpriteRenderer>(r => r.SortingOrder = 10);
        // Patrol looks up the sprite renderer and the animator once, in its OnCreate, so both
        // belong on this same object.
        walker.AddComponent<Animator>(a => a.Controller = WalkerArt.Controller(TeamTint.Red));
        walker.AddComponent<Patrol>(p => p.TurnSparks = sparks);
    }

    private static void Layer(GameObject parent, string name, Sprite sprite, Vector3 position, Vector3 scale, int order)
    {
        var obj = parent.CreateChild(name, position);
        obj.Transform.LocalScale = scale;
        obj.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.SortingOrder = order;
        });
    }

    private static void BuildInterface(Scene scene, SoundLibrary sounds)
    {
        var canvas = UiFactory.Canvas(scene, "Showcase UI");
        var root = canvas.Transform;
        // Added before the pages exist because the button callbacks below capture it; its list is
        // filled near the end of this method.
        var pages = canvas.GameObject.AddComponent<ShowcasePages>();

        var title = UiFactory.Fill(root, "Title Page");
        UiFactory.Text(title.Transform, "Name", "LANEFALL", 190f, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -250),
            new Vector2(1400, 230), color: UiFactory.Accent).OutlineWidth = 4f;
        UiFactory.Text(title.Transform, "Tagline", "One lane. Two sides. Hold the line.", 44f, new Vector2(0.5f, 1), new Vector2(0.5f, 1),
            new Vector2(0, -400), new Vector2(1400, 70), color: UiFactory.MutedText);
        UiFactory.Button(title.Transform, "Interface", "Field Radio", new Vector2(0, -40), new Vector2(460, 96), () => pages.Show(1));
        UiFactory.Button(title.Transform, "Battlefield", "Watch the Lane", new Vector2(0, -160), new Vector2(460, 96), () => pages.Show(2));
        UiFactory.Text(title.Transform, "Footer", "Engine showcase — the full menus come next", 28f, new Vector2(0.5f, 0), new Vector2(0.5f, 0),
            new Vector2(0, 60), new Vector2(1400, 50), color: UiFactory.MutedText.WithAlpha(0.8f));

        var radio = UiFactory.Fill(root, "Radio Page");
        var panel = UiFactory.Centered(radio.Transform, "Panel", new Vector2(0, 0), new Vector2(1180, 820));
        UiFactory.Panel(panel);
        UiFactory.Text(panel.Transform, "Heading", "Field Radio", 56f, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -60),
            new Vector2(1000, 80), color: UiFactory.Accent);
        // The anchors span the panel, so the negative size is a margin: 1180 by 820 less 80 and
        // 300 leaves a list of 1100 by 520.
        var list = UiFactory.ScrollList(panel.Transform, "Lines", new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 20), new Vector2(-80, -300));
        // Stretched along the bottom edge, the field is 1180 - 300 = 880 wide; its shift of 110 to
        // the left leaves room for the Send button.
        var field = UiFactory.InputField(panel.Transform, "Message", "Type a message and press Return", new Vector2(0, 0), new Vector2(1, 0),
            new Vector2(-110, 70), new Vector2(-300, 76));
        var log = panel.GameObject.AddComponent<MessageLog>(m =>
        {
            m.Field = field;
            m.List = list;
        });
        // Takes the same path as Return in the field: Add ignores blank text, and otherwise
        // appends the line and clears the field for the next.
        UiFactory.Button(panel.Transform, "Send", "Send", new Vector2(-130, 70), new Vector2(180, 76), () => log.Add(field.Text),
            anchor: new Vector2(1, 0));
        UiFactory.Button(radio.Transform, "Back", "Back", new Vector2(150, -70), new Vector2(220, 80), () => pages.Show(0),
            anchor: new Vector2(0, 1));

        var lane = UiFactory.Fill(root, "Lane Page");
        var bar = UiFactory.Box(lane.Transform, "Bar", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 70), new Vector2(-60, 110));
        UiFactory.Panel(bar);
        UiFactory.Text(bar.Transform, "Caption", "A walker patrols the lane; sparks fly where it turns.", 36f, new Vector2(0, 0.5f),
            new Vector2(1, 0.5f), new Vector2(-120, 0), new Vector2(-300, 80), TextAlignment.Left);
        UiFactory.Button(bar.Transform, "Back", "Back", new Vector2(-140, 0), new Vector2(220, 76), () => pages.Show(0), anchor: new Vector2(1, 0.5f));

        // The order here sets the numbers the buttons pass to Show: 0 title, 1 radio, 2 lane. The
        // title must stay first, since Escape and both Back buttons go to page 0.
        pages.Pages.AddRange(new[] { title.GameObject, radio.GameObject, lane.GameObject });
        // Added once the buttons are in place, because ClickSound gathers them a single time in
        // its OnCreate.
        canvas.GameObject.AddComponent<ClickSound>(c => c.Tap = sounds.Tap1);
        canvas.GameObject.AddComponent<ShowcaseWelcome>(w => w.Radio = log);
    }
}

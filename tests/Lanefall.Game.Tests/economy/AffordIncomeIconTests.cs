/*
 * Tests the pool of floating "+n" icons that announce income on a phone. IconScene builds the pool
 * with a template and three counter anchors on an AffordScene canvas; tests then ask for icons
 * directly or let an income tick do so. A shown icon leaves the pool's Icons collection and
 * becomes an active child of the mobile parent, and once its time is up it goes back. The tests
 * therefore watch both the collection and the active children.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Economy;

public class AffordIncomeIconTests
{
    /// <summary>The pool on a phone layout, with counters' anchors at known screen points.</summary>
    private sealed class IconScene : IDisposable
    {
        public IconScene(bool phone = true)
        {
            Afford = new AffordScene(phone);
            var canvas = Afford.Canvas.Transform;
            var parent = AffordScene.Box(canvas, "Mobile icons", 0f, 0f, 1280f, 720f);
            var template = new Template("Income icon", scene =>
            {
                var icon = new GameObject(scene, "Income icon");
                var rt = icon.AddComponent<RectTransform>();
                // With anchors and pivot at zero, an icon's local origin is its lower-left corner,
                // the point ScreenPoint measures.
                rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
                // Child order is relied on below: tests read the amount from child 0, the single
                // picture from child 1 and the three small pictures from child 2.
                AffordScene.Box(icon.Transform, "Amount").AddComponent<Label>();
                AffordScene.Box(icon.Transform, "Sprite").AddComponent<Image>();
                var mixed = AffordScene.Box(icon.Transform, "Mixed");
                for (var n = 0; n < 3; n++) AffordScene.Box(mixed.Transform, "Small " + n).AddComponent<Image>();
                return icon;
            });
            // The object stays inactive until every field is assigned; activating it at the end
            // then starts the pool with its template, parents and anchors in place.
            Pool = new GameObject(Afford.Scene, "Added resources", active: false).AddComponent<AddedResourcesIcons>(p =>
            {
                p.Icon = template;
                p.MobileIconsParent = parent;
                p.PCIconsParent = AffordScene.Box(canvas, "PC icons");
                p.canvasRect = RectTransform.Of(parent);
                // The anchors have no size, so each stands for one exact point, and their x values
                // 100, 200 and 300 tell the counters apart.
                p.AddedCapPos = RectTransform.Of(AffordScene.Box(canvas, "Cap anchor", 100f, 600f, 0f, 0f));
                p.AddedManPos = RectTransform.Of(AffordScene.Box(canvas, "Man anchor", 200f, 600f, 0f, 0f));
                p.AddedEnePos = RectTransform.Of(AffordScene.Box(canvas, "Ene anchor", 300f, 600f, 0f, 0f));
            });
            Pool.GameObject.SetActive(true);
        }

        public AffordScene Afford { get; }
        public AddedResourcesIcons Pool { get; }

        /// <summary>
        /// Children come in sibling order, which the passive income test relies on when it compares
        /// capital, manpower and energy in turn.
        /// </summary>
        public List<GameObject> Shown() =>
            Pool.MobileIconsParent!.Transform.Children.Select(c => c.GameObject).Where(o => o.ActiveSelf).ToList();

        public void Dispose() => Afford.Dispose();
    }

    private static string Text(GameObject icon) => icon.Transform.Children[0].GameObject.GetComponent<Label>()!.Value;

    private static Vector2 ScreenPoint(GameObject icon) => Vector2.Transform(Vector2.Zero, RectTransform.Of(icon).LocalToScreen);

    /// <summary>
    /// Each counter gets 2, and the government adds 1 to its own resource: capital for Capitalist,
    /// manpower for Communist, energy for Fascist.
    /// </summary>
    [Theory]
    [InlineData(Government.Capitalist, "+3", "+2", "+2")]
    [InlineData(Government.Communist, "+2", "+3", "+2")]
    [InlineData(Government.Fascist, "+2", "+2", "+3")]
    public void Passive_income_shows_one_icon_per_counter_and_each_lives_three_seconds(Government government, string cap, string man, string ene)
    {
        using var icons = new IconScene();
        // AffordScene starts the match as Capitalist, so the government is replaced before any
        // income is shown.
        icons.Afford.Match.Session.playerGovernment = government;
        Assert.Equal(AddedResourcesIcons.PoolSize, icons.Pool.Icons.Count);
        Assert.Empty(icons.Shown());

        icons.Pool.PassiveIncomeIcons();
        var shown = icons.Shown();
        Assert.Equal(new[] { cap, man, ene }, shown.Select(Text));
        Assert.Equal(new[] { 100f, 200f, 300f }, shown.Select(i => MathF.Round(ScreenPoint(i).X, 2)));
        Assert.Equal(AddedResourcesIcons.PoolSize - 3, icons.Pool.Icons.Count);

        // The three-second life ends between frame 170 and frame 185, so the icons are checked
        // just before and just after it.
        icons.Afford.Step(170);
        Assert.Equal(3, icons.Shown().Count);
        icons.Afford.Step(15);
        Assert.Empty(icons.Shown());
        Assert.Equal(AddedResourcesIcons.PoolSize, icons.Pool.Icons.Count);
    }

    [Fact]
    public void An_income_tick_with_the_setting_on_reaches_the_pool()
    {
        using var icons = new IconScene();
        // The shortened tick lets 35 frames reach one payment. A second one would show three more
        // icons and fail the count.
        icons.Afford.Match.Store.ResourcesTick = 0.5f;
        icons.Afford.Step(35);
        Assert.Equal(3, icons.Shown().Count);
    }

    /// <summary>
    /// Resources without a yield are skipped: (0, 0, 6) shows energy. With (6, 6, 6) capital is
    /// taken, unless the armory flag is set, which gives a white "+2" with the three small pictures
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 6, false, "+6", "energy")]
    [InlineData(6, 6, 6, false, "+6", "capital")]
    [InlineData(0, 4, 0, false, "+4", "manpower")]
    [InlineData(6, 6, 6, true, "+2", "white")]
    [InlineData(0, 0, 0, false, "+0", "none")]
    public void A_yield_icon_shows_the_first_resource_it_carries(int capital, int manpower, int energy, bool armory, string text, string look)
    {
        using var icons = new IconScene();
        var sprites = new Dictionary<string, Sprite>
        {
            ["capital"] = new(new Texture(2, 2, "cap")),
            ["manpower"] = new(new Texture(2, 2, "man")),
            ["energy"] = new(new Texture(2, 2, "ene")),
        };
        // The scene's own design, in colours of its own, so that only it can have coloured the label.
        var design = icons.Afford.Match.Game.CreateChild("Design").AddComponent<DesignInfo>(d =>
        {
            (d.capitalIcon, d.manpowerIcon, d.energyIcon) = (sprites["capital"], sprites["manpower"], sprites["energy"]);
            (d.capitalColor, d.manpowerColor, d.energyColor) = (new Color(0.1f, 0.2f, 0.3f), new Color(0.4f, 0.5f, 0.6f), new Color(0.7f, 0.8f, 0.9f));
        });
        var icon = icons.Pool.CreateNew(400f, 300f, 5f, new Price(capital, manpower, energy), armory, stayInPlace: true)!;
        var label = icon.Transform.Children[0].GameObject.GetComponent<Label>()!;
        var picture = icon.Transform.Children[1].GameObject.GetComponent<Image>()!;
        var small = icon.Transform.Children[2].GameObject.GetComponentsInChildren<Image>(includeInactive: true);

        Assert.Equal(text, label.Value);
        Assert.True(Vector2.Distance(new Vector2(400f, 300f), ScreenPoint(icon)) < 0.01f);
        Assert.True(icon.GetComponent<RequeueAddedResourceIcon>()!.stayInPlace);
        // A yield of nothing expects a fully transparent label, so its "+0" is present as text but
        // cannot be seen.
        var expectedColor = look switch
        {
            "capital" => design.capitalColor,
            "manpower" => design.manpowerColor,
            "energy" => design.energyColor,
            "white" => Color.White,
            _ => new Color(0f, 0f, 0f, 0f),
        };
        Assert.Equal(expectedColor, label.Color);
        var white = look == "white";
        // A yield of nothing has no picture to show: an image without a sprite would be a white square.
        Assert.Equal(!white && look != "none", picture.Enabled);
        Assert.All(small, i => Assert.Equal(white, i.Enabled));
        // The "white" and "none" looks have no entry in the dictionary, so the sprite is compared
        // only where a single resource is shown.
        if (sprites.TryGetValue(look, out var sprite)) Assert.Same(sprite, picture.Sprite);
    }

    /// <summary>
    /// Moving the parent by (50, 20) stands in for a moving view. An icon that stays in place keeps
    /// x 400, while the other is carried to 450. Both follow vertically, from 300 to 320.
    /// </summary>
    [Theory]
    [InlineData(true, 400f)]
    [InlineData(false, 450f)]
    public void A_buildings_icon_holds_its_screen_x_while_the_view_moves(bool stayInPlace, float expectedX)
    {
        using var icons = new IconScene();
        var icon = icons.Pool.CreateNew(400f, 300f, 0f, new Price(energy: 6), false, stayInPlace)!;
        var parent = RectTransform.Of(icons.Pool.MobileIconsParent!);
        parent.AnchoredPosition += new Vector2(50f, 20f);
        icons.Afford.Step();
        Assert.Equal(expectedX, ScreenPoint(icon).X, 2);
        Assert.Equal(320f, ScreenPoint(icon).Y, 2);
    }

    [Fact]
    public void A_thirteenth_icon_at_once_is_not_shown()
    {
        using var icons = new IconScene();
        for (var n = 0; n < AddedResourcesIcons.PoolSize; n++)
            Assert.NotNull(icons.Pool.CreateNew(10f * n, 10f, 0f, new Price(capital: 1), false, false));
        // With every icon in use the pool returns null, so callers must allow for that; icons
        // already on screen are neither reused nor cut short.
        Assert.Null(icons.Pool.CreateNew(0f, 0f, 0f, new Price(capital: 1), false, false));
        Assert.Equal(AddedResourcesIcons.PoolSize, icons.Shown().Count);
    }

    [Fact]
    public void On_a_desktop_the_pool_removes_itself_and_shows_nothing()
    {
        using var icons = new IconScene(phone: false);
        // The removal is checked after one frame. By then the object is gone, its collection is
        // empty and the scene lookup gives null, so code that looks the pool up must cope without
        // one.
        icons.Afford.Step();
        Assert.False(icons.Pool.Exists);
        Assert.Empty(icons.Pool.Icons);
        // Neither the income ticks nor the buildings' yields find it any more.
        Assert.Null(AddedResourcesIcons.Of(icons.Afford.Scene));
    }
}

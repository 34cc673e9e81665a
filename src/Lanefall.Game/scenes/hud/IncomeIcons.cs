/*
 * Sets up the component that shows income gains, giving it a parent on each canvas, the points
 * where icons start, a template for making icons and the resource sprites. The start points hang
 * under the phone top bar's counters and are found by name, so that bar has to be built first. The
 * desktop gets a parent but no start points.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Economy;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>The floating "+N" income icons: the phone's pool beside the counters, and the desktop's (empty) parent.</summary>
internal static class IncomeIcons
{
    public static AddedResourcesIcons Build(Transform phoneCanvas, Transform desktopCanvas)
    {
        var phoneParent = UiFactory.Fill(phoneCanvas, "Income Icons");
        var desktopParent = UiFactory.Fill(desktopCanvas, "Income Icons");
        // MatchInterface.Build creates the top bars before HudLayout calls this. Without the bar,
        // or without a counter of the expected name, the start point is simply null.
        var bar = phoneCanvas.Find("Top Bar");
        return phoneParent.GameObject.AddComponent<AddedResourcesIcons>(a =>
        {
            a.canvasRect = phoneParent;
            a.MobileIconsParent = phoneParent.GameObject;
            a.PCIconsParent = desktopParent.GameObject;
            a.AddedCapPos = Beside(bar, "Capital Amount");
            a.AddedManPos = Beside(bar, "Manpower Amount");
            a.AddedEnePos = Beside(bar, "Energy Amount");
            // Passes the method itself, so icons are made on demand rather than here.
            a.Icon = new Template("Income Icon", MakeIcon);
            a.capitalSprite = Lanefall.Game.Art.Look.IconArt.Resource(Resource.Capital);
            a.manpowerSprite = Lanefall.Game.Art.Look.IconArt.Resource(Resource.Manpower);
            a.energySprite = Lanefall.Game.Art.Look.IconArt.Resource(Resource.Energy);
        });
    }

    /// <summary>A point just under a counter, where its income floats up from.</summary>
    private static RectTransform? Beside(Transform? bar, string counter)
    {
        var label = bar?.Find(counter);
        if (label is null) return null;
        // Being a child of the counter, the anchor moves with it: 20 to the right of its bottom
        // centre and 40 below.
        return UiFactory.Box(label, "Income Anchor", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(20, -40), new Vector2(10, 10));
    }

    // Child order is what the pool reads: the amount, the resource picture, the armory's three small pictures.
    private static GameObject MakeIcon(Scene scene)
    {
        // One shape serves all resources: the amount and picture start as placeholders, and the
        // picture has no sprite until one is assigned.
        var root = new GameObject(scene, "Income Icon");
        var rect = RectTransform.Of(root);
        rect.SizeDelta = new Vector2(130, 44);
        HudStyle.Text(root.Transform, "Amount", "+0", 30f, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(80, 44))
            .OutlineWidth = 2f;
        HudStyle.Picture(root.Transform, "Picture", null, new Vector2(0, 0.5f), new Vector2(104, 0), new Vector2(40, 40));
        var group = UiFactory.Box(root.Transform, "Armory", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(96, 30));
        for (var i = 0; i < 3; i++)
        {
            // Relies on the first three Resource values being numbered 0 to 2; renumbering the
            // enum changes which pictures appear. Their centres fall at x = 16, 48 and 80, so
            // three 28-wide pictures fit the 96-wide group with 4 between them.
            var resource = (Resource)i;
            HudStyle.Picture(group.Transform, resource.ToString(), Lanefall.Game.Art.Look.IconArt.Resource(resource), new Vector2(0, 0.5f),
                new Vector2(16 + i * 32, 0), new Vector2(28, 28));
        }
        return root;
    }
}

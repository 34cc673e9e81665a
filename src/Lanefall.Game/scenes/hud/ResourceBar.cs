using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Controls.Tooltips;
using Lanefall.Game.Match;
using Lanefall.Game.Scenes.Menu;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>The four amounts of the resource store, in their colours, on a layout's top bar.</summary>
public static class ResourceBar
{
    public static readonly (string Name, Color Colour)[] Resources =
    [
        ("Capital", new Color(1f, 0.84f, 0.3f)),
        ("Manpower", new Color(0.95f, 0.55f, 0.4f)),
        ("Energy", new Color(0.45f, 0.8f, 1f)),
        ("Influence", DesignInfo.DefaultInfluenceColor),
    ];

    /// <summary>
    /// Returns the amount labels in the store's order: Capital, Manpower, Energy, Influence. Each
    /// counter explains its resource: under the pointer on desktops, on a tap on phones.
    /// </summary>
    public static Label[] Build(Transform bar, float size, bool phone = false)
    {
        var labels = new Label[4];
        for (var i = 0; i < 4; i++)
        {
            var (name, colour) = Resources[i];
            // Close enough together that the bar still fits beside the speed and the menu in the smallest room.
            var x = 500f + i * 170f;
            UiFactory.Text(bar, name, name, size * 0.62f, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(x, 16), new Vector2(165, 34),
                TextAlignment.Left, colour);
            labels[i] = UiFactory.Text(bar, name + " Amount", "0", size, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(x, -14),
                new Vector2(165, 44), TextAlignment.Left);
            Explained(bar, (Resource)i, new Vector2(x, 0), phone);
        }
        return labels;
    }

    public static readonly System.Numerics.Vector2 NoteSize = new(620, 200);

    private static void Explained(Transform bar, Resource resource, Vector2 position, bool phone)
    {
        var area = UiFactory.Box(bar, resource + " Info", new Vector2(0, 0.5f), new Vector2(0, 0.5f), position, new Vector2(165, 80));
        GameObject? note = null;
        Label? text = null;
        if (phone)
        {
            var box = HudStyle.WellBox(area.Transform, "Note", new Vector2(0, 0), new Vector2(0, 0), new Vector2(NoteSize.X / 2, -NoteSize.Y / 2 - 14),
                NoteSize, color: new Color(0.06f, 0.07f, 0.1f, 1f));
            text = HudStyle.FillText(box.Transform, "Text", "", 26f, TextAlignment.Left, margin: 18f);
            text.RaycastTarget = false;
            note = box.GameObject;
            note.SetActive(false);
        }
        var scene = bar.Scene;
        area.GameObject.AddComponent<ResourceCounterInfo>(c =>
        {
            c.resource = resource;
            c.Explain = () => ResourceHelp.Explain(resource, playerID.Of(scene).playerGovernment);
            c.Note = note;
            c.NoteText = text;
        });
    }
}

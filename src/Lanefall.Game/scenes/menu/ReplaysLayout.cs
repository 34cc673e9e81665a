/*
 * Lays out the list of kept matches as a fixed set of empty rows, which ReplaysPage holds and
 * fills. Build adds that component first, because the Watch, Previous and Next buttons call it,
 * then gives it the rows, status line and page label to write into.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Menus;

namespace Lanefall.Game.Scenes.Menu;

/// <summary>The Replays page: a row per kept match with its Watch button, pages of eight, and a line for what happened.</summary>
internal static class ReplaysLayout
{
    /// <summary>
    /// The distance from one row to the next. Each row's box is 10 less, which leaves the gap; the
    /// first rows sit at -60, -144 and -228.
    /// </summary>
    private const float RowHeight = 84f;

    public static RectTransform Build(Transform root)
    {
        var page = MenuBuilder.Page(root, "Replays");
        var t = page.Transform;
        MenuBuilder.Heading(t, "Replays");
        var panel = MenuBuilder.Panel(t, "List", new Vector2(0, -20), new Vector2(1700, 760));
        var replays = page.GameObject.AddComponent<ReplaysPage>();
        for (var i = 0; i < ReplaysPage.RowsShown; i++)
        {
            // Copied for each pass so that Watch sends its own row, counted from 0 on the visible
            // page, and not the loop's final value.
            var index = i;
            var row = UiFactory.Box(panel.Transform, $"Row {i + 1}", new Vector2(0.5f, 1), new Vector2(0.5f, 1),
                new Vector2(0, -60 - i * RowHeight), new Vector2(1620, RowHeight - 10));
            var text = UiFactory.Text(row.Transform, "Text", "", 30f, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(620, 0),
                new Vector2(1240, RowHeight - 14), TextAlignment.Left);
            var watch = MenuBuilder.Button(row.Transform, "Watch", "Watch", new Vector2(-110, 0), new Vector2(200, 64), () => replays.Watch(index),
                anchor: new Vector2(1, 0.5f));
            // Rows are added from top to bottom, so a row's place in the list equals the index its
            // button sends.
            replays.Rows.Add(new ReplaysPage.Row { Root = row.GameObject, Text = text, Watch = watch });
        }
        replays.status = UiFactory.Text(t, "Status", "", 30f, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -430), new Vector2(1600, 44),
            color: UiFactory.MutedText);
        MenuBuilder.Button(t, "Previous", "‹", new Vector2(-220, -490), new Vector2(90, 70), replays.Previous);
        replays.pageText = UiFactory.Text(t, "Page", "", 30f, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -490), new Vector2(300, 60));
        MenuBuilder.Button(t, "Next", "›", new Vector2(220, -490), new Vector2(90, 70), replays.Next);
        MenuBuilder.Back(t);
        return page;
    }
}

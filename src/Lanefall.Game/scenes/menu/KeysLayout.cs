/*
 * Builds the page that lists the actions with their keys, and leaves it hidden for its opener to
 * activate. Build creates the widgets and adds one row per InputAction to the page's KeysPage,
 * which does the work behind the key buttons and the reset.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Controls.Input;
using Lanefall.Game.Menus;

namespace Lanefall.Game.Scenes.Menu;

/// <summary>The keys page over the settings page: the actions in two columns, each with its key button, and a reset.</summary>
internal static class KeysLayout
{
    private const float RowHeight = 62f;

    public static GameObject Build(Transform page)
    {
        var root = UiFactory.Fill(page, "Keys");
        root.GameObject.AddComponent<Image>(i => { i.Color = new Color(0.04f, 0.05f, 0.08f, 1f); i.RaycastTarget = true; });
        MenuBuilder.Heading(root.Transform, "Keys");
        var panel = MenuBuilder.Panel(root.Transform, "Actions", new Vector2(0, -30), new Vector2(1760, 760));
        var keys = root.GameObject.AddComponent<KeysPage>();
        var actions = Enum.GetValues<InputAction>();
        // Rounds up, so an odd count puts the extra action in the left column: 7 actions give 4
        // per column, and index 4 becomes row 0 of the right one.
        var perColumn = (actions.Length + 1) / 2;
        for (var i = 0; i < actions.Length; i++)
        {
            var action = actions[i];
            var column = i / perColumn;
            // Rows step down from 330, so row 3 sits at 330 - 3 * 62 = 144. A twelfth row would
            // land at -352, about the last that the 760-high panel can hold.
            var y = 330f - (i % perColumn) * RowHeight;
            var x = column == 0 ? -440f : 440f;
            UiFactory.Text(panel.Transform, $"{action} Caption", KeyBindings.Describe(action), 28f, new Vector2(0.5f), new Vector2(0.5f),
                new Vector2(x - 230, y + 8), new Vector2(380, 40), TextAlignment.Left);
            var conflict = UiFactory.Text(panel.Transform, $"{action} Conflict", "", 23f, new Vector2(0.5f), new Vector2(0.5f),
                new Vector2(x - 230, y - 18), new Vector2(380, 26), TextAlignment.Left, keys.conflictColour);
            var button = MenuBuilder.Button(panel.Transform, action.ToString(), "", new Vector2(x + 200, y), new Vector2(300, 54),
                () => keys.Listen(action));
            // The key button's own caption, created empty above, serves as the row's key text.
            var text = button.GameObject.GetComponentInChildren<Label>(includeInactive: true);
            keys.Rows.Add(new KeysPage.Row { Action = action, Key = text, Conflict = conflict });
        }
        MenuBuilder.Button(root.Transform, "Reset", "Reset to defaults", new Vector2(-230, -470), new Vector2(420, 80), keys.ResetToDefaults);
        MenuBuilder.Button(root.Transform, "Done", "Done", new Vector2(230, -470), new Vector2(420, 80), () => root.GameObject.SetActive(false));
        root.GameObject.SetActive(false);
        return root.GameObject;
    }
}

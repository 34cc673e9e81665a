/*
 * Turns each submitted line into a label row under the list's content, removes rows from the top
 * beyond MaxLines, scrolls down, then empties and refocuses the field.
 */
using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Game.Scenes;

/// <summary>Adds each line typed into the field to the bottom of a scrolling list.</summary>
public sealed class MessageLog : Component
{
    public InputField? Field;
    public ScrollView? List;
    public int MaxLines = 200;

    protected override void OnCreate()
    {
        Field?.OnSubmit.AddListener(Add);
    }

    public void Add(string line)
    {
        if (List?.Content is null || string.IsNullOrWhiteSpace(line)) return;
        var content = List.Content.Transform;
        var row = new GameObject(Scene, "Line", content);
        var rect = RectTransform.Of(row);
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        var label = row.AddComponent<Label>(l =>
        {
            l.Value = line;
            l.FontSize = 30f;
            l.Color = UiFactory.TextColour;
        });
        // This first height is provisional: the layout pass must settle the row's width before the
        // label can tell how tall its text is.
        rect.SizeDelta = new Vector2(0, 40);
        Scene.Ui.UpdateLayout();
        rect.SizeDelta = new Vector2(0, Math.Max(40f, label.PreferredHeight));
        while (content.ChildCount > MaxLines) content.GetChild(0).GameObject.Destroy();
        // The second pass takes in the measured height, so that the scroll reaches the true
        // bottom.
        Scene.Ui.UpdateLayout();
        List.ScrollToBottom();
        if (Field is not null)
        {
            Field.Text = "";
            Field.Focus();
        }
    }
}

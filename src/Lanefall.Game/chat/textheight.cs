using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Chat;

/// <summary>
/// Fits a chat line of the lobby or the room to its text: 95% of its parent's width, and as tall as
/// <see cref="baseHeight"/> plus <see cref="lineHeight"/> for every line the text wraps to.
/// </summary>
public sealed class textheight : GameBehaviour
{
    public int baseHeight = 16;
    public int lineHeight = 34;

    /// <summary>The line's own text; found on the object or under it when not set.</summary>
    public Label? text;

    protected override void OnActivate()
    {
        if (Transform.Parent is not { } parent)
        {
            Scene.Log.Warning("parent is null for this textheight");
            return;
        }
        var rect = RectTransform.Of(GameObject);
        rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, RectTransform.Of(parent.GameObject).Width * 0.95f);
        ScrollToBottom();
    }

    protected override void OnFirstFrame()
    {
        ChangeHeight();
        ScrollToBottom();
    }

    /// <summary>Only while the line is in the scene: an inactive label has no width to wrap at.</summary>
    public void ChangeHeight()
    {
        if (!GameObject.ActiveInHierarchy) return;
        text ??= GameObject.GetComponentInChildren<Label>();
        if (text is null) return;
        Scene.Ui.UpdateLayout();
        RectTransform.Of(GameObject).SetSizeWithCurrentAnchors(RectAxis.Vertical, baseHeight + lineHeight * Math.Max(1, text.LineCount));
    }

    private void ScrollToBottom() => GameObject.GetComponentInParent<ScrollView>()?.ScrollToBottom();
}

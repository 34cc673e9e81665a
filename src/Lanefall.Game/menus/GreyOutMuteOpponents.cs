using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Menus;

/// <summary>
/// While all in-match chat is muted, muting the other side means nothing: its switch is greyed out
/// (caption and switch at a third of their strength) and cannot be pressed.
/// </summary>
public sealed class GreyOutMuteOpponents : GameBehaviour
{
    public const float GreyAlpha = 0.3f;

    public Label? label;

    /// <summary>Over the switch's picture, whose colours its own animation sets every frame.</summary>
    public CanvasGroup? image;

    public Button? button;

    protected override void OnFrame()
    {
        var muted = settings.chatMuted;
        var alpha = muted ? GreyAlpha : 1f;
        if (label is not null) label.Color = label.Color.WithAlpha(alpha);
        if (image is not null) image.Alpha = alpha;
        if (button is not null) button.Interactable = !muted;
    }
}

using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Hud;

/// <summary>
/// On a building panel: a notice, shown while the open building stands idle because the repeated
/// unit could not be paid for.
/// </summary>
public sealed class RepeatStoppedNotice : GameBehaviour
{
    /// <summary>The notice's box; hidden while there is nothing to say.</summary>
    public GameObject? content;
    public Label? text;

    protected override void OnActivate() => Refresh();

    protected override void OnLateFrame() => Refresh();

    private void Refresh()
    {
        var line = RepeatStoppedText.For(menucontroller.Of(Scene)?.rememberedBuilding);
        if (text is not null && line is not null) text.Value = line;
        if (content.Alive() && content!.ActiveSelf != (line is not null)) content.SetActive(line is not null);
    }
}

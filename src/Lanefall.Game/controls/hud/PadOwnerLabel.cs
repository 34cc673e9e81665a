using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Hud;

/// <summary>
/// On the phone's pad panel: names the owner of a pad the player cannot build on, in the place the
/// building buttons would take, and hides itself on the player's own pads.
/// </summary>
public sealed class PadOwnerLabel : GameBehaviour
{
    public Label? text;

    /// <summary>The panel's caption, which names the owner too instead of "Build Pad".</summary>
    public Label? caption;

    private string? ownCaption;

    public menucontroller? menus;

    protected override void OnActivate() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        if (!text.Alive()) return;
        var pad = (menus.Alive() ? menus : menucontroller.Of(Scene))?.rememberedTile;
        var line = PadOwnerText.Line(Scene, pad);
        if (caption.Alive())
        {
            ownCaption ??= caption!.Value;
            var title = PadOwnerText.For(Scene, pad)?.Title ?? ownCaption;
            if (caption!.Value != title) caption.Value = title;
        }
        if (line is not null && text!.Value != line) text.Value = line;
        var shown = line is not null;
        if (text!.GameObject.ActiveSelf != shown) text.GameObject.SetActive(shown);
    }
}

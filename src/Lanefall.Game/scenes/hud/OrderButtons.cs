using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>The four order buttons (Advance, Retreat, Hold, Charge) and Select All, in a row.</summary>
internal static class OrderButtons
{
    /// <summary>Returns the order buttons; Select All comes last and has no hotkey of its own (Ctrl+A works everywhere).</summary>
    public static List<Button> Build(Transform parent, bool phone, float left)
    {
        var size = phone ? new Vector2(200, 190) : MenuButton.DesktopSize;
        var buttons = new List<Button>();
        var x = left + size.X / 2;
        foreach (var (action, key) in MenuPanels.OrderKeys)
        {
            buttons.Add(MenuButton.Build(parent, new PanelItem(PanelItemKind.Order, Order: action), new Vector2(x, 0), size, phone, key));
            x += size.X + PanelParts.Gap;
        }
        buttons.Add(MenuButton.Build(parent, new PanelItem(PanelItemKind.SelectAll), new Vector2(x, 0), size, phone));
        return buttons;
    }
}

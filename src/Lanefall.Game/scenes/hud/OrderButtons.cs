using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Controls.Input;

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
        foreach (var (action, _) in MenuPanels.OrderKeys)
        {
            buttons.Add(MenuButton.Build(parent, new PanelItem(PanelItemKind.Order, Order: action), new Vector2(x, 0), size, phone, OrderAction(action)));
            x += size.X + PanelParts.Gap;
        }
        buttons.Add(MenuButton.Build(parent, new PanelItem(PanelItemKind.SelectAll), new Vector2(x, 0), size, phone));
        return buttons;
    }

    public static InputAction OrderAction(Lanefall.Game.Combat.UnitScript.Action order) => order switch
    {
        Lanefall.Game.Combat.UnitScript.Action.Retreat => InputAction.Retreat,
        Lanefall.Game.Combat.UnitScript.Action.Hold => InputAction.Hold,
        Lanefall.Game.Combat.UnitScript.Action.Charge => InputAction.Charge,
        _ => InputAction.Advance,
    };
}

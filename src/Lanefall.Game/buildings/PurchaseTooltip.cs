using Lanefall.Engine;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Buildings;

/// <summary>The purchase pop-up of a training or build button.</summary>
public static class PurchaseTooltip
{
    /// <summary>
    /// Opens the button's pop-up. The first pop-up a device ever shows comes with the tutorial that
    /// explains it; the stored flag keeps it from showing again.
    /// </summary>
    public static void Open(GameObject button, GameObject tooltip)
    {
        var prefs = button.Scene.Prefs;
        if (prefs.GetInt(PreferenceKeys.FirstToolTip, 0) == 0)
        {
            button.Scene.Notify<INotifyFirstTooltip>(n => n.ShowFirstToolTipTutorial(button));
            prefs.SetInt(PreferenceKeys.FirstToolTip, 1);
        }
        tooltip.SetActive(true);
    }
}

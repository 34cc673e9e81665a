/*
 * Supplies SwitchLoader with the tooltip option.
 */
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Menus;

/// <summary>The purchase tooltip switch.</summary>
public sealed class loadTooltipSetting : SwitchLoader
{
    /// <summary>
    /// Load forces this false on desktop.
    /// </summary>
    protected override bool StoredState => settings.UseTooltips;
}

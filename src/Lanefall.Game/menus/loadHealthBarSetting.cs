using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Menus;

/// <summary>The unit health bar switch.</summary>
public sealed class loadHealthBarSetting : SwitchLoader
{
    protected override bool StoredState => settings.UseHealthBars;
}

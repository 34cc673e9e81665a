using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Menus;

/// <summary>The floating income icon switch.</summary>
public sealed class loadIncomeIconSetting : SwitchLoader
{
    protected override bool StoredState => settings.UseIncomeIcons;
}

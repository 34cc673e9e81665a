namespace Lanefall.Game;

/// <summary>The purchase tooltip switch.</summary>
public sealed class loadTooltipSetting : SwitchLoader
{
    protected override bool StoredState => settings.UseTooltips;
}

using Lanefall.Engine;

namespace Lanefall.Game.Buildings;

/// <summary>Told when a device shows its very first purchase tooltip, at the button that opened it (the tutorial listens).</summary>
public interface INotifyFirstTooltip
{
    void ShowFirstToolTipTutorial(GameObject button);
}

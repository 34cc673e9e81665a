using Lanefall.Game.Catalogue;

namespace Lanefall.Game.Buildings;

/// <summary>Told by a building, on its owner's machine, of every unit it finished training.</summary>
public interface INotifyUnitTrained
{
    void UnitTrained(building trainer, Unit unit);
}

using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>A unit-type button: selects every own unit of its type.</summary>
public sealed class onselectallofunit : Component
{
    public UnitType thisUnit;

    public void TaskOnClick() { }
}

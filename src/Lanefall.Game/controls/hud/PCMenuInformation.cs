using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>On a desktop panel: the title, description, health and progress it offers the information panel.</summary>
public sealed class PCMenuInformation : Component
{
    public string Title = "", Description = "";

    /// <summary>−1 when there is no health to show.</summary>
    public int health_ = -1;
    public float percent;

    /// <summary>"tile", "building", "HQ" or "advance".</summary>
    public string MenuType = "tile";
    public health? selectedUnitHealth;
    public UnitScript? selectedUnitScript;
    public bool UseHealth, UsePercentageBar;
}

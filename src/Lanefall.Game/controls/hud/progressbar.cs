using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>The progress of the remembered pad or building, as the bar's horizontal scale.</summary>
public sealed class progressbar : Component
{
    public RectTransform? myTrans;

    public void Enable(bool isBuilding) { }
}

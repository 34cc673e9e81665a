using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>The lobby always opens on its main tab.</summary>
public sealed class setmainlobbybydefault : Component
{
    public lobbypagecontroller? tabs;

    protected override void OnActivate() => tabs?.MainTab();
}

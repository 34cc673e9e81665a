using Lanefall.Game.Match;

namespace Lanefall.Game.Online;

/// <summary>The lobby always opens on its main tab.</summary>
public sealed class setmainlobbybydefault : GameBehaviour
{
    public lobbypagecontroller? tabs;

    protected override void OnActivate() => tabs?.MainTab();
}

using Lanefall.Game.Match;

namespace Lanefall.Game.Menus;

/// <summary>A button that opens its web address in the browser.</summary>
public sealed class linkclick : GameBehaviour
{
    public string URL = "";

    public void ClickLink() => WebLinks.Open(Scene, URL);
}

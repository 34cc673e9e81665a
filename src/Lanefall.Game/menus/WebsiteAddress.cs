using Lanefall.Game.Match;

namespace Lanefall.Game.Menus;

/// <summary>Gives a link the website address from the player's settings, read once they are loaded.</summary>
public sealed class WebsiteAddress : GameBehaviour
{
    public linkclick? link;

    protected override void OnCreate()
    {
        if (link is not null) link.URL = settings.websiteAddress;
    }
}

using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>An interface image that takes the local player's team colour (red when the player has no team).</summary>
public sealed class changeimagebyteam : Component
{
    public Sprite? redUnitSprite, yellowUnitSprite, greenUnitSprite, blueUnitSprite;
    public Image? myImage;

    public void RefreshTeamColor(Team team) { }
}

/// <summary>An interface texture image that takes the local player's team colour.</summary>
public sealed class updateunitcolors : Component
{
    public Sprite? redUnitSprite, yellowUnitSprite, greenUnitSprite, blueUnitSprite;
    public Image? myImage;

    public void RefreshTeamColor(Team team) { }
}

/// <summary>A battlefield sprite that takes the colour of its object's team.</summary>
public sealed class imagecolorupdater : Component
{
    public Sprite? redUnitSprite, yellowUnitSprite, greenUnitSprite, blueUnitSprite;
    public SpriteRenderer? myImage;

    public void RefreshTeamColor(Team team) { }
}

/// <summary>Marks an icon; it has no behaviour of its own.</summary>
public sealed class iconupdater : Component
{
}

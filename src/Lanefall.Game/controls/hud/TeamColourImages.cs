using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Hud;

/// <summary>An interface image that takes the local player's team colour (red when the player has no team).</summary>
public sealed class changeimagebyteam : GameBehaviour
{
    public Sprite? redUnitSprite, yellowUnitSprite, greenUnitSprite, blueUnitSprite;
    public Image? myImage;

    protected override void OnActivate()
    {
        myImage = GetComponent<Image>() ?? myImage;
        RefreshTeamColor(playerID.PlayerTeam);
    }

    public void RefreshTeamColor(Team team)
    {
        if (myImage is null) return;
        var sprite = team == Team.Null ? redUnitSprite : PictureFor(team, redUnitSprite, yellowUnitSprite, greenUnitSprite, blueUnitSprite);
        if (sprite is not null) myImage.Sprite = sprite;
    }

    /// <summary>The picture of <paramref name="team"/> among four, or none for no team; the other team-colour behaviours share it.</summary>
    internal static Sprite? PictureFor(Team team, Sprite? red, Sprite? yellow, Sprite? green, Sprite? blue) => team switch
    {
        Team.Red => red,
        Team.Yellow => yellow,
        Team.Green => green,
        Team.Blue => blue,
        _ => null,
    };
}

/// <summary>
/// An interface texture image that takes the local player's team colour. Our images draw a sprite
/// and a whole texture alike, so the picture is handed over as a sprite (it may sit in a sheet).
/// </summary>
public sealed class updateunitcolors : GameBehaviour
{
    public Sprite? redUnitSprite, yellowUnitSprite, greenUnitSprite, blueUnitSprite;
    public Image? myImage;

    protected override void OnActivate()
    {
        myImage = GetComponent<Image>() ?? myImage;
        RefreshTeamColor(playerID.PlayerTeam);
    }

    /// <summary>A player with no team leaves the picture as it is.</summary>
    public void RefreshTeamColor(Team team)
    {
        if (myImage is null) return;
        var sprite = changeimagebyteam.PictureFor(team, redUnitSprite, yellowUnitSprite, greenUnitSprite, blueUnitSprite);
        if (sprite is not null) myImage.Sprite = sprite;
    }
}

/// <summary>A battlefield sprite that takes the colour of its object's team.</summary>
public sealed class imagecolorupdater : GameBehaviour
{
    public Sprite? redUnitSprite, yellowUnitSprite, greenUnitSprite, blueUnitSprite;
    public SpriteRenderer? myImage;

    protected override void OnActivate()
    {
        myImage = GetComponent<SpriteRenderer>() ?? myImage;
        RefreshTeamColor(GetComponent<selectable>()?.myTeam ?? Team.Null);
    }

    /// <summary>An object without a team leaves the picture as it is.</summary>
    public void RefreshTeamColor(Team team)
    {
        if (myImage is null) return;
        var sprite = changeimagebyteam.PictureFor(team, redUnitSprite, yellowUnitSprite, greenUnitSprite, blueUnitSprite);
        if (sprite is not null) myImage.Sprite = sprite;
    }
}

/// <summary>Marks an icon; it has no behaviour of its own.</summary>
public sealed class iconupdater : GameBehaviour
{
}

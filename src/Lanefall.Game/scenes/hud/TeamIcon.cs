using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>
/// A unit or building picture drawn in the local player's colours: the team is known only once a
/// match starts, so the picture is fetched again each time the icon is shown.
/// </summary>
public sealed class TeamIcon : GameBehaviour
{
    public Func<Sprite>? picture;
    public Image? image;

    protected override void OnActivate()
    {
        image ??= GetComponent<Image>();
        if (image.Alive() && picture is not null) image!.Sprite = picture();
    }
}

using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Menus;

/// <summary>
/// The box that asks for a store review. Only Android has an in-app review flow, and the program
/// offers none, so on every platform the box closes and the flow is not started.
/// </summary>
public sealed class ShowReviewScreen : GameBehaviour
{
    public GameObject? review;

    public StorePlatform platform = StorePlatforms.Current;

    public void ShowReview()
    {
        if (platform != StorePlatform.Android) return;
        // No review service is offered to the scene: the request fails, so the box goes.
        if (review.Alive()) review!.SetActive(false);
    }

    public void ClickReview()
    {
        if (review.Alive()) review!.SetActive(false);
        var address = platform switch
        {
            StorePlatform.Android => settings.storePageAndroid,
            StorePlatform.IOS => settings.storePageIos,
            _ => null,
        };
        if (address is not null) WebLinks.Open(Scene, address);
    }
}

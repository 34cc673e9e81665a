using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Campaign;

/// <summary>
/// The story panel of the campaign page: a row of years, each opening a page of the war's history.
/// Opening the panel shows its title with no year chosen; choosing a year puts every other year back
/// and shows that year's text over a backing.
/// </summary>
public sealed class mainMenuStory : GameBehaviour
{
    public List<mainMenuYearButton> buttons = new();

    /// <summary>Every year's text, one scene object each.</summary>
    public List<GameObject> Texts = new();

    public GameObject? Title;
    public GameObject? TextBackground;

    protected override void OnActivate()
    {
        ResetAll();
        if (Title.Alive()) Title!.SetActive(true);
        if (TextBackground.Alive()) TextBackground!.SetActive(false);
    }

    /// <summary>Bound to every year button ahead of the button's own <see cref="mainMenuYearButton.Click"/>, which then shows its year.</summary>
    public void OpenText()
    {
        ResetAll();
        if (Title.Alive()) Title!.SetActive(false);
        if (TextBackground.Alive()) TextBackground!.SetActive(true);
    }

    private void ResetAll()
    {
        foreach (var button in buttons)
            if (button.Alive()) button.Release();
        foreach (var text in Texts)
            if (text.Alive()) text.SetActive(false);
    }
}

/*
 * Steps through a list of slides: activation rewinds to the first, NextSlide moves one on, and
 * both redraw through ShowSlide.
 */
using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Campaign;

/// <summary>The governments' slides, one after another under a "Factions (n/4)" header.</summary>
public sealed class governmentsExplanationSlides : GameBehaviour
{
    public int slideNum;
    public Label? slideText;
    public List<GameObject> slides = new();

    protected override void OnActivate()
    {
        slideNum = 0;
        ShowSlide();
    }

    public void NextSlide()
    {
        slideNum++;
        ShowSlide();
    }

    private void ShowSlide()
    {
        // All are hidden first, so at most one slide is left showing; an index outside the list
        // leaves none.
        foreach (var slide in slides) slide.SetActive(false);
        if (slideText is not null) slideText.Value = "Factions (" + (slideNum + 1) + "/4)";
        if (slideNum >= 0 && slideNum < slides.Count) slides[slideNum].SetActive(true);
    }
}

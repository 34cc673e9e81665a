using System.Collections;
using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Campaign;

/// <summary>
/// The introduction of the online lobby, on the first visit of this device: a moment's blocker,
/// then a slide about rooms and one about the chat, moved on by themselves unless the player has
/// moved on first.
/// </summary>
public sealed class MainLobbyTutorial : GameBehaviour
{
    /// <summary>Covers the lobby while it settles, so the first taps do not land on it.</summary>
    public GameObject? blocker;

    public GameObject? slide1, slide2;

    /// <summary>The first slide's button, which waits a moment so that a tap meant for the lobby does not skip the slide.</summary>
    public Button? firstSlideButton;

    protected override void OnActivate()
    {
        if (Scene.Prefs.GetInt(PreferenceKeys.FirstTimeInMPLobby, 0) != 0) return;
        StartSequence(Introduce());
    }

    // A lobby left during the sequence stops it for good: what it left up must still be closable.
    protected override void OnDeactivate()
    {
        blocker?.SetActive(false);
        if (firstSlideButton is not null) firstSlideButton.Interactable = true;
    }

    private IEnumerator Introduce()
    {
        Scene.Prefs.SetInt(PreferenceKeys.FirstTimeInMPLobby, 1);
        blocker?.SetActive(true);
        yield return Wait.Seconds(1.5f);

        blocker?.SetActive(false);
        if (firstSlideButton is not null) firstSlideButton.Interactable = false;
        slide1?.SetActive(true);
        yield return Wait.Seconds(1f);

        if (firstSlideButton is not null) firstSlideButton.Interactable = true;
        yield return Wait.Seconds(5f);

        if (slide1 is { ActiveSelf: true } && slide2 is { ActiveSelf: false })
        {
            slide2.SetActive(true);
            slide1.SetActive(false);
        }
        yield return Wait.Seconds(6f);

        if (slide2 is { ActiveSelf: true })
        {
            slide2.SetActive(false);
            GameObject.SetActive(false);
        }
    }

    /// <summary>The first slide's button: on to the chat.</summary>
    public void ToSecondSlide()
    {
        slide1?.SetActive(false);
        slide2?.SetActive(true);
    }

    /// <summary>The second slide's button: the introduction is over.</summary>
    public void Finish()
    {
        slide2?.SetActive(false);
        GameObject.SetActive(false);
    }
}

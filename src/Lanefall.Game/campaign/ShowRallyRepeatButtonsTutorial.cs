using System.Collections;
using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Campaign;

/// <summary>The slides about the Repeat and Rally switches, shown during the first level; they hold the game still while up.</summary>
public sealed class ShowRallyRepeatButtonsTutorial : GameBehaviour
{
    /// <summary>The overlay, and its three slides in order.</summary>
    public GameObject? tutorial, slide1, slide2, slide3;

    /// <summary>Seconds of real time after which the slides close by themselves (unattended runs); 0 waits for the player.</summary>
    public float closeByItselfAfter;

    private Sequence? autoClose;
    private bool shownThisPlay;

    public static ShowRallyRepeatButtonsTutorial? Of(Scene scene) => scene.GetService<ShowRallyRepeatButtonsTutorial>();

    /// <summary>Whether the slides are up.</summary>
    public bool Showing => tutorial is { ActiveSelf: true } && GameObject.ActiveInHierarchy;

    protected override void OnAttached() => Scene.Provide(this);

    protected override void OnActivate()
    {
        shownThisPlay = false;
        DisableTutorial();
    }

    protected override void OnDeactivate() => DisableTutorial();

    public void ShowTutorial()
    {
        // The match root wakes this object once a play, so a script that asks again in the same play is not answered.
        if (tutorial is null || !GameObject.ActiveInHierarchy || shownThisPlay) return;
        shownThisPlay = true;
        tutorial.SetActive(true);
        // An online match goes on for the other players: the hold does nothing there.
        GameSpeed.Of(Scene).Hold(this);
        slide2?.SetActive(false);
        slide3?.SetActive(false);
        slide1?.SetActive(true);
        Log.Info("tutorial: showing the Repeat and Rally slides");
        autoClose?.Stop();
        autoClose = closeByItselfAfter > 0f ? StartSequence(CloseAfter(closeByItselfAfter)) : null;
    }

    /// <summary>The next-slide buttons: from the first to the second, from the second to the third.</summary>
    public void NextSlide()
    {
        if (slide1 is { ActiveSelf: true })
        {
            slide1.SetActive(false);
            slide2?.SetActive(true);
        }
        else if (slide2 is { ActiveSelf: true })
        {
            slide2.SetActive(false);
            slide3?.SetActive(true);
        }
    }

    public void DisableTutorial()
    {
        GameSpeed.Of(Scene).Release(this);
        tutorial?.SetActive(false);
        autoClose?.Stop();
        autoClose = null;
    }


    private IEnumerator CloseAfter(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        Log.Info("tutorial: the Repeat and Rally slides closed by themselves (unattended run)");
        DisableTutorial();
    }
}

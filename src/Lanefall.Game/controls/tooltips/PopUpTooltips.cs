using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>
/// Opens the purchase pop-ups of the training buttons, and reaches the first-tooltip tutorial,
/// which the tutorial work provides through the two hooks.
/// </summary>
public static class PopUpTooltips
{
    /// <summary>Shows the first-tooltip tutorial at a button. Set by the tutorial work.</summary>
    public static Action<GameObject>? ShowFirstToolTipTutorial;

    /// <summary>Whether the first-tooltip tutorial's overlay is showing. Set by the tutorial work.</summary>
    public static Func<bool>? FirstToolTipTutorialShowing;

    /// <summary>Lets the training buttons open their pop-ups through <see cref="Open"/>.</summary>
    public static void Install() => MakeUnit.OpenTooltip ??= Open;

    /// <summary>
    /// Opens the button's pop-up. The first pop-up a device ever shows comes with the tutorial that
    /// explains it; the stored flag keeps it from showing again.
    /// </summary>
    public static void Open(MakeUnit button)
    {
        var prefs = button.Scene.Prefs;
        if (prefs.GetInt(PreferenceKeys.FirstToolTip, 0) == 0)
        {
            ShowFirstToolTipTutorial?.Invoke(button.GameObject);
            prefs.SetInt(PreferenceKeys.FirstToolTip, 1);
        }
        button.Tooltip?.SetActive(true);
    }

    internal static void ResetForTests()
    {
        ShowFirstToolTipTutorial = null;
        FirstToolTipTutorialShowing = null;
    }
}

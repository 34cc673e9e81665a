using System.Collections;
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Controls.Tooltips;
using Lanefall.Game.Match;

namespace Lanefall.Game.Campaign;

/// <summary>
/// The overlay that comes with the first purchase pop-up a device ever opens: it darkens the screen
/// around the pressed button, says what the pop-up is for and holds the game still until closed.
/// The pop-up's confirm button still answers through it (<see cref="CloseToolTipIfClickOutside"/>).
/// </summary>
public sealed class ShowFirstToolTipTutorial : GameBehaviour, INotifyFirstTooltip, IFirstTooltipTutorial
{
    /// <summary>The overlay.</summary>
    public GameObject? tutorial;

    /// <summary>The clear window that frames the pressed button, on the overlay's canvas.</summary>
    public GameObject? maskObj;

    /// <summary>Seconds of real time after which the overlay closes by itself (unattended runs); 0 waits for the player.</summary>
    public float closeByItselfAfter;

    private Sequence? autoClose;
    private GameObject? framed;

    public static ShowFirstToolTipTutorial? Of(Scene scene) => scene.GetService<ShowFirstToolTipTutorial>();

    /// <summary>The overlay object, which the pop-up's close logic reads.</summary>
    public static GameObject? tutorialObj(Scene scene) => Of(scene)?.tutorial;

    public bool FirstToolTipTutorialShowing => tutorial is { ActiveSelf: true } && GameObject.ActiveInHierarchy;

    protected override void OnAttached()
    {
        Scene.Provide(this);
        Scene.Provide<IFirstTooltipTutorial>(this);
    }

    protected override void OnActivate() => CloseTutorial();

    protected override void OnDeactivate() => CloseTutorial();

    void INotifyFirstTooltip.ShowFirstToolTipTutorial(GameObject button)
    {
        framed = button;
        if (WindowAround(button) is { } centre) ShowTutorial(centre);
    }

    public void ShowTutorial(Vector2 mask)
    {
        if (tutorial is null || maskObj is null) return;
        RectTransform.Of(maskObj).AnchoredPosition = mask;
        Log.Info($"set anchored position to {VectorText(mask)}");
        Scene.Ui.UpdateLayout();
        tutorial.SetActive(true);
        // An online match goes on for the other players: the hold does nothing there.
        GameSpeed.Of(Scene).Hold(this);
        Log.Info("tutorial: showing the first pop-up tooltip overlay");
        autoClose?.Stop();
        autoClose = closeByItselfAfter > 0f ? StartSequence(CloseAfter(closeByItselfAfter)) : null;
    }

    public void CloseTutorial()
    {
        tutorial?.SetActive(false);
        GameSpeed.Of(Scene).Release(this);
        autoClose?.Stop();
        autoClose = null;
        framed = null;
    }


    // The pop-up opens after the overlay and keeps itself on the screen, so the window follows the
    // button and its pop-up while the overlay is up.
    protected override void OnLateFrame()
    {
        if (tutorial is { ActiveSelf: true } && framed.Alive() && WindowAround(framed!) is { } centre && maskObj is not null)
            RectTransform.Of(maskObj).AnchoredPosition = centre;
    }

    /// <summary>Sizes the window around the button and its open pop-up; returns its centre in the overlay's units.</summary>
    private Vector2? WindowAround(GameObject button)
    {
        if (maskObj is null || maskObj.Transform.Parent is not { } frameTransform) return null;
        var frame = RectTransform.Of(frameTransform.GameObject);
        if (button.GetComponent<RectTransform>() is not { } rect) return null;
        var area = rect.ScreenRect;
        if (button.Transform.Find("Tooltip") is { GameObject: { ActiveInHierarchy: true } popUp } && popUp.GetComponent<RectTransform>() is { } tip)
            area = Rect.FromMinMax(Vector2.Min(area.Min, tip.ScreenRect.Min), Vector2.Max(area.Max, tip.ScreenRect.Max));
        var scale = frame.PixelScale;
        if (scale <= 0f || !frame.ScreenPointToLocalPoint(area.Center, out var local)) return null;
        RectTransform.Of(maskObj).SizeDelta = area.Size / scale + new Vector2(WindowMargin * 2);
        return local;
    }

    private const float WindowMargin = 14f;

    private IEnumerator CloseAfter(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        Log.Info("tutorial: the first pop-up tooltip overlay closed by itself (unattended run)");
        CloseTutorial();
    }

    /// <summary>The engine's text form of a 2D vector: "(x, y)" with two decimals.</summary>
    public static string VectorText(Vector2 v) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2})");
}

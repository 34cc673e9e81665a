using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Hud;

/// <summary>
/// An on/off switch drawn by an animator: its states "toggleButton start on" and "toggleButton start
/// off" show a switch already at rest, "toggleon" and "toggleoff" move it. The settings panels call
/// <see cref="Starter"/> as they open; a click on the switch calls <see cref="toggle"/> along with
/// the option it stands for. <c>SwitchArt</c> builds a complete one.
/// </summary>
public sealed class ToggleButton : GameBehaviour
{
    public const string StartOnState = "toggleButton start on";
    public const string StartOffState = "toggleButton start off";
    public const string TurnOnState = "toggleon";
    public const string TurnOffState = "toggleoff";

    public bool isOn { get; set; }

    /// <summary>The animator that slides the knob.</summary>
    public Animator? circleAnimator;

    /// <summary>The parent object's image, the switch's track; looked up on first use when not set.</summary>
    public Image? bg;

    // Laid out with the switch but not read: the animator does all the drawing.
    public Sprite? offImage;
    public Sprite? onImage;
    public RectTransform? knobRect;

    /// <summary>Shows the switch at rest in <paramref name="on"/>, without the slide, and takes that state.</summary>
    public void Starter(bool on)
    {
        FindBackground();
        circleAnimator?.Play(on ? StartOnState : StartOffState);
        isOn = on;
    }

    public void toggle()
    {
        FindBackground();
        var wasOn = isOn;
        isOn = !wasOn;
        circleAnimator?.Play(wasOn ? TurnOffState : TurnOnState);
    }

    private void FindBackground()
    {
        if (bg.Alive()) return;
        bg = Transform.Parent?.GameObject.GetComponent<Image>();
    }

    // The animator runs on game time, so in the paused settings panel of a match it would leave a
    // flipped switch showing its old side. While the game is paused, move the slide on real time.
    protected override void OnFrame()
    {
        if (Time.TimeScale > 0f || circleAnimator is not { IsActiveAndEnabled: true } animator) return;
        if (animator.CurrentClip is not { Loop: false, Duration: > 0f } clip || animator.CurrentState is not { } state) return;
        var through = animator.NormalizedTime;
        if (through >= 1f) return;
        animator.Play(state, through + Time.UnscaledDeltaTime / clip.Duration);
    }
}

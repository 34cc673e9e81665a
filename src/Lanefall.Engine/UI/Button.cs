namespace Lanefall.Engine;

/// <summary>How a button tints its graphic in each state (multiplying the graphic's own colour).</summary>
public readonly record struct ButtonColors(Color Normal, Color Hovered, Color Pressed, Color Disabled)
{
    public static ButtonColors Default { get; } = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

/// <summary>
/// Takes the left button (or a finger) on its object's graphics. <see cref="OnPress"/> when the
/// pointer goes down on it, <see cref="OnRelease"/> when that pointer comes up wherever it is, and
/// <see cref="OnClick"/> when it comes up still over this button. A button that is not interactable
/// (or sits under a group that is not) still catches the pointer but does nothing.
/// </summary>
public sealed class Button : Component
{
    private Graphic? targetGraphic;
    private bool targetChosen;

    public bool Interactable { get; set; } = true;

    public UiEvent OnClick { get; } = new();
    public UiEvent OnPress { get; } = new();
    public UiEvent OnRelease { get; } = new();

    public ButtonColors Colors { get; set; } = ButtonColors.Default;

    /// <summary>Off: the graphic keeps its colour in every state.</summary>
    public bool TintTarget { get; set; } = true;

    /// <summary>The graphic the state colours tint; by default the object's own image.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            // Looked up until found, since the image is often added after the button.
            if (!targetChosen && (targetGraphic is null || !targetGraphic.Exists)) SetTarget(GameObject.GetComponent<Image>());
            return targetGraphic;
        }
        set
        {
            targetChosen = true;
            SetTarget(value);
        }
    }

    public bool IsHovered { get; internal set; }

    /// <summary>Held down by the pointer that pressed it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Whether the button would answer the pointer now: running, interactable, and no group above forbids it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>The tint of the current state.</summary>
    public Color CurrentTint =>
        !TintTarget ? Color.White
        : !IsInteractable() ? Colors.Disabled
        : IsPressed && IsHovered ? Colors.Pressed
        : IsHovered ? Colors.Hovered
        : Colors.Normal;

    private void SetTarget(Graphic? graphic)
    {
        if (targetGraphic is not null && targetGraphic.TintedBy == this) targetGraphic.TintedBy = null;
        targetGraphic = graphic;
        if (graphic is not null) graphic.TintedBy = this;
    }

    protected internal override void OnDeactivate()
    {
        IsHovered = false;
        IsPressed = false;
    }
}

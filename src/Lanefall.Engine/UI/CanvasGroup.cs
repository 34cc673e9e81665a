namespace Lanefall.Engine;

/// <summary>
/// Settings for everything under an object: <see cref="Alpha"/> multiplies the drawing of every
/// descendant (and of nested groups), <see cref="Interactable"/> off makes buttons and input fields
/// below refuse the pointer, <see cref="BlocksRaycasts"/> off lets the pointer pass through them.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;
    private bool blocksRaycasts = true;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set
        {
            if (blocksRaycasts == value) return;
            blocksRaycasts = value;
            GameObject?.Scene.Ui.Changed();
        }
    }

    /// <summary>Whether every running group from the object up to its canvas lets it be used.</summary>
    internal static bool AllowsInteraction(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var list = t.GameObject.Components;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is CanvasGroup { IsActiveAndEnabled: true, Interactable: false }) return false;
            if (UiObjects.Running<Canvas>(t.GameObject) is not null) break;
        }
        return true;
    }
}

using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Campaign;

/// <summary>
/// A group of buttons of which one is chosen: the chosen one cannot be pressed again and its text
/// takes <see cref="chosenColor"/>; the others stay pressable in <see cref="notChosenColor"/>.
/// </summary>
public sealed class chooseOne : GameBehaviour
{
    /// <summary>The group's buttons: its child objects, collected when it is created.</summary>
    public List<GameObject> Buttons = new();

    public Color chosenColor = new(1f, 0.74f, 0.28f);
    public Color notChosenColor = Color.White;

    /// <summary>The button chosen whenever the group shows.</summary>
    public int defaultButton;

    /// <summary>The button last chosen.</summary>
    public int chosen { get; private set; } = -1;

    protected override void OnCreate()
    {
        Buttons.Clear();
        foreach (var child in Transform.Children) Buttons.Add(child.GameObject);
    }

    protected override void OnActivate() => ChooseButton(defaultButton);

    public void ChooseButton(int i)
    {
        if (i < 0 || i >= Buttons.Count)
        {
            Log.Warning($"chooseOne on {GameObject.Name}: no button {i}");
            return;
        }
        foreach (var obj in Buttons) Paint(obj, interactable: true, notChosenColor);
        Paint(Buttons[i], interactable: false, chosenColor);
        chosen = i;
    }

    private static void Paint(GameObject obj, bool interactable, Color color)
    {
        if (!obj.Alive()) return;
        if (obj.GetComponent<Button>() is { } button) button.Interactable = interactable;
        if (obj.Transform.Children.Count > 0 && obj.Transform.Children[0].GameObject.GetComponent<Label>() is { } text) text.Color = color;
    }
}

using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Menus;

/// <summary>Shows a text in one of two set colours, for an option that is on or off.</summary>
public sealed class changeTextColor : GameBehaviour
{
    public Label? text;
    public Color onColor = Color.White;
    public Color offColor = new(0.5f, 0.5f, 0.5f);

    protected override void OnCreate() => text ??= GetComponent<Label>();

    public void SetColor(bool on)
    {
        text ??= GetComponent<Label>();
        if (text.Alive()) text!.Color = on ? onColor : offColor;
    }
}

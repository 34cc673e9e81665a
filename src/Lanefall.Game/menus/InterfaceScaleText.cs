using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Menus;

/// <summary>The settings row's percentage of the in-match interface's size, and its two step buttons.</summary>
public sealed class InterfaceScaleText : GameBehaviour
{
    public Label? text;

    protected override void OnActivate() => Show();

    public void Step(int steps)
    {
        settings.StepInterfaceScale(steps);
        Show();
    }

    private void Show()
    {
        if (text is null) return;
        var fits = (int)MathF.Floor(settings.EffectiveInterfaceScale(Scene.Screen.Width, Scene.Screen.Height) * 100f + 0.5f);
        text.Value = fits < settings.interfaceScale ? $"{settings.interfaceScale} % ({fits} % fits)" : settings.interfaceScale + " %";
    }
}

using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Tooltips;

/// <summary>
/// On the confirm button of a purchase pop-up: a press anywhere else closes the pop-up. While the
/// first-tooltip tutorial covers the screen, its overlay would swallow a press on the button, so the
/// button is clicked directly, and presses elsewhere leave the pop-up open for the tutorial.
/// </summary>
public sealed class CloseToolTipIfClickOutside : GameBehaviour
{

    protected override void OnFrame()
    {
        var input = Scene.Input;
        var pointer = input.MousePosition;
        var pressed = input.GetMouseButtonDown(MouseButton.Left);
        foreach (var touch in input.Touches)
        {
            if (touch.Phase != TouchPhase.Began) continue;
            pressed = true;
            pointer = touch.Position;
            break;
        }
        if (!pressed) return;

        var inside = RectTransform.Of(GameObject).ContainsScreenPoint(pointer);
        var tutorial = Scene.GetService<IFirstTooltipTutorial>()?.FirstToolTipTutorialShowing ?? false;
        if (inside && tutorial) GetComponent<Button>()?.OnClick.Invoke();
        else if (!inside && !tutorial) Transform.Parent?.GameObject.SetActive(false);
    }
}

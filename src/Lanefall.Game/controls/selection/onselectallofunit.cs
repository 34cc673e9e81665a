using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Selection;

/// <summary>A unit-type button: selects every own unit of its type.</summary>
public sealed class onselectallofunit : GameBehaviour
{
    public UnitType thisUnit;

    protected override void OnFirstFrame()
    {
        var button = GetComponent<Button>();
        if (button is null) return;
        // A layout may have wired the press already; one press must select once, not twice.
        button.OnClick.RemoveListener(TaskOnClick);
        button.OnClick.AddListener(TaskOnClick);
    }

    public void TaskOnClick() => selector.Of(Scene)?.selectUnitsOfType(thisUnit);
}

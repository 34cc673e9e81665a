using Lanefall.Engine;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Match;

namespace Lanefall.Game.Menus;

/// <summary>
/// Shows one option's stored state on its switch whenever the switch's panel opens, without a
/// click, so a switch never disagrees with the option after it was changed elsewhere.
/// </summary>
public abstract class SwitchLoader : GameBehaviour
{
    /// <summary>The switch; when not set, the first one on this object or under it.</summary>
    public ToggleButton? toggle;

    /// <summary>The option's current value.</summary>
    protected abstract bool StoredState { get; }

    protected override void OnActivate()
    {
        if (!toggle.Alive()) toggle = GameObject.GetComponentInChildren<ToggleButton>(includeInactive: true);
        if (toggle is null)
        {
            Log.Warning($"{this} has no switch to show");
            return;
        }
        toggle.Starter(StoredState);
    }
}

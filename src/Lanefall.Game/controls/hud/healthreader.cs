using System.Globalization;
using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Hud;

/// <summary>The health number of the HQ whose menu is open.</summary>
public sealed class healthreader : GameBehaviour
{
    public menucontroller? theMenuToggler;
    public health? theHQscript;
    public Label? myText;

    protected override void OnFirstFrame() => myText ??= GetComponent<Label>();

    protected override void OnActivate()
    {
        var menus = theMenuToggler ?? menucontroller.Of(Scene);
        // The HQ the menu controller remembers; without one the reader shows whichever HQ it was given.
        if (menus.Alive()) theHQscript = menus!.theHQ;
    }

    protected override void OnFrame()
    {
        if (!myText.Alive() || !theHQscript.Alive()) return;
        myText!.Value = Math.Max(theHQscript!.myHealth, 0).ToString(CultureInfo.InvariantCulture);
    }
}

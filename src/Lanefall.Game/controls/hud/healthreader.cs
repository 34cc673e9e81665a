using System.Globalization;
using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>The health number of the HQ whose menu is open.</summary>
public sealed class healthreader : Component
{
    /// <summary>
    /// The HQ the menu controller remembers; the menu controller sets it when it is created. Without
    /// one the reader shows whichever HQ it was given.
    /// </summary>
    public static Func<menucontroller, health?>? theHQ;

    public menucontroller? theMenuToggler;
    public health? theHQscript;
    public Label? myText;

    protected override void OnFirstFrame() => myText ??= GetComponent<Label>();

    protected override void OnActivate()
    {
        var menus = theMenuToggler ?? menucontroller.inst;
        if (menus.Alive() && theHQ is not null) theHQscript = theHQ(menus!);
    }

    protected override void OnFrame()
    {
        if (!myText.Alive() || !theHQscript.Alive()) return;
        myText!.Value = Math.Max(theHQscript!.myHealth, 0).ToString(CultureInfo.InvariantCulture);
    }
}

using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Cameras;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Controls.Tooltips;
using Lanefall.Game.Economy;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>What the HUD layout hands back for wiring: the menu controller and the pieces the selector and others reach.</summary>
public sealed record HudWiring(GameObject Controllers, menucontroller Menus, unitButtonController UnitBar, readUnitHealth UnitHealth,
    ReadBuildingInfoPC DesktopInfo, HQsLaunchMissiles Launcher, minimap Minimap, MouseHoverToolTip HoverTooltip, AddedResourcesIcons IncomeIcons,
    GameObject CommandBar, GameObject BottomBar);

/// <summary>
/// Lays the in-match HUD into both layouts' canvases and fills the menu controller's panels. Both
/// layouts are built, since the controller names every panel of each; the one the platform uses
/// gives the selector its unit-type bar and single-unit panel.
/// </summary>
public static class HudLayout
{
    public static HudWiring Build(GameObject game, MatchInterface hud, bool phone)
    {
        var controllers = game.Transform.Find("Controllers")?.GameObject ?? throw new InvalidOperationException("Game has no Controllers");
        var menus = controllers.GetComponent<menucontroller>() ?? controllers.AddComponent<menucontroller>();
        foreach (var canvas in new[] { hud.PCUI, hud.MobileUI })
            if (canvas.GetComponent<CanvasFit>() is null) canvas.AddComponent<CanvasFit>();

        var desktop = DesktopHud.Build(hud.PCUI.Transform, menus);
        var mobile = PhoneHud.Build(hud.MobileUI.Transform, menus);
        var icons = IncomeIcons.Build(hud.MobileUI.Transform, hud.PCUI.Transform);

        // An online participant without a team watches: no command bar, no training switches.
        hud.PCUI.AddComponent<spectator>(v =>
        {
            v.BottomLeftBar = desktop.CommandBar;
            v.OtherControls.AddRange(WatcherHides(hud.PCUI));
        });
        hud.MobileUI.AddComponent<spectator>(v =>
        {
            v.BottomLeftBar = mobile.BottomBar;
            v.OtherControls.AddRange(WatcherHides(hud.MobileUI));
        });

        var unitBar = phone ? mobile.UnitBar : desktop.UnitBar;
        var unitHealth = phone ? mobile.UnitHealth : desktop.UnitHealth;
        if (controllers.GetComponent<selector>() is { } selection)
        {
            selection.unitButtonController = unitBar;
            selection.readUnitHealth = unitHealth;
        }
        return new HudWiring(controllers, menus, unitBar, unitHealth, desktop.Info, phone ? mobile.Launcher : desktop.Launcher, desktop.Minimap,
            desktop.Tooltip, icons, desktop.CommandBar, mobile.BottomBar);
    }

    /// <summary>A watcher has no store and no units: the top bar's resource counters and the unit-type bar go.</summary>
    private static IEnumerable<GameObject> WatcherHides(GameObject canvas)
    {
        if (canvas.Transform.Find("Top Bar") is { } bar)
            foreach (var (name, _) in ResourceBar.Resources)
                foreach (var part in new[] { name, name + " Amount", name + " Info" })
                    if (bar.Find(part) is { } found) yield return found.GameObject;
        if (canvas.Transform.Find("Unit Bar") is { } units) yield return units.GameObject;
    }
}

/*
 * Builds the desktop HUD's object tree under a canvas in one pass and links it to the menu
 * controller. Build makes the command bar first, then fills one shared area with overlapping
 * panels, each created inactive by Panel and stored on the controller, which is how other code
 * reaches them. Owned gives pad and building panels an idle and a busy part through the TileReader
 * that Panel attached, so Panel has to run before it. The unit bar, minimap and tooltip follow as
 * further children of the canvas, and the pieces that other code wires to come back in a
 * DesktopParts.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Controls.Input;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Buildings;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Cameras;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Controls.Tooltips;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>What the desktop layout made that others wire to.</summary>
internal sealed record DesktopParts(GameObject CommandBar, ReadBuildingInfoPC Info, unitButtonController UnitBar, readUnitHealth UnitHealth,
    HQsLaunchMissiles Launcher, minimap Minimap, MouseHoverToolTip Tooltip);

/// <summary>
/// The desktop HUD on PCUI: a command bar along the bottom with the information panel on the left,
/// the open panel in the middle and the training switches on the right; the unit-type bar just
/// above it; the minimap strip under the top bar; the hover tooltip over everything.
/// </summary>
internal static class DesktopHud
{
    /// <summary>
    /// The unit bar's height above the canvas bottom is worked out from this too, so a taller
    /// command bar pushes it up.
    /// </summary>
    public const float BarHeight = 244f;
    /// <summary>
    /// At 236 high inside a 244 bar, the area keeps 4 units clear above and below.
    /// </summary>
    public static readonly Vector2 PanelArea = new(900, 236);
    /// <summary>
    /// Measured from the bar's left edge: the area runs from 572 to 572 + 900 = 1472. On a bar 1920
    /// wide the training switches, anchored to the right, begin at 1680, so widening the area eats
    /// into that gap of 208.
    /// </summary>
    public const float PanelLeft = 572f;

    /// <summary>
    /// Expects a fresh canvas: it creates everything anew and overwrites the panel fields of the
    /// given controller.
    /// </summary>
    public static DesktopParts Build(Transform canvas, menucontroller menus)
    {
        var bar = UiFactory.Box(canvas, "Command Bar", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, BarHeight / 2), new Vector2(0, BarHeight));
        UiFactory.Panel(bar, InterfaceArt.Panel, HudStyle.Bar);
        var info = InfoPanel.Build(bar.Transform);
        var area = UiFactory.Box(bar.Transform, "Panels", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(PanelLeft + PanelArea.X / 2, 0),
            PanelArea);

        var pad = Panel(area.Transform, "Pad Menu", "tile", "Build Pad", "Choose a building to raise on this pad.");
        Owned(pad, "tile", MenuPanels.PadItems, PanelParts.PadIcons(canvas.Scene));
        menus.EmptyTileMenu = pad;
        foreach (var record in BuildingTemplates.All)
        {
            // Each template gets its own panel in the same area, built up front and filed under
            // its building type. A record without a description falls back to the tier 3 text.
            var panel = Panel(area.Transform, record.PrefabName + " Menu", "building", record.PrefabName,
                record.Description ?? "Tier 3 unit deployment structure");
            Owned(panel, "building", MenuPanels.IdleItems(record), PanelParts.BuildingIcons(canvas.Scene, record));
            MenuPanels.Assign(menus, MenuPanels.DesktopField(record.BuildingType), panel);
        }

        // The "HQ" type gets no TileReader from Panel, so what depends on ownership is handled by
        // OwnerOnly below instead.
        var myHQ = Panel(area.Transform, "My HQ Menu", "HQ", "Headquarters", "Our base. Its missiles strike the enemy's most advanced unit.");
        var launchRow = UiFactory.Fill(myHQ.Transform, "Launch");
        var missile = MenuButton.Build(launchRow.Transform, new PanelItem(PanelItemKind.Missile),
            new Vector2(PanelParts.Gap + MenuButton.DesktopSize.X / 2, 0), MenuButton.DesktopSize, phone: false, InputAction.CommandSlot1);
        // The hint stretches with the row: its offset and negative width leave it starting 50 past
        // the button's width and ending 10 short of the row's right edge.
        HudStyle.Text(launchRow.Transform, "Hint", "Launch a missile at the enemy's most advanced unit, or at their HQ when the field is clear.",
            26f, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(MenuButton.DesktopSize.X / 2 + 20, 0),
            new Vector2(-MenuButton.DesktopSize.X - 60, 120), TextAlignment.Left, UiFactory.MutedText).BestFit = false;
        // OwnerOnly is given the launch row and not the whole panel, so the panel's title and
        // description stay outside its control.
        myHQ.AddComponent<OwnerOnly>(o => { o.content = launchRow.GameObject; o.menus = menus; });
        menus.MyHQMenu = myHQ;
        var enemyHQ = Panel(area.Transform, "Enemy HQ Menu", "HQ", HQMenuOwnerText.EnemyTitle, HQMenuOwnerText.EnemyDescription);
        // Panel has already added the PCMenuInformation, so the lookup here finds it; the enemy
        // title and description are only its starting text.
        enemyHQ.AddComponent<HQMenuOwnerText>(o => { o.menus = menus; o.info = enemyHQ.GetComponent<PCMenuInformation>(); });
        menus.enemyHQmenu = enemyHQ;

        var orders = Panel(area.Transform, "Orders Menu", "advance", "Group Selection", "You have selected multiple units");
        var orderRow = UiFactory.Fill(orders.Transform, "Orders");
        var orderButtons = OrderButtons.Build(orderRow.Transform, phone: false, left: PanelParts.Gap);
        // The lookup relies on the "advance" type, for which Panel adds a TileReader. Only Menu1
        // is set, as this panel has no busy part.
        orders.GetComponent<TileReader>()!.Menu1 = orderRow.GameObject;
        // Only the first four buttons, indexes 0 to 3, are handed over to be switched by
        // ownership, so the order in which OrderButtons returns them matters.
        orders.AddComponent<CheckIfSelectedUnitsAreMine>(c => c.ObjectsToEnableOrDisable.AddRange(orderButtons.Take(4).Select(b => b.GameObject)));
        menus.PCAttackNHold = orders;

        TrainingToggles.Build(bar.Transform, new Vector2(1, 0.5f), new Vector2(-130, 0), new Vector2(220, 84));

        // The launcher sits on the bar, while the button it drives is inside the My HQ panel,
        // which starts inactive. The button must therefore be built before this line.
        var launcher = bar.GameObject.AddComponent<HQsLaunchMissiles>(h => Launcher(h, missile));

        // Centred 46 above the bar's top and 84 high, the row spans 248 to 332 and so clears the
        // 244 bar by 4.
        var unitRow = UiFactory.Box(canvas, "Unit Bar", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, BarHeight + 46), new Vector2(900, 84));
        var unitBar = UnitTypeBar.Build(unitRow.Transform, new Vector2(0.5f), Vector2.Zero, 72f, phone: false);
        var all = MenuButton.Build(unitRow.Transform, new PanelItem(PanelItemKind.SelectAll), new Vector2(-20, 0), new Vector2(150, 76), phone: false,
            InputAction.SelectAll);
        // Right of the type buttons.
        var allRect = RectTransform.Of(all.GameObject);
        // Re-anchoring replaces the position passed to the builder. Centred 70 past the row's
        // right edge and 150 wide, the button reaches from 5 inside that edge to 145 beyond it.
        allRect.AnchorMin = allRect.AnchorMax = new Vector2(1, 0.5f);
        allRect.AnchoredPosition = new Vector2(70, 0);
        HideIcon(all);

        var health = InfoPanel.UnitHealth(info.Transform, "Unit Health", InfoPanel.UnitHealthAnchor, InfoPanel.UnitHealthPosition,
            InfoPanel.UnitHealthSize);

        // Hung from the top centre, the strip covers 102 to 146 below the canvas's top edge.
        var strip = UiFactory.Box(canvas, "Minimap", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(-3, -88 - 36), new Vector2(352, 44));
        UiFactory.Panel(strip, InterfaceArt.Field, new Color(0.1f, 0.14f, 0.12f, 0.9f));
        // A little picture of the lane: the ground, and each side's HQ at its end, so the strip reads as a map.
        var ground = UiFactory.Box(strip.Transform, "Ground", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -10), new Vector2(336, 4));
        ground.GameObject.AddComponent<Image>(i => i.Color = new Color(0.35f, 0.6f, 0.3f, 0.9f));
        // The ground ends at 168 either side of the centre and each HQ covers 157 to 171, so it
        // overhangs the ground by 3 yet stays inside the strip's half width of 176. Its foot, at
        // -11, rests within the ground's band of -12 to -8.
        foreach (var (side, x, colour) in new[] { ("Left HQ", -164f, new Color(0.9f, 0.3f, 0.25f)), ("Right HQ", 164f, new Color(0.95f, 0.8f, 0.25f)) })
        {
            var hq = UiFactory.Box(strip.Transform, side, new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, -2), new Vector2(14, 18));
            hq.GameObject.AddComponent<Image>(i => i.Color = colour);
        }
        // Later siblings draw on top: the marks cover the ground and HQs, and the view marker,
        // made next, covers the marks.
        var marks = UiFactory.Fill(strip.Transform, "Marks");
        marks.GameObject.AddComponent<MinimapMarks>(m => m.container = marks);
        var marker = UiFactory.Box(strip.Transform, "View", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(44, 40));
        marker.GameObject.AddComponent<Image>(i => i.Color = UiFactory.Accent.WithAlpha(0.6f));
        var map = strip.GameObject.AddComponent<minimap>();
        strip.GameObject.AddComponent<MinimapStrip>(m => { m.map = map; m.marker = marker; });

        // Built last so that it draws above everything placed on the canvas here; a later addition
        // has to be inserted before it in sibling order, as the chat window does.
        var tooltip = HoverTooltip.Build(canvas);
        return new DesktopParts(bar.GameObject, info, unitBar, health, launcher, map, tooltip);
    }

    /// <summary>An inactive panel of the middle area with what it tells the information panel.</summary>
    private static GameObject Panel(Transform area, string name, string menuType, string title, string description)
    {
        var panel = UiFactory.Fill(area, name).GameObject;
        panel.AddComponent<PCMenuInformation>(p =>
        {
            p.MenuType = menuType;
            p.Title = title;
            p.Description = description;
        });
        // Callers that fetch the TileReader without a null check, such as Owned, must pass a type
        // other than "HQ".
        if (menuType != "HQ") panel.AddComponent<TileReader>(t => t.MenuType = menuType);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The owner's two parts of a pad or building panel: the idle buttons and the busy part.</summary>
    private static void Owned(GameObject panel, string menuType, IReadOnlyList<PanelItem> items, IEnumerable<(string, Func<Sprite>)> icons)
    {
        // The idle part is left active and the busy part switched off, so a panel first opens on
        // its buttons. The reader holds them as Menu1 and Menu2 in that order.
        var idle = UiFactory.Fill(panel.Transform, "Idle");
        PanelParts.Buttons(idle.Transform, items, phone: false, PanelArea.X);
        var busy = PanelParts.Busy(panel.Transform, "Busy", icons, phone: false);
        busy.GameObject.SetActive(false);
        var reader = panel.GetComponent<TileReader>()!;
        reader.MenuType = menuType;
        reader.Menu1 = idle.GameObject;
        reader.Menu2 = busy.GameObject;
    }

    /// <summary>
    /// Takes the price labels by position: children 0, 1 and 2 of "Prices" must be Capital,
    /// Manpower and Energy, the order the cost row keeps. Without a "Prices" child the three texts
    /// become null, but a row that exists needs at least three children.
    /// </summary>
    internal static void Launcher(HQsLaunchMissiles launcher, Button missile)
    {
        var prices = missile.Transform.Find("Prices");
        launcher.myButton = missile;
        launcher.Tooltip = missile.GetComponent<MissileTooltip>()?.Tooltip;
        launcher.CapText = prices?.Children[0].GameObject.GetComponent<Label>();
        launcher.ManText = prices?.Children[1].GameObject.GetComponent<Label>();
        launcher.EneText = prices?.Children[2].GameObject.GetComponent<Label>();
    }

    /// <summary>A caption-only button: the title takes the whole face.</summary>
    internal static void HideIcon(Button button)
    {
        // The icon is deactivated, not removed, and a button lacking either child is left as it is
        // for that part.
        button.Transform.Find("Icon")?.GameObject.SetActive(false);
        if (button.Transform.Find("Title") is { } title)
        {
            var rect = RectTransform.Of(title.GameObject);
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.AnchoredPosition = Vector2.Zero;
            // With the anchors at the corners, the size is relative to the button: -16 leaves a
            // margin of 8 on each side, so a 150 by 76 button gets a title area of 134 by 60.
            rect.SizeDelta = new Vector2(-16, -16);
            title.GameObject.GetComponent<Label>()!.Alignment = TextAlignment.Center;
        }
    }
}

using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Buildings;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Controls.Selection;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>What the phone layout made that others wire to.</summary>
internal sealed record PhoneParts(GameObject BottomBar, unitButtonController UnitBar, readUnitHealth UnitHealth, HQsLaunchMissiles Launcher);

/// <summary>
/// The phone HUD on MobileUI: a bottom bar whose middle shows one of three groups (the unit-type
/// bar, the order buttons, the building menus), the training switches at its right end, a button
/// back to the unit types at its left, and the two pan buttons at the screen's edges.
/// </summary>
internal static class PhoneHud
{
    public const float BarHeight = 216f;
    public const float GroupLeft = 200f, GroupRight = 250f;

    public static PhoneParts Build(Transform canvas, menucontroller menus)
    {
        var bar = UiFactory.Box(canvas, "Bottom Bar", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, BarHeight / 2), new Vector2(0, BarHeight));
        UiFactory.Panel(bar, InterfaceArt.Panel, HudStyle.Bar);

        var selectUnits = Group(bar.Transform, "SelectUnits");
        var unitBar = UnitTypeBar.Build(selectUnits.Transform, new Vector2(0, 0.5f), new Vector2(9 * 138 / 2f + 8, 0), 130f, phone: true);
        var attack = Group(bar.Transform, "AttackNHold");
        var health = InfoPanel.UnitHealth(attack.Transform, "Unit Health", new Vector2(0, 0.5f), new Vector2(190, 0), new Vector2(360, 190));
        var orderButtons = OrderButtons.Build(attack.Transform, phone: true, left: 390);
        attack.AddComponent<CheckIfSelectedUnitsAreMine>(c => c.ObjectsToEnableOrDisable.AddRange(orderButtons.Take(4).Select(b => b.GameObject)));
        var buildingMenus = Group(bar.Transform, "BldgMenus");
        attack.SetActive(false);
        buildingMenus.SetActive(false);
        menus.SelectUnits = selectUnits;
        menus.AttackNHold = attack;
        menus.BldgMenus = buildingMenus;

        var t = buildingMenus.Transform;
        var pad = Panel(t, "Pad Menu", "Build Pad");
        var padButtons = UiFactory.Fill(pad.Transform, "Buttons");
        PanelParts.Buttons(padButtons.Transform, MenuPanels.PadItems, phone: true, 0f);
        pad.AddComponent<OwnerOnly>(o => { o.content = padButtons.GameObject; o.menus = menus; });
        // Where the buttons would be, another player's pad says whose it is.
        var padOwner = HudStyle.FillText(pad.Transform, "Owner", "", 40f, TextAlignment.Left, margin: 24f);
        padOwner.GameObject.SetActive(false);
        pad.AddComponent<PadOwnerLabel>(o =>
        {
            o.text = padOwner;
            o.menus = menus;
            o.caption = pad.Transform.Find("Caption")?.Find("Text")?.GameObject.GetComponent<Label>();
        });
        menus.bEmptyTileMenu = pad;

        var busy = Panel(t, "Busy Menu", "");
        PanelParts.Busy(busy.Transform, "Activity", PanelParts.AllIcons(canvas.Scene), phone: true);
        busy.AddComponent<DontShowDoingSomethingMenuForNotMyObjects>(d => d.SelectUnitsMenu = selectUnits);
        menus.bDoingSomethingMenu = busy;

        foreach (var record in BuildingTemplates.All)
        {
            var panel = Panel(t, record.PrefabName + " Menu", record.PrefabName);
            var owner = UiFactory.Fill(panel.Transform, "Owner");
            var idle = UiFactory.Fill(owner.Transform, "Idle");
            PanelParts.Buttons(idle.Transform, MenuPanels.IdleItems(record), phone: true, 0f);
            var doing = PanelParts.Busy(owner.Transform, "Busy", PanelParts.BuildingIcons(canvas.Scene, record), phone: true);
            doing.GameObject.SetActive(false);
            panel.AddComponent<buildingmenureader>(b =>
            {
                b.theMenuToggler = menus;
                b.IdleMenu = idle.GameObject;
                b.DoingSomethingMenu = doing.GameObject;
            });
            panel.AddComponent<OwnerOnly>(o => { o.content = owner.GameObject; o.menus = menus; });
            StoppedNotice.Build(panel.Transform);
            MenuPanels.Assign(menus, MenuPanels.PhoneField(record.BuildingType), panel);
        }

        var myHQ = Panel(t, "My HQ Menu", "Headquarters");
        HQHealth(myHQ.Transform, menus);
        var launchRow = UiFactory.Fill(myHQ.Transform, "Launch");
        var missile = MenuButton.Build(launchRow.Transform, new PanelItem(PanelItemKind.Missile),
            new Vector2(420 + MenuButton.PhoneSize.X / 2, 0), MenuButton.PhoneSize, phone: true);
        myHQ.AddComponent<OwnerOnly>(o => { o.content = launchRow.GameObject; o.menus = menus; });
        menus.bMyHQMenu = myHQ;
        var enemyHQ = Panel(t, "Enemy HQ Menu", HQMenuOwnerText.EnemyTitle);
        HQHealth(enemyHQ.Transform, menus);
        var note = HudStyle.Text(enemyHQ.Transform, "Note", HQMenuOwnerText.EnemyDescription, 34f, new Vector2(0, 0.5f), new Vector2(1, 0.5f),
            new Vector2(210, 0), new Vector2(-440, 150), TextAlignment.Left, UiFactory.TextColour);
        enemyHQ.AddComponent<HQMenuOwnerText>(o =>
        {
            o.menus = menus;
            o.caption = enemyHQ.Transform.Find("Caption")?.Find("Text")?.GameObject.GetComponent<Label>();
            o.note = note;
        });
        menus.benemyHQmenu = enemyHQ;

        HudStyle.Captioned(bar.Transform, "Units Tab", "Units", new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(170, 190),
            () => menucontroller.Of(bar.Scene)?.ChangeMenu(1));
        TrainingToggles.Build(bar.Transform, new Vector2(1, 0.5f), new Vector2(-GroupRight / 2, 0), new Vector2(210, 96));
        var launcher = bar.GameObject.AddComponent<HQsLaunchMissiles>(h => DesktopHud.Launcher(h, missile));

        return new PhoneParts(bar.GameObject, unitBar, health, launcher);
    }

    /// <summary>The middle of the bottom bar, between the Units button and the training switches.</summary>
    private static GameObject Group(Transform bar, string name) =>
        UiFactory.Box(bar, name, new Vector2(0, 0), new Vector2(1, 1), new Vector2((GroupLeft - GroupRight) / 2, 0),
            new Vector2(-(GroupLeft + GroupRight), 0)).GameObject;

    // The canvas is never less than 1080 high and its top bar is 88: the caption's centre, measured up
    // from the top of a panel (the top of the bottom bar), sits just under the top bar in the sky.
    private const float CaptionRise = 1080f - 88f - 12f - 28f - BarHeight;

    /// <summary>
    /// An inactive phone panel with its name shown at the top left of the field, under the top bar:
    /// just above the bottom bar it covered the lower row of pads. It only reads, so taps go through it.
    /// </summary>
    private static GameObject Panel(Transform parent, string name, string caption)
    {
        var panel = UiFactory.Fill(parent, name);
        if (caption != "")
        {
            var tag = HudStyle.WellBox(panel.Transform, "Caption", new Vector2(0, 1), new Vector2(0, 1),
                new Vector2(16 + 160 - GroupLeft, CaptionRise), new Vector2(320, 56), color: HudStyle.Bar);
            HudStyle.FillText(tag.Transform, "Text", caption, 34f, color: UiFactory.Accent);
            foreach (var graphic in tag.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.RaycastTarget = false;
        }
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static void HQHealth(Transform panel, menucontroller menus)
    {
        HudStyle.Text(panel, "Health Caption", "Health", 28f, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(200, 40), new Vector2(360, 44),
            TextAlignment.Left, UiFactory.MutedText);
        var number = HudStyle.Text(panel, "Health", "", 48f, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(200, -20),
            new Vector2(360, 64), TextAlignment.Left, new Color(0.5f, 0.95f, 0.55f));
        number.GameObject.AddComponent<healthreader>(h =>
        {
            h.theMenuToggler = menus;
            h.myText = number;
        });
    }
}

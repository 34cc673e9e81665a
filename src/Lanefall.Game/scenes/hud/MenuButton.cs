/*
 * Turns a PanelItem into a finished button in one pass. Build makes the face, picture, title and
 * cost row, then switches on the item's kind to attach the game component that carries out the
 * press, and then adds the tooltip or pop-up, the hotkey and the level restriction. The order
 * matters: the switch finds "Icon" and "Prices" by name among children made before it, and the
 * pop-up needs the confirm action and components that the switch produced. The class keeps no
 * changing state of its own. Values known only during play, such as team, government and missile
 * price, are passed on as functions to be called later.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Controls.Input;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Buildings;
using Lanefall.Game.Campaign;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Controls.Tooltips;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;
using Lanefall.Game.Menus;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>
/// One button of a HUD panel with every component it needs: its picture and caption, its price
/// display (children "Icon", "Title", "Prices" as the affordability check reads them), the action
/// it is bound to, its tooltip (hover text on desktops, a pop-up with a confirm button on phones)
/// and its hotkey with the key's letter in a corner badge.
/// </summary>
internal static class MenuButton
{
    public static readonly Vector2 DesktopSize = new(210, 112);
    /// <summary>
    /// Picture, Title and Prices place their parts by fixed offsets that suit this height. Measured
    /// from the top of 196, the picture takes 10 to 86, the title 90 to 146 and the cost row 155 to
    /// 185, so a shorter button with a price would make them overlap.
    /// </summary>
    public static readonly Vector2 PhoneSize = new(172, 196);

    /// <summary>
    /// A null action leaves the button without hotkey or badge. The phone flag chooses the layout
    /// and also whether the item is explained by a hover tooltip or by a pop-up.
    /// </summary>
    public static Button Build(Transform parent, PanelItem item, Vector2 position, Vector2 size, bool phone, InputAction? action = null)
    {
        var caption = Caption(item);
        var button = HudStyle.Face(parent, Name(item), new Vector2(0, 0.5f), position, size);
        var obj = button.GameObject;
        obj.AddComponent<onclickplaysound>(s => s.mySound = 0);
        Picture(button.Transform, item, size, phone);
        var title = Title(button.Transform, caption, size, phone);
        var price = PriceOf(item);
        // No price means no cost row: costs stays null for kinds that cost nothing and for items
        // absent from the catalogue, so the code below must allow for null.
        var costs = price is null ? null : Prices(button.Transform, item, size, phone);

        GameObject? popUp = null;
        Action? confirm = null;
        switch (item.Kind)
        {
            case PanelItemKind.Construct:
            case PanelItemKind.Upgrade:
            {
                obj.AddComponent<CheckIfCanAfford>(c =>
                {
                    c.thisBuilding = item.Building;
                    (c.capIcon, c.manIcon, c.eneIcon) = CostIcons(costs);
                });
                var create = obj.AddComponent<CreateBuilding>(c => c.thisBuilding = item.Building);
                button.OnClick.AddListener(create.Click);
                // The same component serves both routes: Click answers the press on the button
                // itself, while Create is handed to the phone pop-up as its confirm action.
                confirm = create.Create;
                break;
            }
            case PanelItemKind.Train:
            {
                // Both tests must hold: the unit has an Influence kind and its price really
                // includes Influence. Prices then builds a row with a single slot, which is why
                // the branch reads Slots[0] alone; other units go to the three-resource check.
                if (MenuPanels.InfluenceKind(item.Unit) is { } kind && price is { Influence: > 0 })
                {
                    obj.AddComponent<influenceUnitCheckifCanAfford>(c =>
                    {
                        c.unit = kind;
                        c.infCost = costs?.Slots[0].Amount;
                        c.infIcon = costs?.Slots[0].Icon;
                        // The CanvasGroup is added to the picture here, so Picture must already
                        // have run; without an "Icon" child the field is simply null.
                        c.unitIcon = obj.Transform.Find("Icon")?.GameObject.AddComponent<CanvasGroup>();
                    });
                }
                else
                {
                    obj.AddComponent<CheckIfCanAfford>(c =>
                    {
                        c.thisUnit = item.Unit;
                        (c.capIcon, c.manIcon, c.eneIcon) = CostIcons(costs);
                    });
                }
                var make = obj.AddComponent<MakeUnit>(m =>
                {
                    // A RescueSquad is produced as a Medic. The next line tests item.Unit rather
                    // than the replaced value, so the flag is true for a RescueSquad and false for
                    // an ordinary Medic, although both set the same Unit.
                    m.Unit = item.Unit == UnitType.RescueSquad ? UnitType.Medic : item.Unit;
                    m.isInfUnit = MenuPanels.InfluenceKind(item.Unit) is not null;
                });
                button.OnClick.AddListener(make.Click);
                confirm = make.Purchase;
                break;
            }
            case PanelItemKind.Resource:
            {
                // No confirm action is set here, nor for demolition, orders, Select All or Cancel,
                // so on phones these get no pop-up and the press acts directly.
                var produce = obj.AddComponent<createresource>(c => c.ResourceType = item.Resource);
                button.OnClick.AddListener(produce.CreateResource);
                break;
            }
            case PanelItemKind.Demolish:
            {
                var demolish = obj.AddComponent<destroybuilding>();
                button.OnClick.AddListener(demolish.DestroyBuilding);
                break;
            }
            case PanelItemKind.Order:
            {
                var order = obj.AddComponent<unitcontrol>(u => u.myAction = item.Order);
                button.OnClick.AddListener(order.ChangeAction);
                break;
            }
            case PanelItemKind.SelectAll:
                // The selector is looked up at each press, not while the button is built, so it
                // need not exist yet; if there is none, the press does nothing.
                button.OnClick.AddListener(() => selector.Of(button.Scene)?.selectAllOfMyUnits());
                break;
            case PanelItemKind.Cancel:
                button.OnClick.AddListener(() => menucontroller.Of(button.Scene)?.CancelBuildingTask());
                break;
            case PanelItemKind.Missile:
            {
                var missile = obj.AddComponent<MissileTooltip>();
                // The price follows the player's government, known only once the match starts.
                if (costs is not null) costs.Source = () => HQsLaunchMissiles.MissileCostOf(obj.Scene);
                obj.AddComponent<disableMissileIfCantAfford>(d =>
                {
                    d.button = button;
                    d.Title = title;
                    d.icon = obj.Transform.Find("Icon")?.GameObject.GetComponent<Image>();
                    // The cost labels are taken by position: children 0, 1 and 2 of "Prices" are
                    // read as capital, manpower and energy. Reordering the row or adding a child
                    // ahead of them would give the component the wrong labels.
                    var prices = obj.Transform.Find("Prices");
                    d.cap = prices?.Children[0].GameObject.GetComponent<Label>();
                    d.man = prices?.Children[1].GameObject.GetComponent<Label>();
                    d.ene = prices?.Children[2].GameObject.GetComponent<Label>();
                });
                button.OnClick.AddListener(missile.Click);
                break;
            }
        }

        // A null from TooltipKind means no hover tooltip, which is the case for Cancel and
        // SelectAll.
        if (!phone && TooltipKind(item) is { } tip)
        {
            obj.AddComponent<ButtonTooltipInfo>(t =>
            {
                t.miscType = tip;
                t.UnitType = item.Kind == PanelItemKind.Train ? item.Unit : UnitType.Null;
                t.BuildingType = item.Building;
            });
        }
        // Construct, Upgrade and Train qualify through their confirm action. A missile leaves
        // confirm null, so it is admitted by its kind, and the same test is passed on to the
        // pop-up.
        if (phone && (confirm is not null || item.Kind == PanelItemKind.Missile))
        {
            popUp = PopUpTooltip.Build(button.Transform, caption, Describe(item, button.Scene), price, size, item.Kind == PanelItemKind.Missile,
                confirm);
            // The switch attached at most one of these three components, so just one of the checks
            // matches and receives the pop-up.
            if (obj.GetComponent<MakeUnit>() is { } make) make.Tooltip = popUp;
            if (obj.GetComponent<CreateBuilding>() is { } create) create.Tooltip = popUp;
            if (obj.GetComponent<MissileTooltip>() is { } missile) missile.Tooltip = popUp;
        }

        if (action is { } a) Badge(button, a, phone);
        // Added last, so the parts it hides in a level that forbids the item are all there.
        if (item.Kind is PanelItemKind.Construct or PanelItemKind.Upgrade)
            obj.AddComponent<disableUIbasedonLevel>(d => d.Building = item.Building);
        else if (item.Kind == PanelItemKind.Train)
            obj.AddComponent<disableNonHoverUnitsOnLvl6>(d => d.unit = item.Unit);
        return button;
    }

    /// <summary>Adds the hotkey and the corner badge that shows it, the key the player chose for the action.</summary>
    public static void Badge(Button button, InputAction action, bool phone)
    {
        var hotkey = button.GameObject.AddComponent<HotkeyButton>(h =>
        {
            h.action = action;
            h.button = button;
        });
        // Phones have no keyboard to speak of; the key still works with one plugged in, but the badge would only crowd the button.
        if (phone) return;
        var badge = UiFactory.Box(button.Transform, "Hotkey", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-18, -17), new Vector2(30, 30));
        // The badge ignores the pointer, so a press on that corner still reaches the button
        // beneath.
        UiFactory.Panel(badge, InterfaceArt.Panel, HudStyle.Badge).RaycastTarget = false;
        // The label is first filled from the default bindings; the HotkeyBadge then receives it
        // together with the hotkey and the box.
        var text = HudStyle.FillText(badge.Transform, "Key", KeyBindings.Defaults[action].Badge(), 22f, color: UiFactory.Accent);
        badge.GameObject.AddComponent<HotkeyBadge>(b => { b.hotkey = hotkey; b.text = text; b.box = badge; });
    }

    /// <summary>
    /// Gives the button's object name. Unlike Caption, an upgrade is plain "Upgrade" whatever
    /// building it leads to, and Select All stays "SelectAll".
    /// </summary>
    public static string Name(PanelItem item) => item.Kind switch
    {
        PanelItemKind.Train => item.Unit.ToString(),
        PanelItemKind.Construct => item.Building.ToString(),
        PanelItemKind.Upgrade => "Upgrade",
        PanelItemKind.Resource => item.Resource.ToString(),
        PanelItemKind.Order => item.Order.ToString(),
        _ => item.Kind.ToString(),
    };

    /// <summary>
    /// A unit shows the PrefabName of its first catalogue record, or its enum name if it has no
    /// record.
    /// </summary>
    public static string Caption(PanelItem item) => item.Kind switch
    {
        PanelItemKind.Train => UnitTemplates.Records.FirstOrDefault(u => u.UnitType == item.Unit)?.PrefabName ?? item.Unit.ToString(),
        PanelItemKind.Construct => item.Building.ToString(),
        PanelItemKind.Upgrade => "Upgrade to " + item.Building,
        PanelItemKind.Resource => item.Resource.ToString(),
        PanelItemKind.Order => item.Order.ToString(),
        PanelItemKind.SelectAll => "Select All",
        PanelItemKind.Missile => "Missile",
        _ => item.Kind.ToString(),
    };

    /// <summary>
    /// For an upgrade, item.Building is the building it leads to, so this is the target's price.
    /// The missile figure is a starting value, which Build replaces with a live source. Null tells
    /// Build to draw no cost row.
    /// </summary>
    public static Price? PriceOf(PanelItem item) => item.Kind switch
    {
        PanelItemKind.Train => UnitTemplates.Records.FirstOrDefault(u => u.UnitType == item.Unit)?.Price,
        PanelItemKind.Construct or PanelItemKind.Upgrade => BuildingTemplates.All.FirstOrDefault(b => b.BuildingType == item.Building)?.Price,
        PanelItemKind.Missile => HQsLaunchMissiles.StartingCost,
        _ => null,
    };

    /// <summary>
    /// The result becomes the tooltip's miscType, for example "capital" or "advance". Lowering is
    /// culture-invariant because under Turkish rules the "I" of "Influence" would become a dotless
    /// letter and change the key.
    /// </summary>
    private static string? TooltipKind(PanelItem item) => item.Kind switch
    {
        PanelItemKind.Train or PanelItemKind.Construct or PanelItemKind.Upgrade => "",
        PanelItemKind.Resource => item.Resource.ToString().ToLowerInvariant(),
        PanelItemKind.Demolish => "demolish",
        PanelItemKind.Order => item.Order.ToString().ToLowerInvariant(),
        PanelItemKind.Missile => "missile",
        _ => null,
    };

    /// <summary>The pop-up's text: the catalogue description with what the building yields under the player's government, or the unit's figures.</summary>
    private static Func<string> Describe(PanelItem item, Scene scene)
    {
        if (item.Kind == PanelItemKind.Missile)
        {
            // This text does not depend on the player, so it is looked up once and the returned
            // function repeats it.
            var text = ButtonTooltipInfo.FixedText("missile")?.description ?? "";
            return () => text;
        }
        var unit = item.Kind == PanelItemKind.Train ? UnitTemplates.Records.FirstOrDefault(u => u.UnitType == item.Unit) : null;
        var building = unit is null ? BuildingTemplates.All.FirstOrDefault(b => b.BuildingType == item.Building) : null;
        // The catalogue records are found once, but the government is read at each call, so the
        // text follows the government in force when it is asked for. At most one of unit and
        // building is non-null.
        return () => ItemDetails.Describe(unit, building, playerID.Of(scene).playerGovernment);
    }

    private static void Picture(Transform button, PanelItem item, Vector2 size, bool phone)
    {
        // On desktops the offset is 48 / 2 + 8 = 32, so the picture spans 8 to 56 from the left
        // and top edges, just clear of the title that starts at 62.
        var side = phone ? 76f : 48f;
        var position = phone ? new Vector2(0, -side / 2 - 10) : new Vector2(side / 2 + 8, -side / 2 - 8);
        var anchor = phone ? new Vector2(0.5f, 1) : new Vector2(0, 1);
        var image = HudStyle.Picture(button, "Icon", null, anchor, position, new Vector2(side));
        image.RaycastTarget = false;
        // The kind is settled now, but the sprite is fetched only when the function is called. The
        // default arm serves Missile, the one kind not listed, so a new kind would show the
        // missile picture until it gets its own arm.
        Func<Sprite> picture = item.Kind switch
        {
            PanelItemKind.Train => () => IconArt.Unit(item.Unit, LocalTeam(button)),
            PanelItemKind.Construct => () => IconArt.Building(item.Building, LocalTeam(button)),
            PanelItemKind.Upgrade => () => IconArt.Upgrade,
            PanelItemKind.Resource => () => IconArt.Resource(item.Resource),
            PanelItemKind.Demolish => () => IconArt.Demolish,
            PanelItemKind.Cancel => () => IconArt.Cancel,
            PanelItemKind.Order => () => IconArt.Order(item.Order),
            PanelItemKind.SelectAll => () => IconArt.SelectAll,
            _ => () => IconArt.Missile,
        };
        image.GameObject.AddComponent<TeamIcon>(t => t.picture = picture);
    }

    private static Label Title(Transform button, string caption, Vector2 size, bool phone)
    {
        Label label;
        if (phone)
        {
            label = HudStyle.Text(button, "Title", caption, 26f, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -118),
                new Vector2(size.X - 12, 56));
        }
        else
        {
            // Beside the picture, clear of the hotkey badge in the top-right corner.
            var left = 62f;
            // At the desktop width of 210 this gives 210 - 62 - 38 = 110, centred at 117, so the
            // title spans 62 to 172. The last 38 units hold the badge, whose left side lies 33
            // from the edge.
            var width = size.X - left - 38f;
            label = HudStyle.Text(button, "Title", caption, 24f, new Vector2(0, 1), new Vector2(0, 1), new Vector2(left + width / 2, -34),
                new Vector2(width, 56), TextAlignment.Left);
        }
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// The cost row: Capital, Manpower and Energy ("Prices"), or the Influence cost alone
    /// ("Influence Price"), each cost the item has with its resource's icon.
    /// </summary>
    private static CostRow Prices(Transform button, PanelItem item, Vector2 size, bool phone)
    {
        // The caller has already found a price for this item, and the lookup gives the same answer
        // again, hence no null check.
        var price = PriceOf(item)!;
        var y = phone ? 26f : 19f;
        // This must agree with the Train case in Build, which expects one slot for Influence
        // units. Other kinds get three slots even if their price includes Influence.
        var influence = item.Kind == PanelItemKind.Train && price.Influence > 0;
        var row = CostParts.Row(button, influence ? "Influence Price" : "Prices", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, y),
            new Vector2(-12, 30), influence ? [Resource.Influence] : CostParts.Three, phone ? 24f : 22f, phone ? 24f : 22f);
        row.IconGap = 3f;
        row.Spacing = 10f;
        // Written at once, so that the row is laid out before any price display first runs.
        for (var i = 0; i < row.Slots.Count; i++) row.Slots[i].Amount.Value = Amount(price.Get(row.Slots[i].Resource));
        return row;
    }

    /// <summary>
    /// Only a row of exactly three slots yields icons, in slot order; a missing row or the single
    /// Influence slot yields three nulls.
    /// </summary>
    private static (Image?, Image?, Image?) CostIcons(CostRow? row) =>
        row is { Slots.Count: 3 } ? (row.Slots[0].Icon, row.Slots[1].Icon, row.Slots[2].Icon) : (null, null, null);

    private static string Amount(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Icons wear the local player's colours, read when they are drawn.
    private static Team LocalTeam(Transform button) => playerID.Of(button.Scene).PlayerTeam;
}

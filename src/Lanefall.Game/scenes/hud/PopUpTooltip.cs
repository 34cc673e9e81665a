/*
 * Builds a purchase pop-up as a child of a button and returns it hidden, for the caller to show.
 * Build stacks the title, description and cost row down from the top edge and puts the confirm
 * button at the bottom. Description and cost are passed on as functions, and only the confirm step
 * differs between a missile and any other item.
 */
using System.Globalization;
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Tooltips;
using Lanefall.Game.Economy;
using Lanefall.Game.Scenes.Menu;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>
/// A phone button's purchase pop-up, under the button and hidden: what the item is, what it costs,
/// and the confirm button that buys. The confirm button sits directly under the pop-up, so its
/// affordability check finds the button's price display two levels up.
/// </summary>
internal static class PopUpTooltip
{
    public static readonly Vector2 Size = new(560, 330);

    public static GameObject Build(Transform button, string title, Func<string> description, Price? price, Vector2 buttonSize, bool missile,
        Action? confirm)
    {
        // Anchored to the middle of the button's top edge. The centre is raised by half the height
        // plus 24, here 165 + 24 = 189, which leaves a gap of 24 above the button.
        var rect = UiFactory.Box(button, "Tooltip", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, Size.Y / 2 + 24), Size);
        TooltipFace.Paint(rect, new Color(0.08f, 0.1f, 0.13f));
        HudStyle.Text(rect.Transform, "Title", title, 36f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -36), new Vector2(Size.X - 40, 50),
            color: UiFactory.Accent);
        // The function runs once here for the first text and is also handed to TextWhenShown, so
        // it must already work at build time.
        HudStyle.Text(rect.Transform, "Description", description(), 26f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -112),
            new Vector2(Size.X - 40, 96)).GameObject.AddComponent<TextWhenShown>(t => t.Text = description);
        var scene = button.Scene;
        var cost = CostParts.Row(rect.Transform, "Cost", MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -186), new Vector2(Size.X - 40, 40),
            CostParts.Four, 28f, 34f);
        // A missile ignores the price argument and asks the scene for its cost instead.
        cost.Source = missile ? () => HQsLaunchMissiles.MissileCostOf(scene) : () => price;

        var ok = HudStyle.Captioned(rect.Transform, "Confirm", missile ? "Launch" : "Buy", new Vector2(0.5f, 0), new Vector2(0, 62),
            new Vector2(260, 90));
        ok.GameObject.AddComponent<disableButtonIfCantPurchase>();
        ok.GameObject.AddComponent<CloseToolTipIfClickOutside>();
        if (missile)
        {
            var launch = ok.GameObject.AddComponent<LaunchMissileFromTooltip>(l => l.Tooltip = rect.GameObject);
            ok.OnClick.AddListener(launch.Click);
        }
        else if (confirm is not null)
        {
            // A missile never reaches this, so its confirm argument is ignored.
            ok.OnClick.AddListener(confirm);
        }
        rect.GameObject.AddComponent<KeepPopUpInScreenBounds>();
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }
}

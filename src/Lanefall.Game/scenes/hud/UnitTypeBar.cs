/*
 * Builds a row of unit-selection buttons and, above it, a row of control-group badges. Both
 * builders create every button up front, switch it off and register it with a controller component
 * on its row, so later changes only need to show or hide existing objects. The layouts place the
 * buttons, which is why each is created at position zero.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Controls.Tooltips;
using Lanefall.Game.Match;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>
/// The bar of unit-type buttons: all nineteen, hidden until the player has a unit of the type, in a
/// row that closes up round the hidden ones. Pressing one selects every own unit of its type.
/// </summary>
internal static class UnitTypeBar
{
    public static unitButtonController Build(Transform parent, Vector2 anchor, Vector2 position, float buttonSide, bool phone)
    {
        // Room for nine buttons with 8 between them and at both ends: a side of 60 gives 620.
        var width = 9 * (buttonSide + 8) + 8;
        var row = UiFactory.Box(parent, "Unit Types", anchor, anchor, position, new Vector2(width, buttonSide + 12));
        row.GameObject.AddComponent<HorizontalLayout>(h =>
        {
            h.Spacing = 8;
            h.PaddingLeft = 8;
        });
        var controller = row.GameObject.AddComponent<unitButtonController>();
        foreach (var type in MenuPanels.UnitBarOrder)
        {
            var button = HudStyle.Face(row.Transform, type.ToString(), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(buttonSide));
            var picture = HudStyle.Picture(button.Transform, "Icon", null, new Vector2(0.5f), Vector2.Zero, new Vector2(buttonSide - 12));
            // The player's team is looked up when the delegate runs, not while the bar is being
            // built.
            picture.GameObject.AddComponent<TeamIcon>(t => t.picture = () => IconArt.Unit(type, playerID.Of(picture.Scene).PlayerTeam));
            var select = button.GameObject.AddComponent<onselectallofunit>(o => o.thisUnit = type);
            button.OnClick.AddListener(select.TaskOnClick);
            // Tooltips are attached only in the desktop layout.
            if (!phone) button.GameObject.AddComponent<ButtonTooltipInfo>(t => { t.UnitType = type; t.useRes = false; });
            button.GameObject.SetActive(false);
            // The list follows UnitBarOrder, the same order as the row.
            controller.unitButtonObjs.Add(button.GameObject);
        }
        GroupBadges(parent, row, buttonSide, phone);
        return controller;
    }

    /// <summary>The row of control-group badges just over the unit-type bar, closed up round the empty groups.</summary>
    private static void GroupBadges(Transform parent, RectTransform bar, float buttonSide, bool phone)
    {
        // The row's centre is raised by half its height plus 4, so its lower edge clears the
        // parent's top by 4.
        var height = phone ? 56f : 36f;
        var width = phone ? 110f : 78f;
        var row = UiFactory.Box(parent, "Control Groups", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, height / 2 + 4),
            new Vector2(ControlGroups.Count * (width + 6), height));
        row.GameObject.AddComponent<HorizontalLayout>(h => h.Spacing = 6);
        var badges = row.GameObject.AddComponent<ControlGroupBadges>();
        for (var n = 1; n <= ControlGroups.Count; n++)
        {
            // A for loop shares one variable between all its closures; without this copy every
            // badge would select Count + 1, the value left when the loop ends.
            var number = n;
            var badge = HudStyle.Face(row.Transform, $"Group {n}", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(width, height));
            var text = HudStyle.FillText(badge.Transform, "Text", "", phone ? 30f : 24f, margin: 2f);
            badge.OnClick.AddListener(() => badges.Select(number));
            badge.GameObject.SetActive(false);
            // Groups count from 1 but the list from 0, so group 1 is at index 0.
            badges.Badges.Add((badge.GameObject, text));
        }
    }
}

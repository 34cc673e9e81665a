using System.Globalization;
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Tooltips;

/// <summary>
/// What the desktop hover tooltip says about one button: an order, resource or demolish button has
/// its own fixed text; any other button describes the catalogue record it buys.
/// </summary>
public sealed class ButtonTooltipInfo : GameBehaviour
{
    public string miscType = "";
    public UnitType UnitType = UnitType.Null;
    public BuildingType BuildingType;

    /// <summary>Whether a cost is shown.</summary>
    public bool useRes = true;

    public string Title = "";
    public string Description = "";
    public Price? price;

    // The record the button buys, whose detail line is worked out when shown: the government can change between matches.
    private Unit? unitRecord;
    private Building? buildingRecord;

    public RectTransform? rt;
    public readonly Vector2[] corners = new Vector2[4];
    public Rect rect;

    protected override void OnCreate()
    {
        var fixedText = FixedText(miscType);
        if (fixedText is { } text)
        {
            (Title, Description) = text;
            price = miscType == "missile" ? HQsLaunchMissiles.MissileCostOf(Scene) : null;
        }
        else if (UnitType != UnitType.Null)
        {
            var unit = unitRecord = TroopInfo.Of(Scene)?.FindUnitByUnitType(UnitType);
            Title = unit?.PrefabName ?? "";
            Description = unit?.Description ?? "";
            price = unit?.Price;
        }
        else
        {
            var record = buildingRecord = TroopInfo.Of(Scene)?.FindBuildingByType(BuildingType);
            Title = record?.PrefabName ?? "";
            Description = record?.Description ?? "";
            price = record?.Price;
        }
        if (price is null) useRes = false;
    }

    protected override void OnActivate()
    {
        rt = RectTransform.Of(GameObject);
        rt.GetWorldCorners(corners);
        rect = Rect.FromMinMax(corners[0], corners[2]);
    }

    protected override void OnFrame()
    {
        if (!rect.Contains(Scene.Input.MousePosition)) return;
        if (MouseHoverToolTip.Of(Scene) is not { } tip) return;
        tip.isOver = true;
        tip.useRes = useRes;
        tip.Title = Title;
        tip.Description = unitRecord is null && buildingRecord is null
            ? Description
            : ItemDetails.Describe(unitRecord, buildingRecord, playerID.playerGovernment);
        if (price is null) return;
        if (price.Influence != 0)
        {
            tip.InfCost = Amount(price.Influence);
            return;
        }
        tip.InfCost = "";
        tip.CapCost = Amount(price.Capital);
        tip.ManCost = Amount(price.Manpower);
        tip.EneCost = Amount(price.Energy);
    }

    /// <summary>The title and description of the buttons that buy nothing from the catalogue, or none.</summary>
    public static (string title, string description)? FixedText(string miscType) => miscType switch
    {
        "missile" => ("Launch missile", "Fire SRB MkII missile at the nearest enemy"),
        "advance" => ("Advance", "Advance forward and attack enemy units"),
        "charge" => ("Charge", "Ignore enemy units and attack only the base"),
        "hold" => ("Hold", "Hold position and attack enemy units"),
        "retreat" => ("Retreat", "Retreat back to base"),
        "capital" => ("Capital", "Produce Capital"),
        "manpower" => ("Manpower", "Produce Manpower"),
        "energy" => ("Energy", "Produce Energy"),
        "demolish" => ("Demolish", "Demolish this building"),
        _ => null,
    };

    private static string Amount(int value) => value.ToString(CultureInfo.InvariantCulture);
}

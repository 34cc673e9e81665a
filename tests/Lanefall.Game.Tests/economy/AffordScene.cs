using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Economy;

/// <summary>
/// A running match (resource store, catalogue) with a canvas for build-menu buttons laid out the
/// way the scene lays them out: "Title", "Icon" and "Prices" children, with a small resource icon
/// beside each of the three cost labels.
/// </summary>
internal sealed class AffordScene : IDisposable
{
    public AffordScene(bool phone = false)
    {
        Match = new EconomyScene(Team.Red, Government.Capitalist, phone);
        Match.Game.CreateChild("TroopInfo").AddComponent<TroopInfo>();
        Match.StartMatch();
        // One canvas unit per pixel, so layouts read as screen points.
        Canvas = new GameObject(Scene, "Canvas").AddComponent<Canvas>(c => c.ScaleWithScreenSize = false);
    }

    public EconomyScene Match { get; }
    public Scene Scene => Match.Scene;
    public Canvas Canvas { get; }
    public Purse Held => Match.Held;

    public void Hold(int capital, int manpower, int energy, int influence = 0)
    {
        Held.Capital = capital;
        Held.Manpower = manpower;
        Held.Energy = energy;
        Held.Influence = influence;
    }

    public void Step(int frames = 1)
    {
        for (var n = 0; n < frames; n++) Scene.Step(EconomyScene.Frame);
    }

    public static GameObject Box(Transform parent, string name, float x = 0f, float y = 0f, float width = 100f, float height = 100f)
    {
        var obj = new GameObject(parent.GameObject.Scene, name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(width, height);
        return obj;
    }

    /// <summary>A unit or building button with its price display; the button counts its clicks.</summary>
    public PriceButton BuyButton(UnitType unit, BuildingType building = BuildingType.Outpost)
    {
        var obj = Box(Canvas.Transform, "Button", 10f, 10f, 200f, 80f);
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        var title = Box(obj.Transform, "Title").AddComponent<Label>();
        var picture = Box(obj.Transform, "Icon").AddComponent<Image>();
        var prices = Box(obj.Transform, "Prices");
        var costs = new Label[3];
        var icons = new Image[3];
        for (var n = 0; n < 3; n++)
        {
            costs[n] = Box(prices.Transform, "Cost " + n).AddComponent<Label>();
            icons[n] = Box(obj.Transform, "Resource icon " + n).AddComponent<Image>();
        }
        var check = obj.AddComponent<CheckIfCanAfford>(c =>
        {
            c.thisUnit = unit;
            c.thisBuilding = building;
            c.capIcon = icons[0];
            c.manIcon = icons[1];
            c.eneIcon = icons[2];
        });
        var result = new PriceButton(button, check, title, picture, costs, icons);
        button.OnClick.AddListener(() => result.Clicks++);
        return result;
    }

    public void Dispose() => Match.Dispose();
}

internal sealed class PriceButton(Button button, CheckIfCanAfford check, Label title, Image picture, Label[] costs, Image[] icons)
{
    public Button Button { get; } = button;
    public CheckIfCanAfford Check { get; } = check;
    public Label Title { get; } = title;
    public Image Picture { get; } = picture;

    /// <summary>Capital, Manpower and Energy.</summary>
    public Label[] Costs { get; } = costs;
    public Image[] ResourceIcons { get; } = icons;
    public int Clicks { get; set; }
}

using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Buildings;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;
using Lanefall.Game.Online;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>
/// What the minimap shows of the battle: a mark for each team's units in a stretch of the lane (air
/// above, ground below, stronger the more there are), a square for each building, and a flashing mark
/// where both sides' units meet. Units are gathered into stretches so a battle of a thousand units
/// costs no more marks than the strip has room for.
/// </summary>
public sealed class MinimapMarks : GameBehaviour
{
    /// <summary>Canvas units of the strip for one stretch of the lane.</summary>
    public const float BinWidth = 8f;

    /// <summary>How often the marks follow the battle, in game seconds: the strip is glanced at, not watched.</summary>
    public const float Interval = 0.1f;

    public const int PoolSize = 192;
    public const float HalfWidth = 170f;
    public const float AirY = 8f, GroundY = -4f, BuildingY = -14f, FightY = 14f;

    public RectTransform? container;

    private readonly List<Image> pool = new();
    private readonly Dictionary<(int Bin, Team Team, bool Air), int> unitBins = new();
    private readonly Dictionary<int, (bool Left, bool Right)> sidesInBin = new();
    private float untilNext;
    private float flash;
    private int used;

    /// <summary>Marks shown now: for tests and the scene dump.</summary>
    public int MarksShown => used;

    public IEnumerable<Image> Marks => pool.Take(used);

    protected override void OnCreate()
    {
        container ??= RectTransform.Of(GameObject);
        for (var i = 0; i < PoolSize; i++)
        {
            var rect = UiFactory.Box(container.Transform, "Mark", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(5, 5));
            var image = rect.GameObject.AddComponent<Image>(img => img.RaycastTarget = false);
            rect.GameObject.SetActive(false);
            pool.Add(image);
        }
    }

    protected override void OnFrame()
    {
        flash += Time.UnscaledDeltaTime;
        untilNext -= Time.DeltaTime;
        if (untilNext > 0f) return;
        untilNext = Interval;
        Refresh();
    }

    /// <summary>Lays the marks out for the battle as it stands.</summary>
    public void Refresh()
    {
        unitBins.Clear();
        sidesInBin.Clear();
        var rosters = UnitRosters.Of(Scene);
        Gather(rosters.LeftSideUnits, left: true);
        Gather(rosters.RightSideUnits, left: false);

        used = 0;
        foreach (var ((bin, team, air), count) in unitBins)
            Place(bin * BinWidth + BinWidth / 2f, air ? AirY : GroundY, new Vector2(BinWidth - 2f, 5f),
                Colour(team).WithAlpha(Math.Min(1f, 0.45f + 0.15f * count)));

        if (buildinginstantiator.Of(Scene) is { } builder)
            foreach (var site in builder.Sites)
                if (site.Alive() && site.MyBuilding.Alive())
                    Place(ToStrip(site.Transform.Position.X), BuildingY, new Vector2(6f, 6f), Colour(site.Team));

        var pulse = 0.55f + 0.45f * MathF.Abs(MathF.Sin(flash * 6f));
        foreach (var (bin, sides) in sidesInBin)
            if (sides.Left && sides.Right)
                Place(bin * BinWidth + BinWidth / 2f, FightY, new Vector2(BinWidth, 6f), new Color(1f, 0.45f, 0.15f, pulse));

        for (var i = used; i < pool.Count; i++)
            if (pool[i].GameObject.ActiveSelf) pool[i].GameObject.SetActive(false);
    }

    private void Gather(List<UnitScript> units, bool left)
    {
        foreach (var unit in units)
        {
            if (!unit.Alive() || unit.IsDying) continue;
            var bin = (int)MathF.Floor(ToStrip(unit.Transform.Position.X) / BinWidth);
            var key = (bin, unit.MyTeam, unit.IsAirUnit);
            unitBins[key] = unitBins.GetValueOrDefault(key) + 1;
            var sides = sidesInBin.GetValueOrDefault(bin);
            sidesInBin[bin] = left ? (true, sides.Right) : (sides.Left, true);
        }
    }

    private Color Colour(Team team) => roomselectionsyncer.TeamColor(DesignInfo.Of(Scene), team);

    private static float ToStrip(float fieldX) => Math.Clamp(fieldX * MinimapStrip.UnitsPerFieldUnit, -HalfWidth, HalfWidth);

    private void Place(float x, float y, Vector2 size, Color colour)
    {
        if (used >= pool.Count) return;
        var mark = pool[used++];
        var rect = RectTransform.Of(mark.GameObject);
        rect.AnchoredPosition = new Vector2(Math.Clamp(x, -HalfWidth, HalfWidth), y);
        rect.SizeDelta = size;
        mark.Color = colour;
        if (!mark.GameObject.ActiveSelf) mark.GameObject.SetActive(true);
    }
}

/*
 * Draws the match statistics as line graphs each time the component is activated. OnActivate takes
 * a sample, reads both sides' statistics, writes the legend, then has Draw paint each entry of
 * Graphs and fills in its totals. Draw scales both sides by the same highest value and the same
 * end time, so the two lines can be compared directly, and Line turns the samples into pixels.
 * Graphs must be filled, with pictures and labels attached, before activation for anything to
 * appear.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Stats;
using Lanefall.Game.Online;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>
/// The after-match graphs: for each count, both sides' lines over the match's time, drawn by the game
/// into a picture of its own, with the side's total under it.
/// </summary>
public sealed class PostGameGraphs : GameBehaviour
{
    public const int PictureWidth = 520, PictureHeight = 300;

    /// <summary>One graph: its title, the numbers it draws for a side, and its picture and totals line.</summary>
    public sealed class Graph(string title, Func<SideStatistics, IReadOnlyList<double>> points, Func<SideStatistics, long> total, string totalsPrefix = "")
    {
        public string TotalsPrefix { get; } = totalsPrefix;
        public string Title { get; } = title;
        public Func<SideStatistics, IReadOnlyList<double>> Points { get; } = points;
        public Func<SideStatistics, long> Total { get; } = total;
        /// <summary>
        /// Picture and Totals are attached from outside and may stay null; the graph is then still
        /// painted, but not shown or totalled.
        /// </summary>
        public Image? Picture;
        public Label? Totals;
        /// <summary>
        /// Made by the first Draw and painted over by later ones.
        /// </summary>
        public Texture? Canvas;
    }

    /// <summary>
    /// Gives new objects on each call, because a Graph carries its own picture, label and texture.
    /// Gathered and Spent take their last sample as the total, which is right only while those
    /// lists hold running totals; an empty list gives 0.
    /// </summary>
    public static IReadOnlyList<Graph> NewGraphs() =>
    [
        new("Army value", s => s.ArmyValue.Select(v => (double)v).ToList(), s => s.PeakArmyValue, "peak "),
        new("Resources gathered", s => s.Gathered.Select(v => (double)v).ToList(), s => s.Gathered.Count == 0 ? 0 : s.Gathered[^1]),
        new("Resources spent", s => s.Spent.Select(v => (double)v).ToList(), s => s.Spent.Count == 0 ? 0 : s.Spent[^1]),
        new("Units trained", s => s.Trained.Select(v => (double)v).ToList(), s => s.UnitsTrained),
        new("Units lost", s => s.Lost.Select(v => (double)v).ToList(), s => s.UnitsLost),
    ];

    public readonly List<Graph> Graphs = new();
    public Label? legend;

    protected override void OnActivate()
    {
        if (MatchStatistics.Of(Scene) is not { } stats) return;
        // Sampling comes before the lists are read, so that whatever it adds is in both the lines
        // and the totals.
        stats.Sample();
        var left = stats.For(Side.Left);
        var right = stats.For(Side.Right);
        var (leftName, rightName) = SideNames();
        // Colours go by side, left with Red's and right with Yellow's, whichever team the local
        // player is on.
        var leftColour = roomselectionsyncer.TeamColor(DesignInfo.Of(Scene), Team.Red);
        var rightColour = roomselectionsyncer.TeamColor(DesignInfo.Of(Scene), Team.Yellow);
        if (legend is not null)
            legend.Value = $"<color={leftColour.WithAlpha(1f).ToHex()}>■ {leftName}</color>    <color={rightColour.WithAlpha(1f).ToHex()}>■ {rightName}</color>    over {Minutes(stats.Elapsed)}";
        foreach (var graph in Graphs)
        {
            Draw(graph, left, right, leftColour, rightColour);
            if (graph.Totals is not null) graph.Totals.Value = $"{graph.TotalsPrefix}{graph.Total(left)}  ·  {graph.Total(right)}";
        }
    }

    private (string Left, string Right) SideNames()
    {
        // A spectator has no side to call their own, so the names stay neutral and the team is not
        // converted.
        if (playerID.PlayerTeam == Team.Null) return ("Left", "Right");
        return playerID.ConvertTeamToSide(playerID.PlayerTeam) == Side.Left ? ("Your side", "Enemy") : ("Enemy", "Your side");
    }

    private static void Draw(Graph graph, SideStatistics left, SideStatistics right, Color leftColour, Color rightColour)
    {
        graph.Canvas ??= new Texture(PictureWidth, PictureHeight, "post-game/" + graph.Title);
        var painter = new Painter(graph.Canvas);
        painter.Clear(new Color(0.06f, 0.07f, 0.1f, 0.9f));
        const float margin = 14f;
        var leftPoints = graph.Points(left);
        var rightPoints = graph.Points(right);
        // DefaultIfEmpty is needed because Max throws on an empty list, and the floor of 1 keeps
        // Line from dividing by zero when all values are 0. With peaks of 80 and 200, top is 200
        // and the lower line peaks at 40% of the height.
        var top = Math.Max(1.0, Math.Max(leftPoints.DefaultIfEmpty(0).Max(), rightPoints.DefaultIfEmpty(0).Max()));
        var end = Math.Max(1f, Math.Max(left.Times.DefaultIfEmpty(0).Max(), right.Times.DefaultIfEmpty(0).Max()));
        // Three faint lines at the quarters of the plot: y = 82, 150 and 218.
        for (var i = 1; i < 4; i++)
        {
            var y = margin + (PictureHeight - 2 * margin) * i / 4f;
            painter.Line(margin, y, PictureWidth - margin, y, 1.5f, new Color(1f, 1f, 1f, 0.12f));
        }
        Line(painter, left.Times, leftPoints, top, end, margin, leftColour);
        Line(painter, right.Times, rightPoints, top, end, margin, rightColour);
        painter.Apply();
        // A sprite is made only when the picture does not already show this texture; repainting
        // the same texture needs no new one.
        if (graph.Picture is not null && graph.Picture.Sprite?.Texture != graph.Canvas)
            graph.Picture.Sprite = new Sprite(graph.Canvas, name: graph.Canvas.Name);
    }

    private static void Line(Painter painter, IReadOnlyList<float> times, IReadOnlyList<double> values, double top, float end, float margin, Color colour)
    {
        // The shorter list sets the count, so a sample lacking its time or value is dropped.
        var n = Math.Min(times.Count, values.Count);
        if (n == 0) return;
        // A line needs two points, so a single sample gets room for a second one, placed a pixel
        // to its right below.
        var path = new Vector2[Math.Max(2, n)];
        // Values are subtracted from the bottom edge because y grows downwards: 0 lands at 286 and
        // top at 14.
        for (var i = 0; i < n; i++)
            path[i] = new Vector2(margin + (PictureWidth - 2 * margin) * times[i] / end,
                PictureHeight - margin - (float)((PictureHeight - 2 * margin) * values[i] / top));
        if (n == 1) path[1] = path[0] + new Vector2(1f, 0f);
        painter.Polyline(path, 4f, colour);
    }

    /// <summary>
    /// Fractions are cut off and minutes run past 60: 125.9 gives 2:05 and 3700 gives 61:40.
    /// </summary>
    private static string Minutes(float seconds) => $"{(int)(seconds / 60)}:{(int)(seconds % 60):00}";
}

using System.Globalization;
using Lanefall.Engine;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Match;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>
/// Over the unit-type bar, a badge for each control group that holds units: its number and how many
/// are left in it. A press on a badge selects the group, as its number key does.
/// </summary>
public sealed class ControlGroupBadges : GameBehaviour
{
    /// <summary>Game seconds between refreshes: the counts change with deaths, not every frame.</summary>
    public const float Interval = 0.2f;

    public readonly List<(GameObject Badge, Label Text)> Badges = new();

    private float untilNext;

    protected override void OnActivate() => untilNext = 0f;

    protected override void OnFrame()
    {
        untilNext -= Time.UnscaledDeltaTime;
        if (untilNext > 0f) return;
        untilNext = Interval;
        Refresh();
    }

    public void Refresh()
    {
        var groups = ControlGroups.Of(Scene);
        for (var n = 1; n <= Badges.Count; n++)
        {
            var (badge, text) = Badges[n - 1];
            var count = groups?.Group(n).Count ?? 0;
            if (badge.ActiveSelf != count > 0) badge.SetActive(count > 0);
            if (count == 0) continue;
            var value = n.ToString(CultureInfo.InvariantCulture) + " · " + count.ToString(CultureInfo.InvariantCulture);
            if (text.Value != value) text.Value = value;
        }
    }

    public void Select(int number) => ControlGroups.Of(Scene)?.Recall(number);
}

using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art.Look;

namespace Lanefall.Game.Online;

/// <summary>Lays out a rank badge wherever a page shows a player's rank.</summary>
public static class RankBadge
{
    /// <summary>
    /// A square badge of <paramref name="size"/> canvas units, centred on <paramref name="position"/>
    /// from the centre of <paramref name="parent"/>, with the ten badges as children, all hidden.
    /// </summary>
    public static rankuiupdater Build(Transform parent, string name, Vector2 position, float size)
    {
        var scene = parent.GameObject.Scene;
        using var _ = scene.DeferLifecycle();
        var holder = new GameObject(scene, name, parent);
        var rect = RectTransform.Of(holder);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(size, size);

        var badges = new GameObject[rankuiupdater.Highest];
        for (var rank = rankuiupdater.Lowest; rank <= rankuiupdater.Highest; rank++)
        {
            var badge = new GameObject(scene, "Rank" + rank, holder.Transform, active: false);
            var badgeRect = RectTransform.Of(badge);
            badgeRect.AnchorMin = Vector2.Zero;
            badgeRect.AnchorMax = Vector2.One;
            badgeRect.SizeDelta = Vector2.Zero;
            var sprite = RankBadgeArt.Badge(rank);
            badge.AddComponent<Image>(i =>
            {
                i.Sprite = sprite;
                i.PreserveAspect = true;
                i.RaycastTarget = false;
            });
            badges[rank - 1] = badge;
        }

        return holder.AddComponent<rankuiupdater>(u =>
        {
            (u.Rank1, u.Rank2, u.Rank3, u.Rank4, u.Rank5) = (badges[0], badges[1], badges[2], badges[3], badges[4]);
            (u.Rank6, u.Rank7, u.Rank8, u.Rank9, u.Rank10) = (badges[5], badges[6], badges[7], badges[8], badges[9]);
        });
    }
}

using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Economy;

/// <summary>
/// One income icon: shows for three seconds, then goes back to the pool. A building's icon is held
/// at the screen x it appeared at, so that it rises straight up rather than drifting with the view.
/// </summary>
public sealed class RequeueAddedResourceIcon : GameBehaviour
{
    public float originalWorldPosition;
    public bool stayInPlace;

    /// <summary>Seconds shown.</summary>
    public float i;

    protected override void OnActivate()
    {
        i = 0f;
        // The creator sets it after showing the icon.
        stayInPlace = false;
        originalWorldPosition = WorldX();
    }

    protected override void OnFrame()
    {
        if (stayInPlace) PutBackX();
        i += Scene.Time.DeltaTime;
        if (i > AddedResourcesIcons.ShowSeconds)
        {
            i = 0f;
            if (AddedResourcesIcons.Of(Scene).Alive()) AddedResourcesIcons.Of(Scene)!.Requeue(GameObject);
            else GameObject.SetActive(false);
        }
    }

    private float WorldX()
    {
        if (GameObject.GetComponent<RectTransform>() is { } rt) return Vector2.Transform(Vector2.Zero, rt.LocalToScreen).X;
        return Transform.Position.X;
    }

    private void PutBackX()
    {
        if (GameObject.GetComponent<RectTransform>() is { } rt)
        {
            var drift = WorldX() - originalWorldPosition;
            var scale = rt.Transform.Parent?.GameObject.GetComponent<RectTransform>()?.PixelScale ?? 1f;
            if (drift != 0f && scale > 0f) rt.AnchoredPosition -= new Vector2(drift / scale, 0f);
            return;
        }
        var p = Transform.Position;
        Transform.Position = new Vector3(originalWorldPosition, p.Y, p.Z);
    }
}

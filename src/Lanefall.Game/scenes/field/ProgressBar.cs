using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Match;

namespace Lanefall.Game.Scenes.Field;

/// <summary>
/// A thin bar over a pad that fills with the construction under way, or with the task of the
/// building standing on it (training, producing, upgrading, demolishing); hidden when idle.
/// </summary>
public sealed class ProgressBar : GameBehaviour
{
    public buildingsite? Pad;
    public SpriteRenderer? Back, Fill;
    public float Width = 2f;

    protected override void OnLateFrame()
    {
        if (Pad is null || Back is null || Fill is null) return;
        var progress = Progress();
        var shown = progress is not null;
        Back.Enabled = Fill.Enabled = shown;
        if (!shown) return;
        var p = Math.Clamp(progress!.Value, 0f, 1f);
        Fill.Transform.LocalScale = new Vector3(Width * p, Fill.Transform.LocalScale.Y, 1);
        Fill.Transform.LocalPosition = new Vector3(-Width / 2 * (1 - p), 0, 0);
    }

    private float? Progress()
    {
        if (Pad!.buildingBeingConstructed is not null) return Pad.percentProgress;
        var b = Pad.MyBuilding.Alive() ? Pad.MyBuilding!.GetComponent<building>() : null;
        if (b is null || b.currentStatus == BuildingStatus.Idle) return null;
        // A resource building works all match long: its bar is only for upgrades and demolition.
        if (b.currentStatus == BuildingStatus.ProducingResource) return null;
        return b.PercentProgress;
    }
}

using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Menus;

/// <summary>Puts its object at the depth of its foot's height, so what stands lower on the field is drawn in front.</summary>
public sealed class RepositionZValue : GameBehaviour
{
    public Transform? bottom;

    protected override void OnCreate()
    {
        var foot = bottom?.GameObject.Alive() == true ? bottom! : Transform;
        var p = Transform.Position;
        Transform.Position = p with { Z = foot.Position.Y };
    }
}

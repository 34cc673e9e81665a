using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Combat;

/// <summary>Keeps an object's forward axis pointed at the main camera, with down as its up hint.</summary>
public sealed class projectilefacer : GameBehaviour
{
    protected override void OnFrame()
    {
        var camera = Scene.MainCamera;
        if (camera is null) return;
        var toCamera = camera.Transform.Position - Transform.Position;
        if (toCamera.LengthSquared() < 1e-12f) return;
        var forward = Vector3.Normalize(toCamera);
        var up = -Vector3.UnitY;
        if (MathF.Abs(Vector3.Dot(forward, up)) > 0.9999f) up = Vector3.UnitX;
        // CreateWorld points the object's -Z along its forward argument; passing the reverse points +Z at the camera.
        var world = Matrix4x4.CreateWorld(Vector3.Zero, -forward, up);
        Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(world));
    }
}

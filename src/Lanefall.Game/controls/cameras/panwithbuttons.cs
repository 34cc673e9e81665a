using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Cameras;

/// <summary>
/// The older desktop panning: the "Pan Left" and "Pan Right" buttons, or the pointer near a side of
/// the window, move the main camera along the field between two limits.
/// </summary>
public sealed class panwithbuttons : GameBehaviour
{
    public float cameraMinXposition = -9.5f;
    public float cameraMaxXposition = 9.5f;

    /// <summary>The object's physics body, found on the first frame.</summary>
    public IPhysicsBody? myRigid;

    /// <summary>Kept for the scene; panning moves at a fixed speed.</summary>
    public float force;

    protected override void OnFirstFrame() => myRigid = GetComponent<IPhysicsBody>();

    protected override void OnFrame()
    {
        var x = Transform.Position.X;
        if ((x <= cameraMinXposition || x >= cameraMaxXposition) && myRigid is not null) myRigid.Velocity = Vector3.Zero;

        var panLeft = Held("Pan Left");
        var panRight = Held("Pan Right");
        if (panLeft && panRight) return;

        var camera = Scene.MainCamera;
        if (camera is null) return;
        var pointer = Scene.Input.MousePosition;
        var width = Scene.Screen.Width;
        var height = Scene.Screen.Height;
        var camX = camera.Transform.Position.X;

        float direction;
        if (panLeft || pointer.X < width / 11)
        {
            if (camX <= cameraMinXposition) return;
            direction = -1f;
        }
        else if (panRight || pointer.X > width * 10 / 11)
        {
            if (camX >= cameraMaxXposition) return;
            direction = 1f;
        }
        else
        {
            return;
        }

        // The bottom of the window holds the interface; pointing there does not pan.
        if (pointer.Y <= height * 28 / 100) return;
        var p = camera.Transform.Position;
        camera.Transform.Position = p with { X = p.X + direction * 9f * Time.DeltaTime };
    }

    // The named buttons ("Pan Left", "Pan Right") the input work provides; without them only the
    // pointer at the window's sides pans.
    private bool Held(string button) => Scene.GetService<IPanButtons>()?.Held(button) ?? false;
}

/// <summary>Whether a named input button is held down now.</summary>
public interface IPanButtons
{
    bool Held(string name);
}

/// <summary>A body whose velocity the panning can stop; the physics work provides it.</summary>
public interface IPhysicsBody
{
    Vector3 Velocity { get; set; }
}

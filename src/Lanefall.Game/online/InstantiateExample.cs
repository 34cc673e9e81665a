using System.Numerics;
using Lanefall.Game.Match;
using Lanefall.Net;

namespace Lanefall.Game.Online;

/// <summary>A sample of networked instantiation: a cube somewhere on the Left half of the field. Nothing in the game calls it.</summary>
public sealed class InstantiateExample : GameBehaviour
{
    public const string CubeTemplate = "Cube";

    public Engine.GameObject? Spawn()
    {
        var net = Scene.GetService<NetworkClient>();
        if (net is null) return null;
        var x = Scene.Random.Range(-14f, -1f);
        return net.Instantiate(CubeTemplate, new Vector3(x, 0f, 0f), Quaternion.Identity, new object?[] { null, 7, 2 });
    }
}

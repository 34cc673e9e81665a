using Lanefall.Engine;
using Lanefall.Net;

namespace Lanefall.Server.Tests;

/// <summary>The body of a networked test unit: reads its instantiation data in its creation step, as the game's units do.</summary>
internal sealed class LoopbackUnit : Component
{
    public const string Path = "Units/Probe";

    public object?[]? SeenData;
    public int SeenOwner;

    protected override void OnCreate()
    {
        var view = GetComponent<NetworkView>()!;
        SeenData = view.InstantiationData;
        SeenOwner = view.OwnerActorNumber;
    }

    public static void Register(Scene scene) => scene.Templates.Register(Path, s =>
    {
        var holder = new GameObject(s, "Probe");
        var body = holder.CreateChild("body");
        body.AddComponent<NetworkView>();
        body.AddComponent<LoopbackUnit>();
        holder.CreateChild("shield").AddComponent<NetworkView>();
        return holder;
    });
}

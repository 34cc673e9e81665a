using Lanefall.Engine;

namespace Lanefall.Net;

/// <summary>One networked instantiation: the copy's root object, who owns it and the views inside it.</summary>
internal sealed class NetworkedCopy(int instantiationId, int ownerActor, string templatePath, GameObject root, NetworkView[] views)
{
    public int InstantiationId { get; } = instantiationId;
    public int OwnerActor { get; } = ownerActor;
    public string TemplatePath { get; } = templatePath;
    public GameObject Root { get; } = root;
    public NetworkView[] Views { get; } = views;

    public bool Gone => !Root.Exists || Root.IsDestroyPending;
}

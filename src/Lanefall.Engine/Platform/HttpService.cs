namespace Lanefall.Engine;

/// <summary>How HTTP GET requests reach the network; tests put a fake in its place. (Filled in by the platform work.)</summary>
public interface IHttpTransport
{
}

public sealed class HttpService : ISceneService
{
    private readonly Scene scene;

    internal HttpService(Scene scene, IHttpTransport? transport)
    {
        this.scene = scene;
        Transport = transport;
    }

    public IHttpTransport? Transport { get; set; }

    public void OnFrameStart(Scene scene) { }
}

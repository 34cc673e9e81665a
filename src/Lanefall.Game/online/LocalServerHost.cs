using Lanefall.Engine;

namespace Lanefall.Game.Online;

/// <summary>What the game asks of a server it starts inside itself.</summary>
public sealed record LocalServerRequest(int UdpPort, int HttpPort, decimal LatestVersion);

/// <summary>
/// Starts our room server inside this program. The game does not know the server's code: the
/// desktop program provides one to the scene before it builds the game.
/// </summary>
public interface ILocalServerStarter
{
    /// <summary>Starts a server on the given ports; it runs until the returned handle is disposed.</summary>
    Task<IAsyncDisposable> Start(LocalServerRequest request, CancellationToken cancel);
}

/// <summary>
/// Lets the game start the room server inside itself when the server it is set to use is on this
/// machine and nothing answers there, so two copies of the game on one machine meet with no setup.
/// </summary>
public sealed class LocalServerHost
{
    private readonly Scene scene;
    private Task<IAsyncDisposable>? starting;

    private LocalServerHost(Scene scene) => this.scene = scene;

    public static LocalServerHost Of(Scene scene) => scene.GetOrProvide(s => new LocalServerHost(s));

    /// <summary>A server this scene started and that is still running.</summary>
    public bool IsRunning => starting is { IsCompletedSuccessfully: true };

    /// <summary>
    /// Starts the server once; a second call while it starts or runs returns the same task. Null when
    /// the program offers no server, or a start already failed (then the ports are someone else's).
    /// </summary>
    public Task<IAsyncDisposable>? EnsureStarted(ServerAddress server, Log log)
    {
        if (scene.GetService<ILocalServerStarter>() is not { } starter) return null;
        if (starting is not null) return starting.IsFaulted || starting.IsCanceled ? null : starting;
        if (!VersionCheck.TryParseNumber(OnlineSettings.Of(scene).AppVersion, out var version)) version = 0m;
        var http = server.Port < 65535 ? server.Port + 1 : server.Port - 1;
        log.Info($"no server answers at {server}; starting one in this program");
        try
        {
            starting = starter.Start(new LocalServerRequest(server.Port, http, version), CancellationToken.None);
        }
        catch (Exception e)
        {
            starting = Task.FromException<IAsyncDisposable>(e);
        }
        return starting;
    }

    /// <summary>Stops the server this scene started, if any; the program calls it on exit.</summary>
    public async ValueTask StopAsync()
    {
        var task = starting;
        starting = null;
        if (task is null) return;
        try
        {
            await (await task.ConfigureAwait(false)).DisposeAsync().ConfigureAwait(false);
        }
        catch (Exception)
        {
            // A server that never started has nothing to stop.
        }
    }
}

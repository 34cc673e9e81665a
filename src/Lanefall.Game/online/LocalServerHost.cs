using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>What the game asks of a server it starts inside itself.</summary>
public sealed record LocalServerRequest(int UdpPort, int HttpPort, decimal LatestVersion);

/// <summary>
/// Lets the game start the room server inside itself when the server it is set to use is on this
/// machine and nothing answers there, so two copies of the game on one machine meet with no setup.
/// The game does not know the server's code: the desktop program sets <see cref="Start"/>.
/// </summary>
public static class LocalServerHost
{
    /// <summary>Starts a server on the given ports; null when this program cannot host one.</summary>
    public static Func<LocalServerRequest, CancellationToken, Task<IAsyncDisposable>>? Start;

    private static Task<IAsyncDisposable>? starting;

    /// <summary>A server this program started and that is still running.</summary>
    public static bool IsRunning => starting is { IsCompletedSuccessfully: true };

    /// <summary>
    /// Starts the server once per program; a second call while it starts or runs returns the same
    /// task. Null when no host is set, or a start already failed (then the ports are someone else's).
    /// </summary>
    public static Task<IAsyncDisposable>? EnsureStarted(ServerAddress server, Log log)
    {
        if (Start is null) return null;
        if (starting is not null) return starting.IsFaulted || starting.IsCanceled ? null : starting;
        if (!VersionCheck.TryParse(OnlineSettings.AppVersion, out var version)) version = 0m;
        var http = server.Port < 65535 ? server.Port + 1 : server.Port - 1;
        log.Info($"no server answers at {server}; starting one in this program");
        try
        {
            starting = Start(new LocalServerRequest(server.Port, http, version), CancellationToken.None);
        }
        catch (Exception e)
        {
            starting = Task.FromException<IAsyncDisposable>(e);
        }
        return starting;
    }

    internal static void ResetForTests()
    {
        Start = null;
        starting = null;
    }

    /// <summary>Stops the server this program started, if any; the program calls it on exit.</summary>
    public static async ValueTask StopAsync()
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

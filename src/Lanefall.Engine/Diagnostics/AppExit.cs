namespace Lanefall.Engine;

/// <summary>
/// The way out of the program for game code: a "quit" menu item or an autoplayed match that has
/// ended calls <see cref="Request"/>, and the desktop program's frame loop (window or headless)
/// stops after the frame in which it was asked and returns <see cref="ExitCode"/>. Tests read it
/// back instead of stopping anything.
/// </summary>
public sealed class AppExit : ISceneService
{
    public bool Requested { get; private set; }

    /// <summary>The code of the first request; later requests do not change it.</summary>
    public int ExitCode { get; private set; }

    /// <summary>The scene's instance, added on first use so game code never has to check for it.</summary>
    public static AppExit Of(Scene scene)
    {
        var existing = scene.GetService<AppExit>();
        if (existing is not null) return existing;
        var created = new AppExit();
        scene.AddService(created);
        return created;
    }

    public void Request(int exitCode = 0)
    {
        if (Requested) return;
        Requested = true;
        ExitCode = exitCode;
    }

    void ISceneService.OnFrameStart(Scene scene) { }
}

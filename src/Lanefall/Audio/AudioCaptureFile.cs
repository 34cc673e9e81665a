using Lanefall.Engine;

namespace Lanefall.Desktop;

/// <summary>The --audio-capture file: the scene's mix goes into it while the program runs, and it is finished (with a line of its levels) when the program stops.</summary>
internal sealed class AudioCaptureFile : IDisposable
{
    private readonly Scene scene;
    private readonly FileStream stream;
    private readonly string path;
    private bool done;

    private AudioCaptureFile(Scene scene, FileStream stream, string path)
    {
        this.scene = scene;
        this.stream = stream;
        this.path = path;
    }

    /// <summary>Starts the capture, or says why the file cannot be written and gives null.</summary>
    public static AudioCaptureFile? Start(Scene scene, string path, out string? error)
    {
        error = null;
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            var stream = new FileStream(full, FileMode.Create, FileAccess.ReadWrite, FileShare.Read);
            scene.Audio.StartCapture(stream);
            return new AudioCaptureFile(scene, stream, full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot write the audio capture {path}: {e.Message}";
            return null;
        }
    }

    public void Dispose()
    {
        if (done) return;
        done = true;
        try
        {
            if (scene.Audio.FinishCapture() is { } stats) scene.Log.Notice($"{stats} ({path})");
        }
        catch (IOException e)
        {
            scene.Log.Error($"audio: could not finish {path}: {e.Message}");
        }
        finally
        {
            stream.Dispose();
        }
    }
}

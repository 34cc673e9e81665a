using System.Diagnostics;
using Lanefall.Engine;
using Lanefall.Game.Match.Replays;

namespace Lanefall.Desktop;

/// <summary>
/// Watches a kept replay in a fresh run of this program (--replay), so that nothing of the running
/// session, its menus or earlier matches, changes how the recorded match plays out.
/// </summary>
public sealed class ReplayLauncher(ReplayFolder folder, string? configDir, Log log) : IReplayLauncher
{
    public bool Watch(string name, out string reason)
    {
        var path = Path.Combine(folder.Folder, name);
        if (folder.Load(name) is null)
        {
            reason = "That replay is gone.";
            return false;
        }
        try
        {
            var start = new ProcessStartInfo { UseShellExecute = false };
            var program = Environment.ProcessPath ?? "dotnet";
            start.FileName = program;
            // Run as "dotnet Lanefall.dll", the program's own assembly comes first.
            if (Path.GetFileNameWithoutExtension(program).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
                start.ArgumentList.Add(typeof(ReplayLauncher).Assembly.Location);
            start.ArgumentList.Add("--replay");
            start.ArgumentList.Add(path);
            if (configDir is not null)
            {
                start.ArgumentList.Add("--config-dir");
                start.ArgumentList.Add(configDir);
            }
            using var process = Process.Start(start);
            if (process is null)
            {
                reason = "The replay could not be opened.";
                return false;
            }
            log.Info($"replay: watching {name} in a new window (process {process.Id})");
            reason = "";
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            log.Warning($"replay: {name} could not be opened: {e.Message}");
            reason = "The replay could not be opened.";
            return false;
        }
    }
}

using System.ComponentModel;
using System.Diagnostics;
using Lanefall.Engine;
using Lanefall.Game.Menus;

namespace Lanefall.Desktop;

/// <summary>
/// Opens web addresses in the system's browser: xdg-open on Linux and the BSDs, open on macOS, the
/// shell on Windows. Anything but an http or https address is refused before a process starts.
/// </summary>
internal sealed class SystemUrlOpener(Log log, Func<ProcessStartInfo, bool>? start = null) : IUrlOpener
{
    private readonly Func<ProcessStartInfo, bool> start = start ?? StartProcess;

    public bool Open(string address)
    {
        if (!WebLinks.IsWebAddress(address)) return false;
        var command = CommandFor(address, CurrentSystem);
        try
        {
            return start(command);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Info($"link: could not start {command.FileName}: {e.Message}");
            return false;
        }
    }

    internal enum OperatingSystemKind { Linux, MacOS, Windows }

    internal static OperatingSystemKind CurrentSystem =>
        OperatingSystem.IsWindows() ? OperatingSystemKind.Windows : OperatingSystem.IsMacOS() ? OperatingSystemKind.MacOS : OperatingSystemKind.Linux;

    /// <summary>The address goes as one argument, never through a shell's parsing, except on Windows where the shell is the way to a browser.</summary>
    internal static ProcessStartInfo CommandFor(string address, OperatingSystemKind system)
    {
        var info = system switch
        {
            OperatingSystemKind.Windows => new ProcessStartInfo(address) { UseShellExecute = true },
            OperatingSystemKind.MacOS => new ProcessStartInfo("open") { UseShellExecute = false },
            _ => new ProcessStartInfo("xdg-open") { UseShellExecute = false },
        };
        if (system != OperatingSystemKind.Windows) info.ArgumentList.Add(address);
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null || info.UseShellExecute;
    }
}

using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Lanefall.Desktop;

/// <summary>
/// The smallest window the game lets itself be shrunk to. The interface is laid out for 1920×1080
/// and scaled with the window; below half of that its smallest text drops under about 11 pixels
/// and can no longer be read.
/// </summary>
internal static class WindowMinimumSize
{
    public const int Width = 960;
    public const int Height = 540;

    /// <summary>A client size grown, where needed, to the minimum.</summary>
    public static (int Width, int Height) Clamp(int width, int height) => (Math.Max(width, Width), Math.Max(height, Height));

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetMinimumSize(IntPtr window, int width, int height);

    /// <summary>
    /// Asks the window system not to offer smaller sizes at all (SDL, which MonoGame's desktop window
    /// runs on). Where that cannot be found the resize handler still grows the window back.
    /// </summary>
    public static bool TryApply(GameWindow window)
    {
        try
        {
            if (window.Handle == IntPtr.Zero || !TryLoadSdl(out var sdl)) return false;
            if (!NativeLibrary.TryGetExport(sdl, "SDL_SetWindowMinimumSize", out var export)) return false;
            Marshal.GetDelegateForFunctionPointer<SetMinimumSize>(export)(window.Handle, Width, Height);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

    private static bool TryLoadSdl(out IntPtr handle)
    {
        string[] names = ["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so"];
        foreach (var name in names)
        {
            var shipped = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", name);
            if (File.Exists(shipped) && NativeLibrary.TryLoad(shipped, out handle)) return true;
            if (NativeLibrary.TryLoad(name, out handle)) return true;
        }
        handle = IntPtr.Zero;
        return false;
    }
}

using System.Runtime.InteropServices;

namespace Lanefall.Engine;

/// <summary>What a path names once its links are followed.</summary>
public enum FileKind { Missing, Regular, Directory, Other }

/// <summary>
/// Tells a regular file from a FIFO, a device or a socket without opening it: opening a FIFO for
/// reading waits for a writer, and reading a device may never end. The managed file API reports all
/// of these as plain files, so on Unix the runtime's own portable stat is asked.
/// </summary>
public static class FileKinds
{
    // The portable mode bits of the runtime's stat, the same on every Unix it runs on.
    private const int TypeMask = 0xF000;
    private const int TypeDirectory = 0x4000;
    private const int TypeRegular = 0x8000;
    private const int ModeOffset = 4;

    /// <summary>The kind of <paramref name="path"/>, following symbolic links.</summary>
    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            if (System.IO.Directory.Exists(path)) return FileKind.Directory;
            return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
        }
        // Generously larger than the runtime's status record, which only ever grows at its end.
        var status = new byte[512];
        if (Stat(path, status) != 0) return FileKind.Missing;
        return (BitConverter.ToInt32(status, ModeOffset) & TypeMask) switch
        {
            TypeRegular => FileKind.Regular,
            TypeDirectory => FileKind.Directory,
            _ => FileKind.Other,
        };
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);
}

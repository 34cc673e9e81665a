using System.Text;

namespace Lanefall.Desktop;

/// <summary>
/// Reads the text of an input script for <c>--input</c>, refusing a file too large to be one before
/// it is read: a script is typed or written by a test, so a few megabytes is already absurd.
/// </summary>
public static class InputScriptFile
{
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>The file's text; a file over <see cref="MaxBytes"/> throws <see cref="FormatException"/>, a file that cannot be read <see cref="IOException"/>.</summary>
    public static string Read(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (file.CanSeek && file.Length > MaxBytes) throw TooLarge($"the file is {file.Length} bytes");

        // A pipe or device has no length to check, so it is read only up to one byte past the limit.
        var text = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while (text.Length <= MaxBytes && (read = file.Read(chunk, 0, (int)Math.Min(chunk.Length, MaxBytes + 1 - text.Length))) > 0)
            text.Write(chunk, 0, read);
        if (text.Length > MaxBytes) throw TooLarge("it goes on past that");

        text.Position = 0;
        using var reader = new StreamReader(text, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static FormatException TooLarge(string what) =>
        new($"too large for an input script, which may be at most {MaxBytes} bytes (4 MiB): {what}");
}

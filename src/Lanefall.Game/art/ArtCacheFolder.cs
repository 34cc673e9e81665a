namespace Lanefall.Game.Art;

/// <summary>
/// Where stored art lives: LANEFALL_CACHE_DIR when set (an empty value or "off" keeps nothing on
/// disk), else the user's cache folder: $XDG_CACHE_HOME/Lanefall or ~/.cache/Lanefall on Linux,
/// ~/Library/Caches/Lanefall on macOS, the local application data folder on Windows.
/// </summary>
public static class ArtCacheFolder
{
    public const string Variable = "LANEFALL_CACHE_DIR";

    public static string? Root() => Resolve(Environment.GetEnvironmentVariable(Variable), Environment.GetEnvironmentVariable("XDG_CACHE_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    public static string? Resolve(string? overridden, string? xdgCache, string home, string localAppData)
    {
        if (overridden is not null)
        {
            if (overridden.Length == 0 || overridden.Equals("off", StringComparison.OrdinalIgnoreCase)) return null;
            try
            {
                return Path.GetFullPath(overridden);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                // Not a path at all: the art is painted every start rather than the game not starting.
                return null;
            }
        }
        if (OperatingSystem.IsWindows())
            return localAppData.Length == 0 ? null : Path.Combine(localAppData, "Lanefall", "Cache");
        if (OperatingSystem.IsMacOS())
            return home.Length == 0 ? null : Path.Combine(home, "Library", "Caches", "Lanefall");
        if (!string.IsNullOrEmpty(xdgCache) && Path.IsPathRooted(xdgCache)) return Path.Combine(xdgCache, "Lanefall");
        return home.Length == 0 ? null : Path.Combine(home, ".cache", "Lanefall");
    }
}

using System.Security.Cryptography;
using System.Text;
using Lanefall.Engine;
using Lanefall.Protocol;

namespace Lanefall.Game.Art;

/// <summary>
/// What the stored art depends on: the game's version and the exact code that paints and plays it.
/// The module version ids of the game and engine assemblies change with any change to their code
/// (and stay put for a rebuild of the same code), so a changed drawing never meets a stale picture.
/// </summary>
public static class ArtFingerprint
{
    public static string Current { get; } = Of(GameVersion.Current, typeof(ArtCache).Assembly.ManifestModule.ModuleVersionId,
        typeof(Texture).Assembly.ManifestModule.ModuleVersionId);

    public static string Of(string version, params Guid[] modules)
    {
        var text = new StringBuilder(version);
        foreach (var m in modules) text.Append('/').Append(m.ToString("N"));
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())), 0, 10).ToLowerInvariant();
    }
}

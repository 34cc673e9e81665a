using Lanefall.Engine;

namespace Lanefall.Game.Menus;

/// <summary>Hands an address to the scene's <see cref="IUrlOpener"/>; anything that cannot be opened is a log line and nothing else.</summary>
public static class WebLinks
{
    /// <summary>Only plain web addresses leave the game, so a hand-edited setting cannot name a file or a program.</summary>
    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address?.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    public static bool Open(Scene scene, string? address)
    {
        if (!IsWebAddress(address))
        {
            scene.Log.Info("link: not a web address, not opened: \"" + Shorten(address) + "\"");
            return false;
        }
        var opener = scene.GetService<IUrlOpener>();
        if (opener is null)
        {
            scene.Log.Info("link: no browser to open " + Shorten(address));
            return false;
        }
        if (opener.Open(address!.Trim())) return true;
        scene.Log.Info("link: the browser did not open " + Shorten(address));
        return false;
    }

    private static string Shorten(string? address)
    {
        var text = address ?? "";
        return text.Length <= 200 ? text : text[..200] + "…";
    }
}

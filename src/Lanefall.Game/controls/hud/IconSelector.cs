using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Hud;

/// <summary>Shows the one child whose name matches a key, ignoring case.</summary>
public sealed class IconSelector : GameBehaviour
{
    public readonly List<GameObject> icons = new();

    private bool collected;

    /// <summary>Shows each icon named <paramref name="key"/> (any case) and hides the rest; an empty key hides them all.</summary>
    public void Select(string key)
    {
        if (!collected)
        {
            collected = true;
            foreach (var child in Transform.Children) icons.Add(child.GameObject);
        }
        ShowMatching(icons, key);
    }

    /// <summary>The rule every activity icon follows: a key that names no icon leaves none showing.</summary>
    public static void ShowMatching(IEnumerable<GameObject> icons, string key)
    {
        foreach (var icon in icons)
            if (icon.Alive()) icon.SetActive(key.Length > 0 && string.Equals(icon.Name, key, StringComparison.OrdinalIgnoreCase));
    }
}

using Lanefall.Engine;
using Lanefall.Game.Controls.Tooltips;

namespace Lanefall.Game.Campaign;

/// <summary>How a match button the rules forbid is put out of the way, and brought back when they allow it again.</summary>
internal static class ButtonHiding
{
    public static void Apply(GameObject button, Image? face, IReadOnlyList<GameObject> parts, bool allowed)
    {
        if (face.Alive()) face!.Enabled = allowed;
        foreach (var part in parts)
            if (part.Alive()) part.SetActive(allowed);
        // A hidden button's area must not describe it on hover either.
        if (button.GetComponent<ButtonTooltipInfo>() is { } tooltip) tooltip.Enabled = allowed;
    }
}

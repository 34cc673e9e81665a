namespace Lanefall.Game.Art.Look;

/// <summary>How many pixels of a drawing make one world unit on the field.</summary>
public static class ArtScale
{
    /// <summary>Units, HQs, projectiles and effects.</summary>
    public const float Field = 88f;

    /// <summary>Buildings and their pads, a little finer so that a side's eight pads fit behind its HQ.</summary>
    public const float Buildings = 100f;
}

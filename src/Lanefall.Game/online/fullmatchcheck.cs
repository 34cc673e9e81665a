using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>
/// Decides whether an online match is full (four players in slots), so that its result counts for
/// ratings. The online work fills it in; until then no match is full.
/// </summary>
public sealed class fullmatchcheck : Component
{
    public static bool fullGame;
}

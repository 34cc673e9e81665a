namespace Lanefall.Game.Match;

/// <summary>
/// A part of a page that uses Escape itself (the keys page while it waits for a key): the page's back
/// key leaves it that press.
/// </summary>
public interface ITakesEscape
{
    bool TakesEscapeThisFrame { get; }
}

namespace Lanefall.Game.Match;

/// <summary>Whether the online match being played is full (four players in slots), so that its result counts for ratings; the full-match check provides it.</summary>
public interface IFullMatch
{
    bool fullGame { get; }
}

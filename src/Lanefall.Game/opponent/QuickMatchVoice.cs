namespace Lanefall.Game.Opponent;

/// <summary>What a quick-match computer player says as the player's teammate: its name and its lines.</summary>
public sealed record QuickMatchVoice(string Name, IReadOnlyList<string> Opening, IReadOnlyList<string> Losing, IReadOnlyList<string> Winning);

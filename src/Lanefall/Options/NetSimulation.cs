namespace Lanefall.Desktop;

/// <summary>A poor network to play over: milliseconds added to each round trip and percent of packets dropped.</summary>
public sealed record NetSimulation(int LatencyMs, int LossPercent);

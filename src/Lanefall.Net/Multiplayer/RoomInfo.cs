namespace Lanefall.Net;

/// <summary>
/// A room as the lobby lists it. Room list updates are incremental: an entry with
/// <see cref="RemovedFromList"/> set withdraws that room.
/// </summary>
public sealed record RoomInfo(string Name, int PlayerCount, int MaxPlayers, bool IsOpen, bool IsVisible, bool RemovedFromList = false);

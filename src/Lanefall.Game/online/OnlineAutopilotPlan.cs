using Lanefall.Game.Match;

namespace Lanefall.Game.Online;

/// <summary>
/// What a copy of the game does online with nobody at it, from the command line: connect under
/// <see cref="Name"/>, create the room <see cref="CreateRoom"/> or join <see cref="JoinRoom"/> once
/// it is listed, ask for <see cref="Slot"/> with <see cref="Government"/>, and, as the creator, press
/// start once <see cref="StartAt"/> players hold slots.
/// </summary>
public sealed record OnlineAutopilotPlan
{
    public required string Name { get; init; }

    /// <summary>The room as players see it listed; the two letters that keep names apart are added to it.</summary>
    public string? CreateRoom { get; init; }

    /// <summary>The listed name of the room to join.</summary>
    public string? JoinRoom { get; init; }

    public Team? Slot { get; init; }

    public Government? Government { get; init; }

    /// <summary>Players in slots, this one included, at which the creator starts the match.</summary>
    public int? StartAt { get; init; }

    /// <summary>The room's listed name; the creator's own as the lobby would name it when none is given.</summary>
    public string RoomShownName => CreateRoom ?? JoinRoom ?? Name + "'s Room";
}

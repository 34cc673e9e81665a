using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Game.Online;

/// <summary>What the lobby tells a player whose join did not happen.</summary>
public static class JoinFailureWords
{
    public const string NotConnected = "you are not connected to the server";
    public const string NoAnswer = "the server did not answer";
    public const string Busy = "the server is still busy with your last request, try again";

    public static string Reason(short code) => code switch
    {
        RoomErrorCodes.RoomNotFound => "the room is gone",
        RoomErrorCodes.RoomFull => "the room is full",
        RoomErrorCodes.RoomClosed => "the room is closed",
        RoomErrorCodes.TooLarge => "its players' details are too large to send",
        _ => "the server refused",
    };

    /// <summary>The issue line: "Could not join Ann's Room: the room is gone."</summary>
    public static string Line(string roomFullName, string reason) =>
        "Could not join " + (roomFullName.Length == 0 ? "the room" : LobbyController.DisplayName(roomFullName)) + ": " + reason + ".";
}

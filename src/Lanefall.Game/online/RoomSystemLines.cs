namespace Lanefall.Game.Online;

/// <summary>The room's system lines, each client saying them for itself.</summary>
public static class RoomSystemLines
{
    public const string Joined = "Joined the room.";

    public static string Entered(string nickName) => nickName + " joined the room.";

    public static string Left(string nickName) => nickName + " left the room.";
}

using System.Globalization;

namespace Lanefall.Game.Chat.Lobby;

/// <summary>
/// The text a lobby chat line travels as: the sender's rank as one digit (rank 10 as "0"), the
/// sender's chat colour as one digit, then what they typed.
/// </summary>
public static class LobbyLine
{
    public const string Channel = "Lobby";

    /// <summary>The two digits in front of the typed text.</summary>
    public const int HeaderLength = 2;

    public static string Compose(int rank, int chatColor, string typed) =>
        RankDigit(rank).ToString() + Math.Clamp(chatColor, 0, 9).ToString(CultureInfo.InvariantCulture) + typed;

    /// <summary>Ranks 1 to 9 as their digit, 10 as "0"; anything outside is read as the nearest rank.</summary>
    public static char RankDigit(int rank)
    {
        var r = Math.Clamp(rank, 1, 10);
        return r == 10 ? '0' : (char)('0' + r);
    }

    /// <summary>"0" is rank 10, "1" to "8" their rank, anything else 9.</summary>
    public static int RankOf(char digit) => digit switch
    {
        '0' => 10,
        >= '1' and <= '8' => digit - '0',
        _ => 9,
    };

    /// <summary>The entry of the name colours: "2" the second, "3" the third, "4" the fourth, anything else (so "0" and "1") the first.</summary>
    public static int ColourEntryOf(char digit) => digit switch
    {
        '2' => 1,
        '3' => 2,
        '4' => 3,
        _ => 0,
    };

    /// <summary>Two digits and at least one character of text: what every copy of the game publishes.</summary>
    public static bool IsWellFormed(string? line) =>
        line is { Length: > HeaderLength } && char.IsAsciiDigit(line[0]) && char.IsAsciiDigit(line[1]);

    public static string TextOf(string line) => line.Length > HeaderLength ? line[HeaderLength..] : "";
}

using System.Globalization;
using Lanefall.Engine;
using Lanefall.Game.Menus.Options;
using Lanefall.Game.Online;
using Lanefall.Net;
using Lanefall.Protocol.Names;

namespace Lanefall.Game.Chat.Lobby;

/// <summary>What a command did: whether the chat field empties, and the system line to show, if any.</summary>
public readonly record struct LobbyCommandOutcome(bool ClearField, string? SystemLine);

/// <summary>
/// The lobby chat's commands, answered on this machine and never sent: every line that starts with
/// "/" is one, and one the game does not know is swallowed.
/// </summary>
public static class LobbyCommands
{
    public const string ServerStats = "/serverstats";
    public const string ChangeUsername = "/changeusername ";
    public const string DeleteData = "/deletedata";
    public const string Rating = "/rating ";

    public static bool IsCommand(string trimmed) => trimmed.StartsWith('/');

    /// <summary>Runs the command <paramref name="trimmed"/> (the typed line without surrounding white space).</summary>
    public static LobbyCommandOutcome Run(string trimmed, Scene scene)
    {
        if (trimmed == ServerStats)
        {
            var net = scene.GetService<NetworkClient>();
            return new(true, ServerStatsLine(net?.CountOfPlayersOnMaster ?? 0, net?.CountOfRooms ?? 0));
        }
        if (trimmed.StartsWith(ChangeUsername, StringComparison.Ordinal)) return NewName(trimmed[ChangeUsername.Length..].Trim(), scene);
        if (trimmed == DeleteData) return new(true, null);
        if (trimmed.StartsWith(Rating, StringComparison.Ordinal))
        {
            // Anything but a number stays in the field to be mended.
            var isNumber = int.TryParse(trimmed[Rating.Length..], NumberStyles.Integer, CultureInfo.InvariantCulture, out _);
            return new(isNumber, null);
        }
        return new(true, null);
    }

    /// <summary>"3 players in lobby. 1 match ongoing.": the player counts as one even when the server counts nobody.</summary>
    public static string ServerStatsLine(int playersOnMaster, int rooms)
    {
        var players = playersOnMaster == 0 ? "1" : playersOnMaster.ToString(CultureInfo.InvariantCulture);
        var matches = rooms.ToString(CultureInfo.InvariantCulture);
        return players + (players == "1" ? " player " : " players ") + "in lobby. " + matches + (matches == "1" ? " match " : " matches ") + "ongoing.";
    }

    private static LobbyCommandOutcome NewName(string typed, Scene scene)
    {
        if (typed.Length == 0) return new(false, null);
        if (NameRefusal(typed) is { } refusal) return new(true, refusal);
        var name = storeusername.CleanName(typed);
        scene.Prefs.SetString(PreferenceKeys.Username, name);
        return new(true, "Changed username to " + RichText.Escape(name) + ". Please leave the lobby for changes to take effect.");
    }

    /// <summary>
    /// Why a name cannot be taken, in the player's words; null when it can. The name entry takes at
    /// most <see cref="storeusername.MaxNameLength"/> characters and needs something to show.
    /// </summary>
    public static string? NameRefusal(string typed)
    {
        var name = storeusername.CleanName(typed);
        if (ShownName.Of(name, storeusername.MaxNameLength).Length == 0) return "Username not changed: that name has nothing to show.";
        if (new string(typed.Where(c => !char.IsControl(c)).ToArray()).Trim().Length > storeusername.MaxNameLength)
            return $"Username not changed: a name may have at most {storeusername.MaxNameLength} characters.";
        return null;
    }
}

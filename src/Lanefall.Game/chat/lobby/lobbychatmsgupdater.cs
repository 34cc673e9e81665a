using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;
using Lanefall.Game.Online;

namespace Lanefall.Game.Chat.Lobby;

/// <summary>One line of the lobby chat: a player's line with their rank badge and name colour, or a grey system line.</summary>
public sealed class lobbychatmsgupdater : GameBehaviour
{
    /// <summary>Room for the badge before the sender's name.</summary>
    public const string BadgeRoom = "   ";

    public const string SystemColour = "c3c3c3";
    public const string TextColour = "ffffff";

    public Label? myText;

    /// <summary>The badge beside the name; a line may have none.</summary>
    public rankuiupdater? rankupdater;

    /// <summary>
    /// Fills the line from a received message (rank digit, colour digit, text) and its sender's name.
    /// Name and text are another player's typing, so they show exactly as typed.
    /// </summary>
    public void updateChat(string msg, string sender)
    {
        var message = msg ?? "";
        var rank = message.Length > 0 ? LobbyLine.RankOf(message[0]) : 9;
        var colour = NameColour(message.Length > 1 ? LobbyLine.ColourEntryOf(message[1]) : 0);
        var line = "<color=#" + colour + ">" + RichText.Escape(sender) + ":</color><color=#" + TextColour + "> "
                   + RichText.Escape(LobbyLine.TextOf(message)) + "</color>";
        if (rankupdater is not null)
        {
            rankupdater.UpdateRank(rank);
            line = BadgeRoom + line;
        }
        else Log.Warning("rank updater is null");
        if (myText is not null) myText.Value = line;
    }

    /// <summary>A line of our own (markup allowed), in grey and without a badge.</summary>
    public void SystemChat(string msg)
    {
        rankupdater?.DisableRank();
        if (myText is not null) myText.Value = "<color=#" + SystemColour + ">" + msg + "</color>";
    }

    private string NameColour(int entry)
    {
        var colours = DesignInfo.Of(Scene)?.UsernameColors;
        if (colours is { Count: > 0 }) return colours[Math.Min(entry, colours.Count - 1)];
        // What the design settings hold; a scene without them still colours names.
        return entry switch
        {
            1 => "5a9bff",
            2 => "ffd84a",
            3 => "5ad86e",
            _ => "ff5a5a",
        };
    }
}

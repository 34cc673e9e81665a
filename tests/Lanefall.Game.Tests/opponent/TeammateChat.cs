using Lanefall.Engine;
using Lanefall.Game.Chat.InGame;
using Lanefall.Game.Match;
using Lanefall.Game.Opponent;
using Lanefall.Game.Tests.Scenes;
using static Lanefall.Game.Tests.Chat.InGame.ChatTyping;

namespace Lanefall.Game.Tests.Opponent;

/// <summary>The player's side of a chat with the computer teammate in a real quick match.</summary>
internal static class TeammateChat
{
    /// <summary>A quick match past the teammate's greeting: every teammate line after this is an answer.</summary>
    public static GameScenePlayer PastTheGreeting()
    {
        var player = GameScenePlayer.InQuickMatch();
        player.Seconds(4f);
        return player;
    }

    /// <summary>Sends a line as the player does when Return ends the typing.</summary>
    public static void Say(GameScenePlayer player, string line) =>
        ChatOf(player.Scene).CreateMessage(line, InGameSettings.Of(player.Scene).playerName);

    /// <summary>What the teammate has said so far, without its name.</summary>
    public static List<string> TeammateLines(Scene scene)
    {
        var prefix = aiChatMessages.Of(scene).teammateName + ": ";
        return Lines(scene).Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).Select(l => l[prefix.Length..]).ToList();
    }

    /// <summary>The markup of the newest line: the name's colour is there.</summary>
    public static string NewestMarkup(Scene scene) => ChatOf(scene).chatMessages[^1].GetComponent<ingamechatmessage>()!.theText!.Value;

    /// <summary>The colour tag a line under the teammate's name opens with.</summary>
    public static string TeammateTag(Scene scene)
    {
        var chat = ChatOf(scene);
        var teammate = aiChatMessages.Of(scene);
        return "<color=#" + chatsystem.Hex(chat.TeamColour(teammate.teammatesTeam)) + ">" + teammate.teammateName + ": </color>";
    }
}

/*
 * Checks the two digits at the head of a lobby line from both ends: what LobbyLine.Compose writes,
 * and what the panel makes of them on arrival. The receiving tests hand lines straight to the
 * listener of a panel with no server, so they can try heads that Compose would not write.
 */
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Chat.Lobby;
using Lanefall.Net.Chat;

namespace Lanefall.Game.Tests.Chat.Lobby;

/// <summary>The two digits in front of every lobby line: the sender's rank and name colour, as the receiver shows them.</summary>
public class LobbyLineTests
{
    /// <summary>
    /// Rank 10 goes out as 0, which keeps the head at two characters. The text is not trimmed: "
    /// spaced " keeps both its spaces.
    /// </summary>
    [Theory]
    [InlineData(10, 2, "hello", "02hello")]
    [InlineData(3, 0, "hi there", "30hi there")]
    [InlineData(1, 3, " spaced ", "13 spaced ")]
    [InlineData(9, 1, "x", "91x")]
    public void A_line_goes_out_as_rank_digit_colour_digit_and_the_text_as_typed(int rank, int colour, string typed, string sent) =>
        Assert.Equal(sent, LobbyLine.Compose(rank, colour, typed));

    // The line a receiver builds from the digits: badge shown, and the name in which entry of the name colours.
    [Theory]
    [InlineData("02hello", 10, 1)]
    [InlineData("30hello", 3, 0)]
    [InlineData("31hello", 3, 0)]
    [InlineData("12hello", 1, 1)]
    [InlineData("83hello", 8, 2)]
    [InlineData("94hello", 9, 3)]
    [InlineData("55hello", 5, 0)]
    public void The_receiver_shows_the_rank_badge_and_name_colour_the_digits_give(string received, int badge, int colourEntry)
    {
        var chat = LobbyChat.OnLobbyPage();

        chat.Listener.OnGetMessages(LobbyLine.Channel, [new ChatSender("chat-7", "Ann")], [received]);

        var line = chat.Shown()[^1];
        // Collects the ranks, 1 to 10, whose badge is lit; comparing the whole list also fails if
        // a second badge is on.
        var shown = Enumerable.Range(1, 10).Where(r => line.rankupdater!.Ranks[r - 1].ActiveSelf).ToList();
        Assert.Equal([badge], shown);
        // In the cases above, digits 1 to 4 pick entries 0 to 3, while 0 and 5 fall back to entry
        // 0.
        var nameColour = "#" + DesignInfo.Of(chat.S.Scene)!.UsernameColors[colourEntry];
        var runs = RichText.Parse(line.myText!.Value);
        Assert.Equal("   Ann: hello", line.myText.PlainText);
        Assert.Contains(runs, r => r.Text == "Ann:" && r.Color == Color.FromHex(nameColour));
        Assert.Contains(runs, r => r.Text == " hello" && r.Color == Color.FromHex("#ffffff"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("1")]
    [InlineData("12")]
    [InlineData("x2hello")]
    [InlineData("1xhello")]
    public void A_line_no_copy_of_the_game_sends_is_dropped_and_logged(string received)
    {
        var chat = LobbyChat.OnLobbyPage();
        var before = chat.Lines.Count;

        // The bad line shares a delivery with a good one, which must still be shown. "12" has a
        // proper head but no text after it, and is dropped as well.
        chat.Listener.OnGetMessages(LobbyLine.Channel, [new ChatSender("chat-7", "Mallory"), new ChatSender("chat-8", "Bo")], [received, "12fine"]);

        Assert.Equal(before + 1, chat.Lines.Count);
        Assert.Equal("   Bo: fine", chat.Lines[^1]);
        // The log entry has to hold the sender's id, not just the name, which anyone can choose.
        Assert.Contains(chat.S.Scene.Log.Lines, l => l.Text.Contains("chat-7") && l.Text.Contains("dropped"));
    }
}

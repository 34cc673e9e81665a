using Lanefall.Engine;
using Lanefall.Game.Chat;
using Lanefall.Game.Tests.Chat.Lobby;

namespace Lanefall.Game.Tests.Chat;

/// <summary>
/// The phone keyboard on the lobby chat field of the phone layout: done sends the trimmed line,
/// cancelling or pressing elsewhere empties the field, and a press on Send sends what was typed.
/// </summary>
public class SendMessageFromMobileKeyboardEnterTests
{
    public enum Ending { Done, Cancel, PressElsewhere, PressSend }

    [Theory]
    [InlineData(Ending.Done, "", true)]
    [InlineData(Ending.Cancel, "", false)]
    [InlineData(Ending.PressElsewhere, "", false)]
    [InlineData(Ending.PressSend, "", true)]
    public void How_the_keyboard_closes_decides_whether_the_line_goes(Ending ending, string fieldAfter, bool answered)
    {
        var chat = LobbyChat.OnLobbyPage(phone: true);
        Assert.NotNull(chat.Field.GetComponent<SendMessageFromMobileKeyboardEnter>());
        // As once the lobby chat has let the player in.
        chat.SendButton.Interactable = true;
        var before = chat.Lines.Count;
        chat.Type("   /serverstats  ");

        switch (ending)
        {
            case Ending.Done: chat.Press(Key.Return); break;
            case Ending.Cancel: chat.Press(Key.Escape); break;
            case Ending.PressElsewhere: chat.S.Click(chat.S.Object("Refresh")); break;
            case Ending.PressSend: chat.S.Click(chat.SendButton.GameObject); break;
        }

        Assert.Equal(fieldAfter, chat.Field.Text);
        // One answer however many ways the send was asked for in the frame.
        Assert.Equal(before + (answered ? 1 : 0), chat.Lines.Count);
        if (answered) Assert.Equal("1 player in lobby. 0 matches ongoing.", chat.Lines[^1]);
        // The phone's keyboard closes when done.
        Assert.False(chat.Field.IsFocused);
    }

    [Fact]
    public void The_desktop_field_has_no_phone_keyboard_and_an_escape_keeps_the_text()
    {
        var chat = LobbyChat.OnLobbyPage();
        Assert.Null(chat.Field.GetComponent<SendMessageFromMobileKeyboardEnter>());
        chat.Type("half a thought");

        chat.Press(Key.Escape);

        Assert.Equal("half a thought", chat.Field.Text);
    }
}

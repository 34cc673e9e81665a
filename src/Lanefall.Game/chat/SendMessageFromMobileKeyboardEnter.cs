using Lanefall.Engine;
using Lanefall.Game.Chat.InGame;
using Lanefall.Game.Chat.Lobby;
using Lanefall.Game.Chat.Room;
using Lanefall.Game.Match;

namespace Lanefall.Game.Chat;

/// <summary>
/// The phone keyboard's send on a chat field, for each of the three chats. The field's edit ending
/// by submit stands for the keyboard's done: the line goes to the chat of <see cref="chatType"/>.
/// Ending it any other way (cancel, or a press elsewhere) empties the field, as closing the keyboard
/// does, except for a press on the chat's own send button, which sends what was typed.
/// </summary>
public sealed class SendMessageFromMobileKeyboardEnter : GameBehaviour
{
    public ChatType chatType;

    public InputField? inputField;

    /// <summary>The chat's send button beside the field: pressing it is not a cancel.</summary>
    public Button? sendButton;

    /// <summary>The in-match chat's send button, for <see cref="ChatType.InGame"/>.</summary>
    public sendmessagebutton? inGameSend;

    protected override void OnCreate()
    {
        inputField ??= GetComponent<InputField>();
        inputField?.OnEndEdit.AddListener(_ => EditEnded());
    }

    private void EditEnded()
    {
        if (inputField is not { } field || !IsActiveAndEnabled) return;
        switch (field.LastEndEditReason)
        {
            case EndEditReason.Submitted:
                field.Text = field.Text.Trim();
                if (field.Text.Length > 0) Send();
                break;
            case EndEditReason.FocusLost when PressedOnSendButton():
                break;
            default:
                field.Text = "";
                break;
        }
    }

    private bool PressedOnSendButton() =>
        sendButton is not null && Scene.Ui.Hovered is { } under && under.Transform.IsChildOf(sendButton.Transform);

    private void Send()
    {
        switch (chatType)
        {
            case ChatType.InGame:
                (inGameSend ?? Scene.FindAll<sendmessagebutton>().FirstOrDefault())?.Send();
                break;
            case ChatType.Lobby:
                chatlistener.Of(Scene)?.SendChatMessage();
                break;
            case ChatType.Room:
                roomchatlistener.Of(Scene)?.CreateMessage();
                break;
        }
    }
}

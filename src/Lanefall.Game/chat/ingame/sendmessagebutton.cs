using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Chat.InGame;

/// <summary>The in-match chat's send button: usable while its field holds text.</summary>
public sealed class sendmessagebutton : GameBehaviour
{
    public InputField? inputField;
    public Button? button;

    protected override void OnCreate() => button ??= GetComponent<Button>();

    protected override void OnFrame()
    {
        if (button is null || inputField is null) return;
        button.Interactable = inputField.Text.Length > 0;
        // Return on the phone's full chat screen sends, as the keyboard's send key does.
        if (Scene.Input.GetKey(Key.Return) && button.IsInteractable() && chatsystem.Of(Scene) is { ChatMenuOpen: true }) Send();
    }

    /// <summary>Takes the field's text, clears the field and sends the line.</summary>
    public void Send()
    {
        if (inputField is null) return;
        var text = inputField.Text;
        inputField.Text = "";
        chatsystem.Of(Scene)?.CreateMessage(text, InGameSettings.playerName);
    }
}

using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Chat;

/// <summary>
/// A button laid over a chat field: a press opens the field for typing, as a tap on the field does
/// (on a phone that brings up the keyboard).
/// </summary>
public sealed class OpenInputField : GameBehaviour
{
    public InputField? inputField;

    public void OnClick()
    {
        if (inputField is null || !inputField.IsInteractable()) return;
        inputField.Focus();
        inputField.CaretPosition = inputField.Text.Length;
    }
}

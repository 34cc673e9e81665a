using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Chat.InGame;

/// <summary>
/// Return on the desktop chat field sends its line. The field ends its edit on the very Return that
/// sends, before this step runs, so what counts is whether it was being edited at the end of the
/// previous frame (<see cref="isFocused"/>); the desktop input reads the same to decide whether
/// Return opens the field instead.
/// </summary>
public sealed class PCSendMessageOnEnter : GameBehaviour
{
    public InputField? inputField;

    /// <summary>The field was being edited at the end of the last frame.</summary>
    public bool isFocused;

    protected override void OnCreate() => inputField ??= GetComponent<InputField>();

    protected override void OnFrame()
    {
        if (inputField is null) return;
        var input = Scene.Input;
        if ((input.GetKeyDown(Key.Return) || input.GetKeyDown(Key.KeypadEnter)) && isFocused)
        {
            var text = inputField.Text.Trim();
            if (text.Length > 0)
            {
                inputField.Text = "";
                chatsystem.Of(Scene)?.CreateMessage(text, InGameSettings.playerName);
            }
        }
    }

    protected override void OnLateFrame() => isFocused = inputField?.IsFocused == true;
}

using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Online;

/// <summary>The connect button of a name-entry menu is usable exactly while a name has been typed.</summary>
public sealed class connecttoggler : GameBehaviour
{
    public Button? connectButton;
    public InputField? nameField;

    /// <summary>When given, this field decides: it is tested after the first.</summary>
    public InputField? secondField;

    protected override void OnCreate() => connectButton ??= GetComponent<Button>();

    protected override void OnFrame()
    {
        if (connectButton is null) return;
        if (nameField is not null) connectButton.Interactable = HasText(nameField);
        if (secondField is not null) connectButton.Interactable = HasText(secondField);
    }

    private static bool HasText(InputField field) => field.Text.Trim().Length > 0;
}

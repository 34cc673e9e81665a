using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Chat.InGame;

/// <summary>The send-to button: the player's lines go to everybody, or to the own side only.</summary>
public sealed class chatteamtoggler : GameBehaviour
{
    public const string TeamText = "Send to: Team", AllText = "Send to: All";

    public bool TeamOnlyOn;
    public Label? myText;

    public void OnPress()
    {
        TeamOnlyOn = !TeamOnlyOn;
        if (myText is not null) myText.Value = TeamOnlyOn ? TeamText : AllText;
    }
}

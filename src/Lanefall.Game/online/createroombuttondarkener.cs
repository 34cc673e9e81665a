using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Online;

/// <summary>Whenever the room panel opens, its open-rooms button is the highlighted (dark) one.</summary>
public sealed class createroombuttondarkener : GameBehaviour
{
    public const float Dark = 0.1137f, Light = 0.2353f;

    public Image? openRoomsButton;
    public Image? createRoomButton;

    protected override void OnActivate()
    {
        if (openRoomsButton is not null) openRoomsButton.Color = new Color(Dark, Dark, Dark);
        if (createRoomButton is not null) createRoomButton.Color = new Color(Light, Light, Light);
    }
}

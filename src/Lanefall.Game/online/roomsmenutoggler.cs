/*
 * Keeps the open-rooms and create-room panels mutually exclusive: button clicks and direct calls
 * alike end in Show, which sets both panels and both shades from one flag.
 */
using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Online;

/// <summary>The room panel's two buttons: each shows its panel and is drawn dark, the other light.</summary>
public sealed class roomsmenutoggler : GameBehaviour
{
    public const float Dark = 0.113f, Light = 0.234f;

    public Button? openRoomsButton;
    public Button? createRoomButton;
    public GameObject? openRoomsPanel;
    public GameObject? createRoomPanel;

    /// <summary>
    /// Only subscribes the handlers; panels and shades keep their scene state until the first Show
    /// call.
    /// </summary>
    protected override void OnCreate()
    {
        openRoomsButton?.OnClick.AddListener(ShowOpenRooms);
        createRoomButton?.OnClick.AddListener(ShowCreateRoom);
    }

    public void ShowOpenRooms() => Show(openRooms: true);

    public void ShowCreateRoom() => Show(openRooms: false);

    private void Show(bool openRooms)
    {
        openRoomsPanel?.SetActive(openRooms);
        createRoomPanel?.SetActive(!openRooms);
        Shade(openRoomsButton, openRooms ? Dark : Light);
        Shade(createRoomButton, openRooms ? Light : Dark);
    }

    private static void Shade(Button? button, float grey)
    {
        // A missing button or one without an Image is skipped, so the panels still switch.
        if (button?.GetComponent<Image>() is { } image) image.Color = new Color(grey, grey, grey);
    }
}

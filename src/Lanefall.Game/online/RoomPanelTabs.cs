using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Online;

/// <summary>The room page's side panel: its chat or its players, one at a time, the open one's tab drawn lit.</summary>
public sealed class RoomPanelTabs : GameBehaviour
{
    public const int Chat = 0, Players = 1;

    public static readonly Color OpenTint = Color.White;
    public static readonly Color ClosedTint = new(0.55f, 0.55f, 0.58f);

    /// <summary>The tabs' images and the pages they open, in tab order.</summary>
    public readonly List<Image> tabImages = new();
    public readonly List<GameObject> pages = new();

    public int openTab = -1;

    public void ShowChat() => Open(Chat);

    public void ShowPlayers() => Open(Players);

    public void Open(int tab)
    {
        if (tab < 0 || tab >= pages.Count)
        {
            Log.Error($"the room panel has no tab {tab}");
            return;
        }
        for (var i = 0; i < pages.Count; i++)
        {
            if (i != tab) pages[i].SetActive(false);
            if (i < tabImages.Count) tabImages[i].Color = i == tab ? OpenTint : ClosedTint;
        }
        pages[tab].SetActive(true);
        openTab = tab;
    }
}

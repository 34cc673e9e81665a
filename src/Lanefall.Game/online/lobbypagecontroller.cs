using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Online;

/// <summary>The lobby's four tabs (main, stats, store, news): one page shows, its tab drawn active.</summary>
public sealed class lobbypagecontroller : GameBehaviour
{
    public const int Main = 0, Stats = 1, Store = 2, News = 3;

    public static readonly Color InactiveTint = new(1f, 1f, 1f, 0.71f);
    public static readonly Color ActiveTint = new(1f, 1f, 1f, 1f);

    /// <summary>The tab buttons' images, in tab order.</summary>
    public List<Image> tabButtons = new();

    /// <summary>Each tab button's drop shadow, in tab order; an entry may be null.</summary>
    public List<GameObject?> tabShadows = new();

    public List<GameObject> pages = new();

    public Sprite? activeSprite;
    public Sprite? inactiveSprite;

    /// <summary>Shown with the main tab only.</summary>
    public GameObject? createRoomButton;

    public int currentTab = -1;

    public void MainTab() => ChooseTab(Main);
    public void StatsTab() => ChooseTab(Stats);
    public void StoreTab() => ChooseTab(Store);
    public void NewsTab() => ChooseTab(News);

    public void ChooseTab(int tab)
    {
        if (tab < 0 || tab >= pages.Count)
        {
            Log.Error($"the lobby has no tab {tab}");
            return;
        }
        foreach (var page in pages) page.SetActive(false);
        createRoomButton?.SetActive(false);
        for (var i = 0; i < tabButtons.Count; i++)
        {
            tabButtons[i].Sprite = inactiveSprite ?? tabButtons[i].Sprite;
            tabButtons[i].Color = InactiveTint;
            if (i < tabShadows.Count) tabShadows[i]?.SetActive(true);
        }
        if (tab < tabButtons.Count)
        {
            tabButtons[tab].Sprite = activeSprite ?? tabButtons[tab].Sprite;
            tabButtons[tab].Color = ActiveTint;
            if (tab < tabShadows.Count) tabShadows[tab]?.SetActive(false);
        }
        pages[tab].SetActive(true);
        if (tab == Main) createRoomButton?.SetActive(true);
        currentTab = tab;
    }
}

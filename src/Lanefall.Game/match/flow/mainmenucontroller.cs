using System.Collections;
using Lanefall.Engine;
using Lanefall.Net;

namespace Lanefall.Game.Match.Flow;

/// <summary>
/// Shows one page of the main menu at a time. Page numbers the game itself uses: 0 the title page,
/// 3 the online lobby, 4 a room, 5 the match loading screen; page buttons reach the rest.
/// </summary>
public sealed class mainmenucontroller : GameBehaviour
{
    /// <summary>The scene's mainmenucontroller, once it has registered.</summary>
    public static mainmenucontroller? Of(Scene scene) => scene.GetService<mainmenucontroller>();

    public List<GameObject> Menus = new();

    /// <summary>Switch pages behind <see cref="menuTransitionFade"/>.</summary>
    public bool transitionFade;

    public GameObject? menuTransitionFade;

    /// <summary>The page last asked for; set at once, even while a transition is still running.</summary>
    public int currentposition;

    private const float TransitionSeconds = 0.25f;

    protected override void OnCreate() => Scene.Provide(this);

    // Coming back to the menu while still connected lands on the lobby.
    protected override void OnActivate() => UpdatePosition(Scene.GetService<NetworkClient>() is { IsConnected: true } ? 3 : 0);

    public void UpdatePosition(int pos)
    {
        if (pos < 0 || pos >= Menus.Count)
        {
            Log.Error($"main menu has no page {pos}");
            return;
        }
        currentposition = pos;
        if (!transitionFade)
        {
            foreach (var page in Menus)
                if (page.ActiveInHierarchy) page.SetActive(false);
            Menus[pos].SetActive(true);
            return;
        }
        menuTransitionFade?.SetActive(true);
        StartSequence(SwitchBehindFade(pos));
    }

    private IEnumerator SwitchBehindFade(int pos)
    {
        // The page changes while the transition covers the screen.
        yield return Wait.Seconds(TransitionSeconds);
        foreach (var page in Menus)
            if (page.ActiveSelf) page.SetActive(false);
        Menus[pos].SetActive(true);
    }
}

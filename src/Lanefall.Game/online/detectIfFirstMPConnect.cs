using System.Collections;
using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Online;

/// <summary>
/// The title page's Multiplayer button. A short press connects under the stored name (or asks for a
/// name the first time); holding it over a second opens the name-and-region menu instead, and the
/// release then does nothing: only that menu connects.
/// </summary>
public sealed class detectIfFirstMPConnect : GameBehaviour
{
    public GameObject? mpConMenu;
    public GameObject? mpConAdvanced;

    /// <summary>Opens the connecting page.</summary>
    public changemenuonclick? menuChanger;

    public bool pressedDown;
    public float t;

    private const float Tick = 0.1f;
    private const float LongPress = 1f;

    private Button? button;

    protected override void OnCreate()
    {
        button = GetComponent<Button>();
        button?.OnPress.AddListener(OnPressDown);
        button?.OnRelease.AddListener(OnPressUp);
    }

    protected override void OnActivate()
    {
        mpConMenu?.SetActive(false);
        t = 0f;
    }

    public void OnPressDown()
    {
        if (button is not null && !button.IsInteractable()) return;
        pressedDown = true;
        t = 0f;
        StartSequence(LongPressTimer());
    }

    private IEnumerator LongPressTimer()
    {
        while (pressedDown)
        {
            yield return Wait.Seconds(Tick);
            if (!pressedDown) yield break;
            t += Tick;
            if (t > LongPress)
            {
                mpConAdvanced?.SetActive(true);
                pressedDown = false;
            }
        }
    }

    public void OnPressUp()
    {
        if (!pressedDown) return;
        pressedDown = false;
        Click();
    }

    public void Click()
    {
        var name = Scene.Prefs.GetString(PreferenceKeys.Username, "");
        if (name.Length == 0)
        {
            mpConMenu?.SetActive(true);
            return;
        }
        LobbyController.Of(Scene)?.ConnectToNetwork(name);
        menuChanger?.TaskOnClick();
    }
}

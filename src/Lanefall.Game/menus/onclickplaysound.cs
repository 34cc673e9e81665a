using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Menus;

/// <summary>Plays a menu tap at the sound-effect volume whenever the button on its object is clicked.</summary>
public sealed class onclickplaysound : GameBehaviour
{
    /// <summary>0 plays the first tap, anything else the second.</summary>
    public int mySound;

    private Button? button;

    protected override void OnCreate()
    {
        button = GetComponent<Button>();
        if (button is null)
        {
            Log.Warning($"{this} has no button to listen to");
            return;
        }
        button.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        if (button is null || !button.Interactable) return;
        var taps = MenuSFX.Of(Scene);
        var source = mySound == 0 ? taps?.tap1Source : taps?.tap2Source;
        if (!source.Alive() || !source!.IsActiveAndEnabled) return;
        source.Volume = settings.sfxVolume;
        source.Play();
    }
}

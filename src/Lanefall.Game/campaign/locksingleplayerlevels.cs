using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Campaign;

/// <summary>
/// A campaign level button that opens once the level before it has been won: locked, it cannot be
/// pressed and shows its locked look; open, it shows the level's title. The progress is read from
/// the preference store each time the button shows, so a win or the hidden unlock shows at once.
/// </summary>
public sealed class locksingleplayerlevels : GameBehaviour
{
    /// <summary>The level the button starts, 1..6.</summary>
    public int myLevel = 1;

    public Button? myButton;

    /// <summary>Shown while the level is open.</summary>
    public List<GameObject> enabledStuff = new();

    /// <summary>Shown while the level is locked.</summary>
    public List<GameObject> disabledStuff = new();

    /// <summary>Whether the button was open when it last showed.</summary>
    public bool Unlocked { get; private set; }

    protected override void OnCreate() => myButton ??= GetComponent<Button>();

    protected override void OnActivate()
    {
        var completed = Scene.Prefs.GetInt(PreferenceKeys.SinglePlayerLevelsCompleted, 0);
        Unlocked = completed + 1 >= myLevel;
        if (myButton.Alive()) myButton!.Interactable = Unlocked;
        foreach (var obj in enabledStuff)
            if (obj.Alive()) obj.SetActive(Unlocked);
        foreach (var obj in disabledStuff)
            if (obj.Alive()) obj.SetActive(!Unlocked);
    }
}

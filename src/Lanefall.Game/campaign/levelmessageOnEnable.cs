using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Campaign;

/// <summary>
/// One level's briefing. While its text types, a tap anywhere on it finishes the typing; once the
/// text is complete the hint to go on shows and the briefing's own button can be pressed.
/// </summary>
public sealed class levelmessageOnEnable : GameBehaviour
{
    /// <summary>The briefing showing now, whose text reports to it.</summary>
    public static levelmessageOnEnable? Of(Scene scene) => scene.GetService<levelmessageOnEnable>();

    /// <summary>The control that finishes the typing.</summary>
    public Button? tapToSkipTyping;

    /// <summary>The briefing's own button, found among its children when it shows.</summary>
    public Button? tapToMoveOn;

    /// <summary>The hint that the briefing can now be closed.</summary>
    public GameObject? tapToContinue;

    /// <summary>Name of the child that is the briefing's own button.</summary>
    public string moveOnName = "Start";

    protected override void OnActivate()
    {
        Scene.Provide(this);
        tapToMoveOn = Transform.Find(moveOnName)?.GameObject.GetComponent<Button>();
        if (tapToSkipTyping.Alive()) tapToSkipTyping!.Interactable = true;
        if (tapToContinue.Alive()) tapToContinue!.SetActive(false);
        if (tapToMoveOn.Alive()) tapToMoveOn!.Interactable = false;
    }

    protected override void OnDeactivate() => Scene.Withdraw(this);

    /// <summary>The text is complete.</summary>
    public void DoneTyping()
    {
        if (tapToSkipTyping.Alive()) tapToSkipTyping!.Interactable = false;
        if (tapToContinue.Alive()) tapToContinue!.SetActive(true);
        if (tapToMoveOn.Alive()) tapToMoveOn!.Interactable = true;
    }
}

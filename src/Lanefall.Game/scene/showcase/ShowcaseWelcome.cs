/*
 * Adds four fixed messages to the assigned radio log on the component's first frame, then blurs
 * the log's input field.
 */
namespace Lanefall.Game.Scenes;

/// <summary>Fills the radio list with a few opening lines, colour tags included.</summary>
public sealed class ShowcaseWelcome : Lanefall.Engine.Component
{
    public MessageLog? Radio;

    protected override void OnFirstFrame()
    {
        // Radio has to be assigned before the first frame; otherwise nothing is added later
        // either.
        if (Radio is null) return;
        Radio.Add("<color=#c3c3c3>Radio check. Channel open.</color>");
        Radio.Add("<color=#ff5a4a>Red Leader</color>: Outposts are up on the left pads.");
        Radio.Add("<color=#4a8cff>Blue Two</color>: Copy. Marines moving to the centre line, holding at the ridge.");
        Radio.Add("<color=#ffd23a>Yellow Command</color>: Long lines wrap inside the list, and the list scrolls when it fills up, so nobody misses an order.");
        Radio.Field?.Blur();
    }
}

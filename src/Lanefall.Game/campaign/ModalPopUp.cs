using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Campaign;

/// <summary>
/// A pop-up over the campaign page: what it covers steps aside while it shows and comes back when
/// it closes, so the level buttons read their locks again after the pop-up has changed them.
/// </summary>
public sealed class ModalPopUp : GameBehaviour
{
    public GameObject? covered;

    protected override void OnActivate()
    {
        if (covered.Alive()) covered!.SetActive(false);
    }

    protected override void OnDeactivate()
    {
        if (covered.Alive()) covered!.SetActive(true);
    }
}

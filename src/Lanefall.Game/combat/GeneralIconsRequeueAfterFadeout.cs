using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Combat;

/// <summary>An icon that switches itself off once its template's fade has taken it to nothing.</summary>
public sealed class GeneralIconsRequeueAfterFadeout : GameBehaviour
{
    public SpriteRenderer? myRend;

    protected override void OnCreate() => myRend ??= GetComponent<SpriteRenderer>();

    protected override void OnFrame()
    {
        if (myRend is not null && myRend.Color.A <= 0f) GameObject.SetActive(false);
    }
}

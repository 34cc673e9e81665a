using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Selection;

/// <summary>Keeps a unit's highlight mask on its current animation frame while the unit is selected.</summary>
public sealed class UpdateSpriteMaskWithCurrentSprite : GameBehaviour
{
    public SpriteMask? myMask;
    public selectable? mySel;
    public SpriteRenderer? myRend;
    public health? myHealth;

    protected override void OnFirstFrame()
    {
        myMask = GetComponent<SpriteMask>();
        mySel = GetComponent<selectable>();
        myRend = GetComponent<SpriteRenderer>();
        myHealth = GetComponent<health>();
    }

    protected override void OnFrame()
    {
        if (myMask is null) return;
        if (myHealth is not null && !myHealth.isAlive)
        {
            myMask.Enabled = false;
            // A dead unit is never selected again, so there is nothing left to follow.
            Enabled = false;
            return;
        }
        // The animator swaps frames in the per-frame step too; copying every frame keeps the glow on the picture.
        myMask.Sprite = myRend?.Sprite;
        myMask.Enabled = mySel is not null && mySel.isSelected;
    }
}

using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>Keeps a unit's highlight mask on its current animation frame while the unit is selected.</summary>
public sealed class UpdateSpriteMaskWithCurrentSprite : Component
{
    public SpriteMask? myMask;
    public selectable? mySel;
    public SpriteRenderer? myRend;
    public health? myHealth;
}

using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Online;

/// <summary>
/// Decides whether an online match is full (four players in slots), so that its result counts for
/// ratings. The online work fills it in; until then no match is full.
/// </summary>
public sealed class fullmatchcheck : GameBehaviour, IFullMatch
{
    public bool fullGame { get; set; }

    public static fullmatchcheck? Of(Scene scene) => scene.GetService<fullmatchcheck>();

    protected override void OnAttached()
    {
        Scene.Provide(this);
        Scene.Provide<IFullMatch>(this);
    }
}

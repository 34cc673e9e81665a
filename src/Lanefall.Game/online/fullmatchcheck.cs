using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Online;

/// <summary>
/// Decides whether an online match is full (four players in slots), so that its result counts for
/// ratings. The online work fills it in; until then no match is full.
/// </summary>
public sealed class fullmatchcheck : GameBehaviour
{
    public bool fullGame;

    public static fullmatchcheck? Of(Scene scene) => scene.GetService<fullmatchcheck>();

    /// <summary>Whether the scene's online match is full; no match is full where nothing checks.</summary>
    public static bool IsFullGame(Scene scene) => Of(scene)?.fullGame == true;

    protected override void OnAttached() => Scene.Provide(this);
}

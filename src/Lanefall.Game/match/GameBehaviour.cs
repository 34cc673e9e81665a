using Lanefall.Engine;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Match;

/// <summary>
/// What every behaviour of the game stands on: the session records of the scene it runs in, under the
/// names the rest of the code knows them by. `playerID.PlayerTeam` inside a behaviour is the scene's own
/// record, so two games in one process never share one; outside a behaviour the same record is
/// `playerID.Of(scene)`.
/// </summary>
public abstract class GameBehaviour : Component
{
    /// <summary>The local player's session record.</summary>
    protected playerID playerID => playerID.Of(Scene);

    /// <summary>The player's options.</summary>
    protected settings settings => settings.Of(Scene);

    /// <summary>The rules of the match being played.</summary>
    protected InGameSettings InGameSettings => InGameSettings.Of(Scene);

    /// <summary>The loops' pause flag.</summary>
    protected pauseTime pauseTime => pauseTime.Of(Scene);

    /// <summary>The match's end: its flags and the post-game screen.</summary>
    protected endgame endgame => endgame.Of(Scene);
}

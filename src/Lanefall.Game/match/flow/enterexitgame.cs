using System.Collections;
using Lanefall.Engine;
using Lanefall.Game.Campaign;
using Lanefall.Game.Match.Replays;
using Lanefall.Game.Combat;
using Lanefall.Game.Menus;
using Lanefall.Game.Opponent;
using Lanefall.Net;

namespace Lanefall.Game.Match.Flow;

/// <summary>
/// Boots to the main menu, enters a match (campaign level, quick match or online match) and leaves
/// it again. Offline matches run the multiplayer client in its offline mode with a local room, so
/// the match code takes one path in every mode.
/// </summary>
public sealed class enterexitgame : GameBehaviour
{
    /// <summary>The scene's enterexitgame, once it has registered.</summary>
    public static enterexitgame? Of(Scene scene) => scene.GetService<enterexitgame>();

    /// <summary>True from entering a match until leaving it.</summary>
    public bool inGame
    {
        get => MatchSession.Of(Scene).inGame;
        set => MatchSession.Of(Scene).inGame = value;
    }

    public GameObject? MainMenu;

    /// <summary>The campaign level's briefing panel.</summary>
    public GameObject? LevelMessageMenu;

    /// <summary>Root of the match scene.</summary>
    public GameObject? Game;

    /// <summary>The match camera.</summary>
    public Transform? CameraTrans;

    /// <summary>The in-match settings panel.</summary>
    public new GameObject? settings;

    /// <summary>One story object per campaign level, in level order: entry 0 is level 1.</summary>
    public List<GameObject> SPLevels = new();

    /// <summary>The quick-match controller object.</summary>
    public GameObject? QuickPlay;

    /// <summary>The main-menu page that lists the campaign levels, where backing out of a briefing lands.</summary>
    public int LevelListPage = 1;

    private Sequence? entering;

    /// <summary>True while a match is being entered: a campaign level waits here on its briefing.</summary>
    public bool EnteringMatch => entering is { IsRunning: true };

    protected override void OnCreate()
    {
        Scene.Provide(this);
        StartSequence(Boot());
    }

    private IEnumerator Boot()
    {
        // Every match object registers its static instance in its creation step, which runs only at
        // its first activation: switch the match on once, then off until a match starts.
        Game?.SetActive(true);
        LevelMessageMenu?.SetActive(false);
        MainMenu?.SetActive(false);
        Game?.SetActive(false);
        MainMenu?.SetActive(true);
        yield return Wait.EndOfFrame;
    }

    /// <summary>A campaign level button (1..6) or the quick-match start (0).</summary>
    public void StartSinglePlayer(int level)
    {
        playerID.currentLevel = level;
        playerID.onlineMode = false;
        entering = StartSequence(EnterGame());
    }

    /// <summary>The online countdown reached zero: the room is joined and the teams are set.</summary>
    public void EnterMultiplayer()
    {
        playerID.currentLevel = 0;
        playerID.onlineMode = true;
        entering = StartSequence(EnterGame());
    }

    public IEnumerator EnterGame()
    {
        var recorder = ReplayRecorder.Of(Scene);
        recorder?.SeedMatch();
        MusicController.Of(Scene)?.StopMenuMusc();
        foreach (var level in SPLevels)
            if (level.Alive()) level.SetActive(false);
        LevelMessageMenu?.SetActive(false);
        QuickPlay?.SetActive(false);
        ComputerPlayerRegistry.Of(Scene).ClearRegistry();

        if (!playerID.onlineMode && playerID.currentLevel == 0)
        {
            InGameSettings.playerName = "You";
            playerID.PlayerTeam = Team.Red;
            playerID.mySide = Side.Left;
            QuickPlay?.SetActive(true);
            PlayOffline();
        }
        else if (!playerID.onlineMode)
        {
            // Any other offline level is a campaign level; one with no story object plays level 4.
            if (playerID.currentLevel - 1 < 0 || playerID.currentLevel - 1 >= SPLevels.Count) playerID.currentLevel = 4;
            var index = playerID.currentLevel - 1;
            if (index < SPLevels.Count && SPLevels[index].Alive()) SPLevels[index].SetActive(true);
            PlayOffline();
            LevelMessageMenu?.SetActive(true);
            yield return Wait.EndOfFrame;
            var briefing = LevelMessageMenu?.GetComponent<showLevelMessage>();
            yield return Wait.Until(() => briefing is null || briefing.MessageDone || briefing.BackedOut);
            if (briefing is { MessageDone: false })
            {
                BackOutOfLevel(index);
                yield break;
            }
            LevelMessageMenu?.SetActive(false);
        }

        recorder?.SeedAfterBriefing();
        InGameSettings.Updat(playerID.currentLevel);

        if (CameraTrans is not null)
        {
            var p = CameraTrans.Position;
            CameraTrans.Position = p with { X = playerID.mySide == Side.Right ? 14f : -14f };
        }

        MusicController.Of(Scene)?.EnterGame();
        MainMenu?.SetActive(false);
        GameSpeed.Of(Scene).Reset();
        inGame = true;
        settings?.SetActive(false);
        Game?.SetActive(true);
    }

    /// <summary>Undoes the entry into a campaign level whose briefing the player backed out of, back to the level list.</summary>
    private void BackOutOfLevel(int index)
    {
        if (index < SPLevels.Count && SPLevels[index].Alive()) SPLevels[index].SetActive(false);
        ComputerPlayerRegistry.Of(Scene).ClearRegistry();
        LevelMessageMenu?.SetActive(false);
        var net = Scene.GetService<NetworkClient>();
        // Switching offline mode off leaves the offline room with it.
        if (net is not null) net.OfflineMode = false;
        MusicController.Of(Scene)?.ResumeMenuMusic();
        mainmenucontroller.Of(Scene)?.UpdatePosition(LevelListPage);
        Log.Info($"left level {playerID.currentLevel} from its briefing");
    }

    /// <summary>Puts the multiplayer client into offline play with a nameless local room.</summary>
    private void PlayOffline()
    {
        var net = Scene.GetService<NetworkClient>();
        if (net is null)
        {
            Log.Error("no multiplayer client: the match runs without a room");
            playerID.onlineMode = false;
            return;
        }
        if (net.IsConnectedAndReady) net.Disconnect();
        playerID.onlineMode = false;
        net.OfflineMode = true;
        net.CreateRoom(null, new RoomOptions());
    }

    /// <summary>
    /// A player leaving a running online match takes its own units, buildings and missiles with it on
    /// every peer; everybody else's stay in play.
    /// </summary>
    private void DestroyOwnCopies(NetworkClient net)
    {
        var mine = net.LocalPlayer.ActorNumber;
        var roots = new HashSet<GameObject>();
        foreach (var view in Scene.FindAll<NetworkView>(includeInactive: true))
            if (!view.IsSceneView && view.OwnerActorNumber == mine && CopyRoot(view.GameObject) is { } root) roots.Add(root);
        foreach (var root in roots) net.Destroy(root);
        if (roots.Count > 0) Log.Info($"left the match: {roots.Count} networked object(s) of ours destroyed");
    }

    // A networked copy is named after its template with "(Clone)"; its views may sit on children.
    private static GameObject? CopyRoot(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.GameObject.Name.EndsWith("(Clone)", StringComparison.Ordinal)) return t.GameObject;
        return null;
    }

    /// <summary>The leave buttons, the post-game screen, and the online flow when the app is paused or the connection is lost.</summary>
    public void ExitGame()
    {
        GameSpeed.Of(Scene).Reset();
        queuetest.Of(Scene)?.DisableProjectiles();

        var net = Scene.GetService<NetworkClient>();
        // Destroying every networked object ends the match for everyone in the room, so only do it
        // when the room is closing anyway: an offline room, or an online room whose match is over.
        // A player leaving a running online match leaves the others' match standing.
        if (net is { IsMasterClient: true } && (net.CurrentRoom!.IsOffline || endgame.gameHasEnded))
            net.DestroyAll();
        else if (net is { CurrentRoom.IsOffline: false } && !endgame.gameHasEnded)
            DestroyOwnCopies(net);

        // Leaving a full match early counts as a defeat.
        if (!endgame.gameHasEnded && playerID.onlineMode && endgame.IsFullMatch(Scene))
            endgame.Of(Scene)?.UpdateRecord(false);

        if (net is not null)
        {
            if (net.InRoom) net.LeaveRoom();
            if (net.OfflineMode) net.OfflineMode = false;
        }

        if ((playerID.currentLevel == 3 && !playerID.onlineMode && endgame.wonLastGame)
            || (playerID.onlineMode && endgame.wonLastGame && playerID.wins == 2))
            Log.Info("should show review");

        LevelMessageMenu?.SetActive(false);
        Game?.SetActive(false);
        // The quick match's computer players go with it, or they would play on behind the menu.
        QuickPlay?.SetActive(false);
        MainMenu?.SetActive(true);
        foreach (var level in SPLevels)
            if (level.Alive()) level.SetActive(false);

        MusicController.Of(Scene)?.ExitGame();
        inGame = false;
    }
}

using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Net;

namespace Lanefall.Game.Online;

/// <summary>
/// The room's start button: with two or more players in slots the match starts at once; with one or
/// none the player is asked first, and may still start after confirming.
/// </summary>
public sealed class StartMultiplayerGame : GameBehaviour
{
    /// <summary>The confirmation box; its confirm button calls <see cref="StartDespiteBeingOnly"/>.</summary>
    public GameObject? areYouSureBox;

    private Button? wired;

    protected override void OnActivate()
    {
        areYouSureBox?.SetActive(false);
        // The room's start button belongs to the room page; its click is this behaviour's.
        var button = roomselectionsyncer.Of(Scene)?.StartGameButton?.GetComponent<Button>();
        if (button is null || button == wired) return;
        wired?.OnClick.RemoveListener(StartMatch);
        button.OnClick.AddListener(StartMatch);
        wired = button;
    }

    public void StartMatch()
    {
        var table = roomselectionsyncer.Of(Scene)?.playersInRoom;
        var slotted = table?.Count(p => p.team != Team.Null) ?? 0;
        Log.Info("players in slots: " + slotted);
        if (slotted > 1) StartDespiteBeingOnly();
        else areYouSureBox?.SetActive(true);
    }

    public void StartDespiteBeingOnly()
    {
        areYouSureBox?.SetActive(false);
        if (Scene.GetService<NetworkClient>() is not { IsMasterClient: true, CurrentRoom.IsOffline: false })
        {
            Log.Warning("only the room's master client starts the match");
            return;
        }
        LobbyController.Of(Scene)?.StartGame();
        syncloadingscreen.Of(Scene)?.StartGame();
    }
}

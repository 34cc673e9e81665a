using System.Collections;
using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Net;

namespace Lanefall.Game.Online;

/// <summary>
/// Plays the way into an online match with nobody at the machine (the command line's --online-name
/// and its companions): the Multiplayer button under the plan's name, the lobby's create or join, the
/// room's slot with a government, and for the creator the start button once enough players hold
/// slots. It does what a player's presses do, through the same operations, and says each step in the log.
/// </summary>
public sealed class OnlineAutopilot : GameBehaviour
{
    public OnlineAutopilotPlan? Plan;

    /// <summary>Wall seconds to wait for the master's table to show a slot asked for, before asking again.</summary>
    public const float SlotAnswerSeconds = 5f;

    /// <summary>Times a slot is asked for before the copy watches the match without one.</summary>
    public const int SlotTries = 3;

    /// <summary>Wall seconds between looks at the room list and between joins the server turned down.</summary>
    public const float JoinRetrySeconds = 1f;

    /// <summary>Game seconds that outlast the main menu's opening transition.</summary>
    public const float BootTransitionSeconds = 1f;

    /// <summary>How far the plan got: "connecting", "in lobby", "in room", "in slot", "started".</summary>
    public string Stage { get; private set; } = "";

    private NetworkClient? Net => Scene.GetService<NetworkClient>();

    protected override void OnFirstFrame()
    {
        if (Plan is { } plan) StartSequence(Run(plan));
    }

    private IEnumerator Run(OnlineAutopilotPlan plan)
    {
        yield return Wait.Until(() => MultiplayerButton() is not null && LobbyController.Of(Scene) is not null);
        // The boot's own page transition shows the title page again when it ends, and the title page
        // leaves online play: a connection made under it would be dropped.
        yield return Wait.Seconds(BootTransitionSeconds);
        var lobby = LobbyController.Of(Scene)!;

        Say("connecting", $"connecting as \"{plan.Name}\"");
        lobby.ConnectToNetwork(plan.Name);
        MultiplayerButton()!.menuChanger?.TaskOnClick();
        yield return Wait.Until(() => Net is { InLobby: true, IsConnectedAndReady: true } && Showing(LobbyController.LobbyPage) || GaveUp(lobby));
        if (GaveUp(lobby))
        {
            Log.Error("online autopilot: could not reach the lobby (see the connecting screen's lines above)");
            yield break;
        }
        Say("in lobby", "in the lobby");

        if (plan.CreateRoom is { } created)
        {
            lobby.CreateRoomNamed(created);
            yield return Wait.Until(() => Net is { InRoom: true } || Page != LobbyController.RoomPage);
            if (Net is not { InRoom: true })
            {
                Log.Error($"online autopilot: the room \"{created}\" could not be created");
                yield break;
            }
        }
        else if (plan.JoinRoom is { } wanted)
        {
            Log.Info($"online autopilot: waiting for \"{wanted}\" in the room list");
            while (Net is not { InRoom: true })
            {
                if (Showing(LobbyController.LobbyPage) && Net is { IsConnectedAndReady: true } && Listed(lobby, wanted) is { } full)
                {
                    lobby.JoinRoom(full);
                    yield return Wait.Until(() => Net is { InRoom: true } || Page != LobbyController.RoomPage);
                }
                if (Net is not { InRoom: true }) yield return Wait.WallSeconds(JoinRetrySeconds);
            }
        }
        yield return Wait.Until(() => Own() is not null);
        Say("in room", $"in the room \"{LobbyController.DisplayName(Net!.CurrentRoom!.Name)}\"");

        if (plan.Slot is { } slot)
        {
            var government = plan.Government ?? Government.Capitalist;
            for (var attempt = 1; attempt <= SlotTries && !Holds(slot, government); attempt++)
            {
                if (roomselectionsyncer.Of(Scene)!.playersInRoom.Any(e => e.team == slot && e != Own()))
                {
                    Log.Error($"online autopilot: the {slot} slot is another player's; watching without a slot");
                    break;
                }
                playerID.playerGovernment = government;
                roomselectionsyncer.Of(Scene)!.JoinSlot(slot);
                var asked = Time.WallTime;
                yield return Wait.Until(() => Holds(slot, government) || Time.WallTime - asked >= SlotAnswerSeconds || Own() is null);
            }
            if (Holds(slot, government)) Say("in slot", $"holding the {slot} slot as {government}");
        }

        if (plan.StartAt is { } startAt)
        {
            Log.Info($"online autopilot: starting once {startAt} players hold slots");
            yield return Wait.Until(() => Net is { IsMasterClient: true } && Slotted() >= startAt);
            var start = Scene.FindAll<StartMultiplayerGame>(includeInactive: true).FirstOrDefault();
            if (start is null)
            {
                Log.Error("online autopilot: the room has no start button");
                yield break;
            }
            Say("started", $"pressing start with {Slotted()} players in slots");
            start.StartMatch();
            if (start.areYouSureBox is { ActiveSelf: true }) start.StartDespiteBeingOnly();
        }
    }

    private void Say(string stage, string line)
    {
        Stage = stage;
        Log.Info("online autopilot: " + line);
    }

    private int Page => mainmenucontroller.Of(Scene)?.currentposition ?? -1;

    // The page asked for and on the screen: a page change asked for in the frame of the last one's
    // fade could otherwise end under it.
    private bool Showing(int page) =>
        Page == page && mainmenucontroller.Of(Scene) is { } menus && page < menus.Menus.Count && menus.Menus[page].ActiveInHierarchy;

    private detectIfFirstMPConnect? MultiplayerButton() => Scene.FindAll<detectIfFirstMPConnect>().FirstOrDefault();

    private static bool GaveUp(LobbyController lobby) =>
        lobby.timedOut || lobby.versionOutcome != VersionCheckOutcome.Pending;

    private static string? Listed(LobbyController lobby, string shownName) =>
        lobby.cachedRoomList.Values
            .Where(r => !r.RemovedFromList && r.IsOpen && r.PlayerCount < r.MaxPlayers && LobbyController.DisplayName(r.Name) == shownName)
            .Select(r => r.Name)
            .FirstOrDefault();

    private PlayerInRoom? Own()
    {
        var id = Net?.LocalPlayer.UserId;
        return Net is { InRoom: true } && roomselectionsyncer.Of(Scene) is { } syncer
            ? syncer.playersInRoom.FirstOrDefault(e => e.userID == id)
            : null;
    }

    private bool Holds(Team slot, Government government) => Own() is { } own && own.team == slot && own.government == government;

    private int Slotted() => roomselectionsyncer.Of(Scene)?.playersInRoom.Count(e => e.team != Team.Null) ?? 0;
}

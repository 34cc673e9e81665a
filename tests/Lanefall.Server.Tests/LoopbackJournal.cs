using Lanefall.Net;
using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Server.Tests;

/// <summary>Writes every notification a loopback peer hears as a short line, and keeps the room lists.</summary>
internal sealed class LoopbackJournal : INetworkCallbacks
{
    public readonly List<string> Lines = new();
    public readonly Dictionary<string, RoomInfo> Rooms = new();
    public readonly List<(short code, string message)> Failures = new();
    public readonly List<(byte code, object? content, int? sender)> Events = new();
    public readonly List<int> Threads = new();

    private void Add(string line)
    {
        Lines.Add(line);
        Threads.Add(Environment.CurrentManagedThreadId);
    }

    public bool Has(string line) => Lines.Contains(line);

    public void OnConnectedToMaster() => Add("connected");
    public void OnJoinedLobby() => Add("joined lobby");
    public void OnLeftLobby() => Add("left lobby");
    public void OnCreatedRoom() => Add("created");
    public void OnJoinedRoom() => Add("joined");
    public void OnLeftRoom() => Add("left");
    public void OnPlayerEnteredRoom(NetPlayer player) => Add($"entered {player.ActorNumber}");
    public void OnPlayerLeftRoom(NetPlayer player) => Add($"player left {player.ActorNumber}");
    public void OnMasterClientSwitched(NetPlayer newMaster) => Add($"master {newMaster.ActorNumber}");
    public void OnPlayerPropertiesUpdate(NetPlayer player) => Add($"properties {player.ActorNumber}");
    public void OnDisconnected(DisconnectCause cause) => Add($"disconnected {cause}");
    public void OnRegionReported(string region) => Add($"region {region}");

    public void OnCreateRoomFailed(short code, string message)
    {
        Failures.Add((code, message));
        Add($"create failed {code}");
    }

    public void OnJoinRoomFailed(short code, string message)
    {
        Failures.Add((code, message));
        Add($"join failed {code}");
    }

    public void OnEvent(byte code, object? content, NetPlayer? sender)
    {
        Events.Add((code, content, sender?.ActorNumber));
        Add($"event {code}");
    }

    public void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms)
    {
        foreach (var room in rooms)
        {
            if (room.RemovedFromList) Rooms.Remove(room.Name);
            else Rooms[room.Name] = room;
        }
        Add("room list");
    }
}

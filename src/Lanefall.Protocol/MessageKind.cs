namespace Lanefall.Protocol;

/// <summary>
/// The first byte of every packet. Numbers are part of the protocol: never reuse or renumber one.
/// 1-49 travel from client to server, 50-99 from server to client, 100-149 belong to the chat
/// service (its messages cast their number from <see cref="ChatFirst"/> on), 150 and 151 are the
/// address check both services share (<see cref="AddressCheck"/>), the rest is free.
/// </summary>
public enum MessageKind : byte
{
    None = 0,

    Hello = 1,
    SetNickName = 2,
    JoinLobby = 3,
    LeaveLobby = 4,
    CreateRoom = 5,
    JoinRoom = 6,
    LeaveRoom = 7,
    SetMasterClient = 8,
    SetPlayerProperty = 9,
    SetRoomFlags = 10,
    SendRpc = 11,
    SendInstantiate = 12,
    SendDestroy = 13,
    SendDestroyAll = 14,
    SendEvent = 15,
    TimeRequest = 16,
    SetPlayerSides = 17,

    Welcome = 50,
    Refused = 51,
    JoinedLobby = 52,
    LeftLobby = 53,
    RoomListUpdate = 54,
    Counts = 55,
    CreatedRoom = 56,
    CreateRoomFailed = 57,
    JoinRoomFailed = 58,
    JoinedRoom = 59,
    LeftRoom = 60,
    PlayerEntered = 61,
    PlayerLeft = 62,
    MasterSwitched = 63,
    PlayerPropertyChanged = 64,
    RoomFlagsChanged = 65,
    RpcRelay = 66,
    InstantiateRelay = 67,
    DestroyRelay = 68,
    DestroyAllRelay = 69,
    EventRelay = 70,
    ServerError = 71,
    TimeReply = 72,

    ChatFirst = 100,
    ChatLast = 149,
}

using System.Numerics;

namespace Lanefall.Net;

/// <summary>
/// The seam the online transport plugs into. The client calls these on the main thread and has
/// already applied whatever happens locally (a call's local run, a copy's local creation); the
/// transport only carries the request to the server. Everything that comes back goes through the
/// <see cref="INetTransportEvents"/> it was given, from any thread; the client applies it in its pump.
/// Wire values keep the shapes <see cref="WireValues"/> describes, typed arrays included.
/// </summary>
internal interface INetTransport
{
    /// <summary>Starts connecting; the outcome arrives as Connected or Disconnected.</summary>
    void Connect(ConnectSettings settings, INetTransportEvents events);

    /// <summary>Closes the connection. The client has already reported the disconnection itself.</summary>
    void Disconnect();

    /// <summary>Runs on the main thread at the start of each pump: read the socket, send what is queued.</summary>
    void Poll();

    /// <summary>The server's clock in seconds, shared by every peer of the room.</summary>
    double ServerTime { get; }

    void SetNickName(string nickName);
    void JoinLobby();
    void LeaveLobby();
    void CreateRoom(string? name, RoomOptions options);
    void JoinRoom(string name);
    void LeaveRoom();
    void SetMasterClient(int actorNumber);

    /// <summary>The server keeps the local player's properties for the session and shows them in every room it enters.</summary>
    void SetPlayerProperty(string key, object? value);

    void SetRoomFlags(bool isOpen, bool isVisible);

    /// <summary>The master's side table, replacing the server's whole: actors[i] plays on sides[i].</summary>
    void SetPlayerSides(int[] actors, byte[] sides);

    void SendRpc(int viewId, string method, RemoteAudience audience, object?[] args);
    void SendInstantiate(InstantiateMessage message);
    void SendDestroy(int instantiationId);
    void SendDestroyAll();
    void SendEvent(byte code, object? content, RemoteAudience audience, bool reliable);
}

/// <summary>Which remote peers a message is for; the local part has run already.</summary>
internal enum RemoteAudience
{
    Others,
    MasterClient,

    /// <summary>The others on the sender's side in the server's side table, and those on no side.</summary>
    SenderSide,
}

/// <summary>A networked instantiation as it travels: the copy's id, its view ids in hierarchy order and its data.</summary>
internal sealed record InstantiateMessage(int InstantiationId, string TemplatePath, Vector3 Position, Quaternion Rotation,
    object?[]? Data, int[] ViewIds);

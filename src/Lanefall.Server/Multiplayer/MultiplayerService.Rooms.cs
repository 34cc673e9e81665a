/*
 * Creates, joins and leaves rooms and relays what players send one another inside them. Creating
 * and joining both end in Enter, which numbers the client, sends it the room's state and cached
 * instantiations, and then tells the other players. Leaving goes through RemoveFromRoom, which
 * undoes that, passes the master role on, and closes an empty room or leaves it waiting. The relay
 * methods take the sender from the connection rather than from the message, check what it may do,
 * and encode once for all recipients. Changes to a room's list entry are only marked here; the
 * lobby sends them later in one update.
 */
using Lanefall.Protocol;
using Lanefall.Protocol.Multiplayer;
using LiteNetLib;

namespace Lanefall.Server.Multiplayer;

// Rooms and what is relayed inside them.
internal sealed partial class MultiplayerService
{
    private static readonly char[] NameLetters = "abcdefghijklmnopqrstuvwxy".ToCharArray();

    // Longer than any round trip a player can play on: the switch and the request cross on the way.
    private const double MasterHandoverGraceSeconds = 2;

    /// <summary>
    /// MayCreateRoom comes before the name check and has effects of its own: it takes from the
    /// client's creation allowance and may close an empty room to make way. A later refusal for a
    /// taken name gives neither back.
    /// </summary>
    private void CreateRoom(ClientConnection client, CreateRoom m)
    {
        if (client.Room is not null)
        {
            CreateFailed(client, RoomErrorCodes.InvalidOptions, "already in a room");
            return;
        }
        var lobby = LobbyOf(client.Key);
        if (!MayCreateRoom(client, lobby)) return;
        // The lookup and the key below use the name as ShownName returns it, not as the client
        // sent it. When nothing is left of it, a name is generated instead.
        var name = Lanefall.Protocol.Names.ShownName.Of(m.Name, WireLimits.MaxRoomNameChars);
        if (name.Length == 0)
        {
            // Six letters out of 25 give about 244 million draws, so a second round is rare; the
            // loop still has to check, because the indexer assignment below would silently replace
            // a room of the same name.
            do name = "Room " + Random.Shared.GetString(NameLetters, 6); while (lobby.Rooms.ContainsKey(name));
        }
        // Rooms compares look-alike names as equal, so "ann's room" finds "Ann's Room" here and is
        // refused.
        if (lobby.Rooms.TryGetValue(name, out var taken))
        {
            // Name the room that is there: the name tried may only look like it.
            CreateFailed(client, RoomErrorCodes.NameTaken, $"A room named \"{taken.Name}\" already exists.");
            return;
        }
        var room = new ServerRoom(name, client.Key, m, client.UserId, CacheLimits.From(options));
        // The room must be in the lobby before Enter runs, since Enter takes it out again through
        // RemoveRoom when the join message turns out too large.
        lobby.Rooms[name] = room;
        lobby.MarkChanged(room);
        logger.LogInformation("{Client} created room \"{Room}\" in {Key}", client, name, client.Key);
        Enter(client, room, lobby, created: true);
    }

    /// <summary>
    /// Only logs and answers; it stops nothing, so the caller has to return after it.
    /// </summary>
    private void CreateFailed(ClientConnection client, short code, string message)
    {
        logger.LogInformation("room creation by {Client} refused: {Message}", client, message);
        client.Send(new CreateRoomFailed { Code = code, Message = message });
    }

    private void JoinFailed(ClientConnection client, short code, string message)
    {
        logger.LogInformation("room join by {Client} refused: {Message}", client, message);
        client.Send(new JoinRoomFailed { Code = code, Message = message });
    }

    /// <summary>
    /// Each refusal has its own code, and the first check that fails decides which one is sent.
    /// IsVisible is not checked: a hidden room is missing from the full list but can be joined by
    /// anyone who knows its name.
    /// </summary>
    private void JoinRoom(ClientConnection client, string name)
    {
        var lobby = LobbyOf(client.Key);
        if (client.Room is not null) { JoinFailed(client, RoomErrorCodes.InvalidOptions, "already in a room"); return; }
        if (!lobby.Rooms.TryGetValue(name, out var room)) { JoinFailed(client, RoomErrorCodes.RoomNotFound, "The room does not exist."); return; }
        if (!room.IsOpen) { JoinFailed(client, RoomErrorCodes.RoomClosed, "The room is closed."); return; }
        if (room.IsFull) { JoinFailed(client, RoomErrorCodes.RoomFull, "The room is full."); return; }
        if (room.ActorsExhausted) { JoinFailed(client, RoomErrorCodes.ServerError, "The room takes no more players."); return; }
        // PropertiesFitIn has already sent the refusal when it returns false, so nothing more is
        // sent here.
        if (!PropertiesFitIn(room, client)) return;
        Enter(client, room, lobby);
    }

    /// <summary>
    /// The client must not be in a room yet. The room is changed first and the join message built
    /// from the result; until its length has been checked nothing is sent, so a failed join can be
    /// rolled back without any player having seen it.
    /// </summary>
    private void Enter(ClientConnection client, ServerRoom room, Lobby lobby, bool created = false)
    {
        var previousMaster = room.MasterActor;
        client.ActorNumber = room.TakeActorNumber();
        client.Room = room;
        room.Players.Add(client);
        // Covers a new room, where no master is set, and an empty one that was waiting to close:
        // the last leaver's number is still in MasterActor then, but Find no longer knows it, so
        // the newcomer takes the role.
        if (room.MasterActor == 0 || room.Find(room.MasterActor) is null) room.MasterActor = client.ActorNumber;
        // The last guard behind the property budgets: a client drops a message over its limit and
        // would wait for this one for ever, so the join fails and says why instead.
        var joined = WireCodec.Encode(room.ToJoined(client));
        // Everything changed above is put back, the actor number included. ExpiresAt has not been
        // touched yet, so an empty room that was waiting still closes at its old time.
        if (joined.Length > WireLimits.MaxServerMessageBytes)
        {
            room.Players.Remove(client);
            room.ReturnActorNumber(client.ActorNumber);
            room.MasterActor = previousMaster;
            client.Room = null;
            client.ActorNumber = 0;
            var why = $"The room's players and their properties come to {joined.Length} bytes, more than the {WireLimits.MaxServerMessageBytes} a client accepts.";
            if (!created) JoinFailed(client, RoomErrorCodes.TooLarge, why);
            else
            {
                // A room just made has nobody else in it, so it is closed at once instead of
                // staying behind empty.
                RemoveRoom(lobby, room);
                CreateFailed(client, RoomErrorCodes.TooLarge, why);
            }
            return;
        }
        if (client.InLobby)
        {
            client.InLobby = false;
            lobby.Browsers.Remove(client);
        }
        // An occupied room has no end time; RemoveFromRoom sets one again when the last player
        // goes.
        room.ExpiresAt = double.PositiveInfinity;
        lobby.MarkChanged(room);

        // The order matters to the client: created, then joined, then the cached instantiations,
        // oldest first. All go by ordered delivery, so the room is known before the copies in it
        // arrive.
        if (created) client.Send(new CreatedRoom());
        client.Send(joined);
        foreach (var cached in room.Cache.Packets) client.Send(cached);
        var entered = new PlayerEntered { Player = client.ToEntry(room.PublishUserId) };
        SendToRoom(room, entered, except: client);
    }

    private void LeaveRoom(ClientConnection client)
    {
        if (client.Room is null) { Decline(client, ServerErrorCodes.NotInRoom, "not in a room"); return; }
        RemoveFromRoom(client, tellLeaver: true);
    }

    /// <summary>
    /// The client must be in a room. Used with tellLeaver false, it does the same work without
    /// answering the leaver.
    /// </summary>
    private void RemoveFromRoom(ClientConnection client, bool tellLeaver)
    {
        var room = client.Room!;
        var lobby = LobbyOf(room.Key);
        // Kept before the field is zeroed below, because the sides, the leave message, the cache
        // cleanup and the master check all need the old number.
        var actor = client.ActorNumber;
        room.Players.Remove(client);
        room.Sides.Remove(actor);
        client.Room = null;
        client.ActorNumber = 0;
        if (tellLeaver) client.Send(new LeftRoom());
        lobby.MarkChanged(room);

        if (room.Players.Count == 0)
        {
            // With a time to live of 30 seconds and Now at 100, the room may be rejoined until
            // 130. At zero it closes right away. Either way nobody is left to tell, so the rest is
            // skipped.
            if (room.EmptyTtlSeconds > 0) room.ExpiresAt = Now + room.EmptyTtlSeconds;
            else RemoveRoom(lobby, room);
            return;
        }
        SendToRoom(room, new PlayerLeft { ActorNumber = actor });
        if (room.CleanupCacheOnLeave)
        {
            // One message per copy, oldest first, bearing the leaver's number as sender although
            // it has already gone.
            foreach (var id in room.Cache.RemoveAllOf(actor)) SendToRoom(room, new DestroyRelay { Sender = actor, InstantiationId = id });
        }
        // Enter adds players at the end, so the first is the one who has been in the room longest.
        if (room.MasterActor == actor) SwitchMaster(room, room.Players[0].ActorNumber);
    }

    /// <summary>
    /// Moves no players out and tells none, so the room should be empty. Marking it after the
    /// removal makes the lobby's next update report the name as removed, unless a new room has
    /// taken exactly that name by then.
    /// </summary>
    private void RemoveRoom(Lobby lobby, ServerRoom room)
    {
        lobby.Rooms.Remove(room.Name);
        lobby.MarkChanged(room);
        room.Release();
        logger.LogInformation("room \"{Room}\" in {Key} closed", room.Name, room.Key);
    }

    /// <summary>
    /// The time is handed over with the new master so that JustHandedOver can tell a late request
    /// of the former one. The whole room is told, both masters included.
    /// </summary>
    private void SwitchMaster(ServerRoom room, int actor)
    {
        room.SwitchMaster(actor, Now);
        SendToRoom(room, new MasterSwitched { ActorNumber = actor });
    }

    private void SetMasterClient(ClientConnection client, int actor)
    {
        var room = client.Room;
        if (room is null) { Error(client, ServerErrorCodes.NotInRoom, "not in a room"); return; }
        if (room.Find(actor) is null) { Error(client, ServerErrorCodes.UnknownPlayer, $"no player {actor} in the room"); return; }
        // Only the master hands the role on: a player who could name itself master could take over
        // the room's flags, its HQ health and the end of its match.
        if (client.ActorNumber != room.MasterActor)
        {
            Error(client, ServerErrorCodes.NotMasterClient, "only the master client may choose another master");
            return;
        }
        // A master that names itself changes nothing and nothing is sent.
        if (actor != room.MasterActor) SwitchMaster(room, actor);
    }

    /// <summary>
    /// Works outside a room too, since properties belong to the connection and go with it into the
    /// next room. The count limit applies to new keys only, so a client at the limit can still
    /// change the values it has.
    /// </summary>
    private void SetPlayerProperty(ClientConnection client, SetPlayerProperty m)
    {
        if (!client.Properties.ContainsKey(m.Key) && client.Properties.Count >= WireLimits.MaxPlayerProperties)
        {
            Error(client, ServerErrorCodes.TooManyProperties, "too many player properties");
            return;
        }
        var size = PlayerProperties.SizeOf(m.Key, m.Value);
        // The budget is checked with the new value in place of the old. If the room holds 900
        // bytes, 200 of them this client's, and the change brings the client to 250, the room is
        // judged at 950.
        if (PropertyOverBudget(client, m.Key, size) is { } over)
        {
            Error(client, ServerErrorCodes.PropertiesTooLarge, over);
            return;
        }
        client.Properties.Set(m.Key, m.Value, size);
        if (client.Room is { } room)
            SendToRoom(room, new PlayerPropertyChanged { ActorNumber = client.ActorNumber, Key = m.Key, Value = m.Value }, except: client);
    }

    private void SetRoomFlags(ClientConnection client, SetRoomFlags m)
    {
        var room = client.Room;
        if (room is null) { Error(client, ServerErrorCodes.NotInRoom, "not in a room"); return; }
        if (client.ActorNumber != room.MasterActor) { Error(client, ServerErrorCodes.NotMasterClient, "only the master client may change the room's flags"); return; }
        room.IsOpen = m.IsOpen;
        room.IsVisible = m.IsVisible;
        LobbyOf(room.Key).MarkChanged(room);
        // The master gets this too, unlike most relays here, which leave the sender out.
        SendToRoom(room, new RoomFlagsChanged { IsOpen = m.IsOpen, IsVisible = m.IsVisible });
    }

    private void SetPlayerSides(ClientConnection client, SetPlayerSides m)
    {
        var room = client.Room;
        if (room is null) { Error(client, ServerErrorCodes.NotInRoom, "not in a room"); return; }
        // Only the master may: a player who could move itself to the other side would read that side's lines.
        if (client.ActorNumber != room.MasterActor)
        {
            // A request 1.5 seconds after the switch is only declined; one after 2.5 seconds, or
            // from a player who was not the last master, counts as an error.
            if (JustHandedOver(room, client)) Decline(client, ServerErrorCodes.NotMasterClient, "no longer the master client");
            else Error(client, ServerErrorCodes.NotMasterClient, "only the master client may set the players' sides");
            return;
        }
        room.Sides.Replace(m.Actors, m.Sides, actor => room.Find(actor) is not null);
    }

    /// <summary>The client was the master until a moment ago and may not have heard it is no longer.</summary>
    private bool JustHandedOver(ServerRoom room, ClientConnection client) =>
        client.ActorNumber == room.FormerMaster && Now - room.MasterSwitchedAt <= MasterHandoverGraceSeconds;

    private void RelayRpc(ClientConnection client, SendRpc m)
    {
        if (client.Room is not { } room) { Error(client, ServerErrorCodes.NotInRoom, "remote call outside a room"); return; }
        // SentTime is the server's clock at the moment of relaying, not a time the client claims.
        var relay = new RpcRelay { Sender = client.ActorNumber, ViewId = m.ViewId, Method = m.Method, Args = m.Args, SentTime = Now };
        SendToAudience(room, client, m.Audience, WireCodec.Encode(relay), DeliveryMethod.ReliableOrdered);
    }

    private void RelayEvent(ClientConnection client, SendEvent m)
    {
        if (client.Room is not { } room) { Error(client, ServerErrorCodes.NotInRoom, "event outside a room"); return; }
        var relay = new EventRelay { Sender = client.ActorNumber, Code = m.Code, Content = m.Content };
        // Unreliable events may be lost or arrive out of order; the sender chooses this for each
        // event.
        SendToAudience(room, client, m.Audience, WireCodec.Encode(relay), m.Reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
    }

    private void RelayInstantiate(ClientConnection client, SendInstantiate m)
    {
        if (client.Room is not { } room) { Error(client, ServerErrorCodes.NotInRoom, "instantiation outside a room"); return; }
        // Ids carry their owner's actor number: ids from another actor's range would let one
        // player pose as the owner of another's copies.
        if (!OwnsId(client, m.InstantiationId) || m.ViewIds.Any(id => !OwnsId(client, id)))
        {
            Error(client, ServerErrorCodes.BadRequest, "instantiation ids outside the sender's range");
            return;
        }
        var relay = new InstantiateRelay
        {
            Sender = client.ActorNumber, InstantiationId = m.InstantiationId, TemplatePath = m.TemplatePath,
            Position = m.Position, Rotation = m.Rotation, Data = m.Data, ViewIds = m.ViewIds,
        };
        var packet = WireCodec.Encode(relay);
        // Cached before anyone is sent the copy: if the cache refuses, no player sees it, so those
        // present and those who join later are given the same copies.
        var refusal = room.Cache.TryAdd(client.ActorNumber, m.InstantiationId, packet);
        if (refusal != CacheRefusal.None)
        {
            var code = refusal == CacheRefusal.Duplicate ? ServerErrorCodes.BadRequest : ServerErrorCodes.InstantiationCacheFull;
            Error(client, code, CacheRefusalMessage(refusal, m.InstantiationId));
            return;
        }
        // Sends the very bytes that were cached; SendToRoom would encode the message a second
        // time.
        foreach (var player in room.Players)
            if (player != client) player.Send(packet);
    }

    /// <summary>
    /// Zero and negative ids belong to nobody and are refused before the owner is worked out.
    /// </summary>
    private static bool OwnsId(ClientConnection client, int id) => id > 0 && ViewIdSpace.OwnerOf(id) == client.ActorNumber;

    private void RelayDestroy(ClientConnection client, int instantiationId)
    {
        if (client.Room is not { } room) { Error(client, ServerErrorCodes.NotInRoom, "destroy outside a room"); return; }
        // A destroy crosses the master's destroy-all, or a cleanup of a leaver's copies, in normal
        // play: the copy is gone either way, so this costs the client nothing.
        if (room.Cache.SenderOf(instantiationId) is not { } owner)
        {
            Decline(client, ServerErrorCodes.BadRequest, $"no instantiation {instantiationId} in the room");
            return;
        }
        if (owner != client.ActorNumber && client.ActorNumber != room.MasterActor)
        {
            Error(client, ServerErrorCodes.NotMasterClient, "only the owner or the master client may destroy a copy");
            return;
        }
        room.Cache.Remove(instantiationId);
        // Sender is whoever destroyed the copy, which may be the master and not its owner.
        SendToRoom(room, new DestroyRelay { Sender = client.ActorNumber, InstantiationId = instantiationId }, except: client);
    }

    private void RelayDestroyAll(ClientConnection client)
    {
        if (client.Room is not { } room) { Error(client, ServerErrorCodes.NotInRoom, "destroy-all outside a room"); return; }
        if (client.ActorNumber != room.MasterActor) { Error(client, ServerErrorCodes.NotMasterClient, "only the master client may destroy everything"); return; }
        // Clearing the cache keeps later joiners from being sent copies the others have just
        // destroyed.
        room.Cache.Clear();
        SendToRoom(room, new DestroyAllRelay { Sender = client.ActorNumber }, except: client);
    }

    /// <summary>
    /// The sender never gets its own packet back: a call to the master made by the master itself
    /// goes nowhere. Any audience other than the master or the sender's side means all the other
    /// players.
    /// </summary>
    private static void SendToAudience(ServerRoom room, ClientConnection sender, WireAudience audience, ReadOnlySpan<byte> packet, DeliveryMethod method)
    {
        if (audience == WireAudience.MasterClient)
        {
            if (room.MasterActor != sender.ActorNumber) room.Find(room.MasterActor)?.Send(packet, method);
            return;
        }
        var sideOnly = audience == WireAudience.SenderSide;
        foreach (var player in room.Players)
            if (player != sender && (!sideOnly || room.Sides.Hears(sender.ActorNumber, player.ActorNumber))) player.Send(packet, method);
    }

    /// <summary>
    /// Encodes once and sends the same bytes to each player, reliably and in order. Leave except
    /// null to reach the whole room.
    /// </summary>
    private static void SendToRoom(ServerRoom room, IWireMessage message, ClientConnection? except = null)
    {
        var packet = WireCodec.Encode(message);
        foreach (var player in room.Players)
            if (player != except) player.Send(packet);
    }
}

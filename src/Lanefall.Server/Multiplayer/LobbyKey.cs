namespace Lanefall.Server.Multiplayer;

/// <summary>Clients meet only those of the same application, version and region: each key is its own world.</summary>
internal readonly record struct LobbyKey(string AppId, string GameVersion, string Region)
{
    public override string ToString() => $"{AppId}/{GameVersion}/{Region}";
}

namespace Lanefall.Game.Online;

/// <summary>The preference keys of online play that name where the servers are.</summary>
public static class OnlinePreferenceKeys
{
    /// <summary>string "HOST:PORT", default empty (this machine, UDP port 27960): the multiplayer server.</summary>
    public const string Server = "onlineServer";

    /// <summary>string, default empty (derived from the server: its HTTP port is the UDP port + 1): the version-check address.</summary>
    public const string VersionCheckUrl = "versionCheckUrl";
}

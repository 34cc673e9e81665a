/*
 * Maps each disconnect cause to a fixed phrase and prefixes it; LobbyController.OnDisconnected
 * writes the result to its label.
 */
using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Game.Online;

/// <summary>Why the connection ended, in the words the lobby's issue line shows a player.</summary>
public static class DisconnectWords
{
    /// <summary>
    /// Ends in a space because IssueLine joins it straight to the phrase: Timeout gives "Issue: the
    /// server stopped answering".
    /// </summary>
    public const string IssuePrefix = "Issue: ";

    /// <summary>
    /// Phrases start in lower case because they follow the prefix. The discard arm repeats the None
    /// wording, so a cause with no arm here still yields text instead of throwing.
    /// </summary>
    public static string Describe(DisconnectCause cause) => cause switch
    {
        DisconnectCause.None => "the connection ended",
        DisconnectCause.ClientRequest => "you left the server",
        DisconnectCause.NoTransport => "this copy of the game cannot play online",
        DisconnectCause.ConnectFailed => "could not connect",
        DisconnectCause.Timeout => "the server stopped answering",
        DisconnectCause.ServerClosed => "the server closed",
        DisconnectCause.VersionMismatch => "the server runs another version of the game",
        DisconnectCause.InvalidAppId => "the server does not serve this game",
        DisconnectCause.InvalidRegion => "the server does not serve this region",
        DisconnectCause.ProtocolError => "a message from the server could not be read",
        DisconnectCause.ServerFull => "the server is full; try again in a while",
        _ => "the connection ended",
    };

    /// <summary>The issue line for <paramref name="cause"/>.</summary>
    public static string IssueLine(DisconnectCause cause) => IssuePrefix + Describe(cause);
}

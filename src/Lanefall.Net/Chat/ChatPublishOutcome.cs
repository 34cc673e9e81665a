namespace Lanefall.Net.Chat;

/// <summary>What became of a line handed to <see cref="ChatClient.TryPublish"/>; only <see cref="Sent"/> went out.</summary>
public enum ChatPublishOutcome
{
    Sent,

    /// <summary>No connection to the chat service, or it has not greeted this client yet.</summary>
    NotConnected,

    /// <summary>The service has not (or not yet) confirmed this client on the channel.</summary>
    NotSubscribed,

    /// <summary>Nothing is left of the text once invisible and control characters are taken out.</summary>
    Empty,

    /// <summary>Longer than the service carries once cleaned; nothing was sent, not even the start of it.</summary>
    TooLong,

    /// <summary>Lines came faster than the service allows; this one was not sent.</summary>
    TooFast,
}

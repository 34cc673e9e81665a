namespace Lanefall.Net.Chat;

/// <summary>Where a <see cref="ChatClient"/> stands; only <see cref="Connected"/> can subscribe and publish.</summary>
public enum ChatState
{
    Disconnected,
    Connecting,
    Connected,
}

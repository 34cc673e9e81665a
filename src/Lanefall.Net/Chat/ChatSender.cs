namespace Lanefall.Net.Chat;

/// <summary>
/// Who sent a delivered line: <see cref="UserId"/> is unique and given by the service, so it tells
/// two players of the same name apart; <see cref="Name"/> is what they chose to be called.
/// </summary>
public readonly record struct ChatSender(string UserId, string Name)
{
    public override string ToString() => Name;
}

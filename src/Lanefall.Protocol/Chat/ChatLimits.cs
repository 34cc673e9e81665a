namespace Lanefall.Protocol.Chat;

/// <summary>
/// Sizes and rates both ends of the chat agree on. The service enforces every one of them; the
/// client checks them before sending so a well-behaved client is never dropped.
/// </summary>
public static class ChatLimits
{
    /// <summary>Raised whenever a chat message changes shape; a client of another protocol is turned away.</summary>
    public const int Protocol = 1;

    /// <summary>The largest packet a chat client may send (kind byte included).</summary>
    public const int MaxClientPacketBytes = 1024;

    /// <summary>The largest packet the service sends (a delivery of one line with its sender).</summary>
    public const int MaxServerPacketBytes = 4096;

    public const int MaxTextChars = 200;
    public const int MaxUserNameChars = WireLimits.MaxNickNameChars;
    public const int MaxAppIdChars = WireLimits.MaxIdChars;
    public const int MaxAppVersionChars = 16;
    public const int MaxChannelChars = 32;

    /// <summary>Channels one client may hold at once, and may name in one request.</summary>
    public const int MaxChannelsPerClient = 8;

    /// <summary>Packets of any kind: a burst and the steady rate per second.</summary>
    public const int PacketBurst = 30;
    public const double PacketsPerSecond = 15;

    /// <summary>Published lines: a burst and the steady rate per second (faster than anyone types).</summary>
    public const int PublishBurst = 6;
    public const double PublishesPerSecond = 1.5;

    /// <summary>Offences (bad, oversized or over-rate packets) a client may commit before it is put out; one is forgiven every <see cref="ForgiveSeconds"/>.</summary>
    public const int MaxOffences = 10;
    public const double ForgiveSeconds = 2;

    /// <summary>
    /// A channel name is 1 to <see cref="MaxChannelChars"/> letters, digits, '-', '_' or '.', so it
    /// can be logged and compared with no cleaning.
    /// </summary>
    public static bool IsValidChannel(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxChannelChars) return false;
        foreach (var c in name)
        {
            if (c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '-' or '_' or '.') continue;
            return false;
        }
        return true;
    }
}

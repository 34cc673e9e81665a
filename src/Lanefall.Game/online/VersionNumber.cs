namespace Lanefall.Game.Online;

/// <summary>
/// A version as dotted whole numbers ("1", "1.9", "1.10.2"), compared part by part: 1.10 is newer
/// than 1.9, and missing parts count as 0 (1.0 and 1 are the same version).
/// </summary>
public sealed class VersionNumber : IComparable<VersionNumber>
{
    /// <summary>More parts, or longer ones, than any version of ours: such text is not a version.</summary>
    public const int MaxParts = 8, MaxDigits = 9;

    private readonly int[] parts;

    private VersionNumber(int[] parts, string text)
    {
        this.parts = parts;
        Text = text;
    }

    /// <summary>The version as it was written.</summary>
    public string Text { get; }

    /// <summary>Digits only, with points between parts: no signs, spaces inside, commas or exponents.</summary>
    public static bool TryParse(string? text, out VersionNumber version)
    {
        version = Zero;
        var trimmed = (text ?? "").Trim();
        if (trimmed.Length == 0 || trimmed.Length > MaxParts * (MaxDigits + 1)) return false;
        var pieces = trimmed.Split('.');
        if (pieces.Length > MaxParts) return false;
        var numbers = new int[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            if (piece.Length is 0 or > MaxDigits) return false;
            var n = 0;
            foreach (var c in piece)
            {
                if (!char.IsAsciiDigit(c)) return false;
                n = n * 10 + (c - '0');
            }
            numbers[i] = n;
        }
        version = new VersionNumber(numbers, trimmed);
        return true;
    }

    public static readonly VersionNumber Zero = new([0], "0");

    public int CompareTo(VersionNumber? other)
    {
        if (other is null) return 1;
        for (var i = 0; i < Math.Max(parts.Length, other.parts.Length); i++)
        {
            var a = i < parts.Length ? parts[i] : 0;
            var b = i < other.parts.Length ? other.parts[i] : 0;
            if (a != b) return a.CompareTo(b);
        }
        return 0;
    }

    public override string ToString() => Text;
}

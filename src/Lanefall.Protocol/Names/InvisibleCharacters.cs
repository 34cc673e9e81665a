using System.Globalization;
using System.Text;

namespace Lanefall.Protocol.Names;

/// <summary>
/// Characters that draw nothing, or nothing a person can tell apart from nothing: controls, line
/// and paragraph separators, format characters (zero-width marks, bidi controls, tags), unassigned and private code points,
/// and the letters and marks that fonts leave blank (fillers, the grapheme joiner, variation selectors).
/// </summary>
public static class InvisibleCharacters
{
    public static bool IsInvisible(Rune rune)
    {
        switch (Rune.GetUnicodeCategory(rune))
        {
            case UnicodeCategory.Control:
            case UnicodeCategory.Format:
            case UnicodeCategory.LineSeparator:
            case UnicodeCategory.ParagraphSeparator:
            case UnicodeCategory.Surrogate:
            case UnicodeCategory.PrivateUse:
            case UnicodeCategory.OtherNotAssigned:
                return true;
        }
        var v = rune.Value;
        return v is 0x034F // combining grapheme joiner
            or 0x115F or 0x1160 or 0x3164 or 0xFFA0 // Hangul fillers
            or 0x17B4 or 0x17B5 // Khmer inherent vowels
            or (>= 0x180B and <= 0x180F) // Mongolian variation selectors and vowel separator
            or (>= 0xFE00 and <= 0xFE0F) or (>= 0xE0100 and <= 0xE01EF) // variation selectors
            or (>= 0xE0000 and <= 0xE007F) // tags
            or 0x2800 // braille blank
            or 0xFFFC; // object replacement
    }
}

using System.Collections.Frozen;
using System.Text;

namespace Lanefall.Protocol.Names;

/// <summary>
/// Letters of other scripts, digits and marks that our font draws like a Latin letter or an ASCII
/// mark, each mapped to that one. Capitals are mapped before lower-casing, since some capitals look
/// like a different letter from their small forms (Greek Η is an H, η an n). I, i, l, 1 and their
/// look-alikes all become l: capital I and small l are the same stroke, and case never counts.
/// </summary>
public static class LookalikeLetters
{
    private static readonly FrozenDictionary<int, int> capitals = new Dictionary<int, int>
    {
        // Cyrillic
        ['А'] = 'A', ['В'] = 'B', ['Е'] = 'E', ['К'] = 'K', ['М'] = 'M', ['Н'] = 'H', ['О'] = 'O', ['Р'] = 'P',
        ['С'] = 'C', ['Т'] = 'T', ['У'] = 'Y', ['Х'] = 'X', ['Ѕ'] = 'S', ['І'] = 'I', ['Ј'] = 'J', ['Ү'] = 'Y',
        ['Һ'] = 'H', ['Ԛ'] = 'Q', ['Ԝ'] = 'W', ['Ӏ'] = 'I',
        // Greek
        ['Α'] = 'A', ['Β'] = 'B', ['Ε'] = 'E', ['Ζ'] = 'Z', ['Η'] = 'H', ['Ι'] = 'I', ['Κ'] = 'K', ['Μ'] = 'M',
        ['Ν'] = 'N', ['Ο'] = 'O', ['Ρ'] = 'P', ['Τ'] = 'T', ['Υ'] = 'Y', ['Χ'] = 'X',
    }.ToFrozenDictionary();

    private static readonly FrozenDictionary<int, int> smalls = new Dictionary<int, int>
    {
        // Cyrillic
        ['а'] = 'a', ['в'] = 'b', ['е'] = 'e', ['к'] = 'k', ['м'] = 'm', ['н'] = 'h', ['о'] = 'o', ['р'] = 'p',
        ['с'] = 'c', ['т'] = 't', ['у'] = 'y', ['х'] = 'x', ['ѕ'] = 's', ['і'] = 'l', ['ј'] = 'j', ['ү'] = 'y',
        ['һ'] = 'h', ['ԁ'] = 'd', ['ԛ'] = 'q', ['ԝ'] = 'w', ['ӏ'] = 'l',
        // Greek
        ['α'] = 'a', ['β'] = 'b', ['ε'] = 'e', ['η'] = 'n', ['ι'] = 'l', ['κ'] = 'k', ['μ'] = 'u', ['ν'] = 'v',
        ['ο'] = 'o', ['ρ'] = 'p', ['τ'] = 't', ['υ'] = 'u', ['χ'] = 'x', ['ς'] = 'σ',
        // Latin variants, digits and marks
        ['i'] = 'l', ['ı'] = 'l', ['1'] = 'l', ['|'] = 'l', ['ɡ'] = 'g', ['0'] = 'o',
        ['\u2018'] = '\'', ['\u2019'] = '\'', ['\u02BC'] = '\'', ['\u2032'] = '\'', ['`'] = '\'', ['\u00B4'] = '\'',
        ['\u2010'] = '-', ['\u2011'] = '-', ['\u2012'] = '-', ['\u2013'] = '-', ['\u2212'] = '-',
    }.ToFrozenDictionary();

    /// <summary>The letter this one is read as, in lower case.</summary>
    public static Rune Fold(Rune rune)
    {
        if (capitals.TryGetValue(rune.Value, out var capital)) rune = new Rune(capital);
        rune = Rune.ToLowerInvariant(rune);
        return smalls.TryGetValue(rune.Value, out var small) ? new Rune(small) : rune;
    }
}

using System.Globalization;
using Lanefall.Protocol.Names;

namespace Lanefall.Protocol.Tests.Names;

public class NamesTests
{
    public static TheoryData<string, string> LookAlikes => new()
    {
        { "Ann's Room", "ann's room" },
        { "Ann's Room", "ＡＮＮ's Ｒｏｏｍ" }, // full width
        { "Ann's Room", "\u0410nn's R\u043E\u043Em" }, // Cyrillic А and о
        { "Bob", "\u0392\u03BF\u0062" }, // Greek Β and ο
        { "PEACH", "\u0420\u0415\u0410\u0421\u041D" }, // all Cyrillic capitals
        { "Nina", "\u039D\u0456na" }, // Greek Ν, Cyrillic і
        { "Ann's Room", "Ann\u2019s Room" }, // curly apostrophe
        { "Ann's Room", "Ann's\u200B Room" }, // zero-width space
        { "Ann's Room", "Ann's \u200ERoom\u202E" }, // direction marks and override
        { "Ann's Room", "Ann's\u3164 Room" }, // Hangul filler
        { "Ann's Room", "  Ann's \u2003  Room\u00A0\u3000 " }, // spaces of every kind, collapsed and trimmed
        { "Ann's Room", "A\u034Fnn's Room\uFE0F" }, // grapheme joiner, variation selector
        { "Ann's Room", "Ann's Room\U000E0041\U000E007F" }, // tag characters
        { "Ann's Room", "\U0001D400nn's Room" }, // mathematical bold A
        { "Zoë", "Zoe\u0308" }, // composed and decomposed
        { "Zoë", "Zo\u0451" }, // Cyrillic ё
        { "Ø", "\u00D8" },
        { "Room 10", "Room lO" },
        { "Il1", "lll" },
        { "Il1", "|Iı" },
    };

    [Theory]
    [MemberData(nameof(LookAlikes))]
    public void Names_a_person_cannot_tell_apart_have_one_key(string name, string lookAlike)
    {
        Assert.Equal(NameKey.Of(name), NameKey.Of(lookAlike));
        Assert.True(LookalikeNameComparer.Instance.Equals(name, lookAlike));
        Assert.Equal(LookalikeNameComparer.Instance.GetHashCode(name), LookalikeNameComparer.Instance.GetHashCode(lookAlike));
    }

    public static TheoryData<string, string> Different => new()
    {
        { "Ann's Room", "Anne's Room" },
        { "Zoe", "Zoë" }, // accents count
        { "Resume", "Résumé" },
        { "Ann's Room", "Ann'sRoom" },
        { "Room 1", "Room 2" },
        { "Bob", "Rob" },
        { "Ivan", "Иван" },
        { "ab", "a b" },
    };

    [Theory]
    [MemberData(nameof(Different))]
    public void Names_that_look_different_have_different_keys(string name, string other)
    {
        Assert.NotEqual(NameKey.Of(name), NameKey.Of(other));
        Assert.False(LookalikeNameComparer.Instance.Equals(name, other));
    }

    public static TheoryData<string, string> Shown => new()
    {
        { "Ann's Room", "Ann's Room" },
        { "Ann's\u200B\u200C\u200D\u2060\u00AD Room", "Ann's Room" },
        { "\u202EmooR s'nnA", "mooR s'nnA" },
        { "Ann\u3164\u115F\u1160\uFFA0\u034F's Room", "Ann's Room" },
        { "Ann's\u2800Room", "Ann'sRoom" },
        { "Line\nbreak\r\nand\ttab\u2028", "Linebreakandtab" },
        { "\u0301\u0301Accents on nothing", "Accents on nothing" },
        { "Zalgo" + new string('\u0336', 40), "Zalgo\u0336\u0336\u0336" },
        { "ＡＢＣ", "ABC" },
        { "Cafe\u0301", "Café" },
        { "\u200B\u3164 \u2800", "" },
        { "", "" },
        // Markup is text like any other: it stays for the game to show as typed.
        { "<color=#00000000>Invisible</color>", "<color=#00000000>Invisible</color>" },
        { "<b>Bold</b> & <size=1>", "<b>Bold</b> & <size=1>" },
    };

    [Theory]
    [MemberData(nameof(Shown))]
    public void The_shown_form_drops_what_cannot_be_seen_and_keeps_markup_as_text(string name, string shown) =>
        Assert.Equal(shown, ShownName.Of(name, 64));

    // Test data passes through a serializer that would mend half a pair, so these are built here.
    [Fact]
    public void Halves_of_surrogate_pairs_are_dropped()
    {
        Assert.Equal("Lone half", ShownName.Of("Lone\uD83D half", 64));
        Assert.Equal("Lone half", ShownName.Of("Lone\uDE00 half\uD83D", 64));
        Assert.Equal(NameKey.Of("Lone half"), NameKey.Of("Lone \uDE00half"));
    }

    public static TheoryData<string, int, string> Cuts => new()
    {
        { "Evil\U0001F600x", 5, "Evil" }, // the emoji is two units: it does not fit
        { "Evil\U0001F600x", 6, "Evil\U0001F600" },
        { "Mark" + "e\u0301\u0323" + "x", 5, "Mark" }, // a letter with its accents is one character
        { "Mark" + "e\u0301\u0323" + "x", 6, "Mark\u1EB9\u0301" }, // composed: ẹ and the acute
        { "Flags\U0001F1EB\U0001F1F7\U0001F1E9\U0001F1EA", 8, "Flags" }, // a flag is four units
        { "Flags\U0001F1EB\U0001F1F7\U0001F1E9\U0001F1EA", 9, "Flags\U0001F1EB\U0001F1F7" },
        { "Two words", 4, "Two" }, // no space is left at the end
        { new string('w', 100_000), 24, new string('w', 24) },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void Cutting_never_splits_a_character(string name, int maxChars, string shown)
    {
        var cut = ShownName.Of(name, maxChars);
        Assert.Equal(shown, cut);
        Assert.True(cut.Length <= maxChars);
        var whole = name.Normalize(System.Text.NormalizationForm.FormKC);
        Assert.StartsWith(cut, whole, StringComparison.Ordinal);
        Assert.Contains(cut.Length, StringInfo.ParseCombiningCharacters(whole).Append(whole.Length));
    }
}

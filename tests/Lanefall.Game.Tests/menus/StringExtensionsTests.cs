/*
 * Checks a Contains that accepts null, one table row per case. It is called through its class name
 * because source.Contains(...) would pick string's own method.
 */
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Menus;

public class StringExtensionsTests
{
    /// <summary>
    /// Null on either side gives false, even null in null, while an empty text is found in an empty
    /// one. Ordinal comparison without case does not match ß with SS.
    /// </summary>
    [Theory]
    [InlineData(null, "yes", StringComparison.InvariantCultureIgnoreCase, false)]
    [InlineData("yes", null, StringComparison.InvariantCultureIgnoreCase, false)]
    [InlineData(null, null, StringComparison.Ordinal, false)]
    [InlineData("Sure, YES please", "yes", StringComparison.InvariantCultureIgnoreCase, true)]
    [InlineData("Sure, YES please", "yes", StringComparison.Ordinal, false)]
    [InlineData("Sure, YES please", "YES", StringComparison.Ordinal, true)]
    [InlineData("no", "nope", StringComparison.InvariantCultureIgnoreCase, false)]
    [InlineData("", "", StringComparison.Ordinal, true)]
    [InlineData("STRASSE", "straße", StringComparison.OrdinalIgnoreCase, false)]
    public void Contains_is_false_for_a_missing_text_and_follows_the_comparison_it_is_given(
        string? source, string? toCheck, StringComparison comparison, bool expected) =>
        Assert.Equal(expected, StringExtensions.Contains(source, toCheck, comparison));
}

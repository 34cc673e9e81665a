using System.Text;

namespace Lanefall.Protocol.Names;

/// <summary>
/// What a name looks like to a person, as a string to compare: two names with one key cannot be
/// told apart (or only by case, width, invisible characters or look-alike letters). Accents count:
/// they are kept as marks on the folded letters.
/// </summary>
public static class NameKey
{
    public static string Of(string? name)
    {
        var shown = ShownName.Of(name, name?.Length ?? 0);
        string decomposed;
        try
        {
            decomposed = shown.Normalize(NormalizationForm.FormKD);
        }
        catch (Exception e) when (e is ArgumentException or PlatformNotSupportedException)
        {
            decomposed = shown;
        }
        var builder = new StringBuilder(decomposed.Length);
        foreach (var rune in decomposed.EnumerateRunes()) builder.Append(LookalikeLetters.Fold(rune).ToString());
        return builder.ToString();
    }
}

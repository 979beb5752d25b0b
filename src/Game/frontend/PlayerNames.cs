using System.Globalization;
using System.Text;

namespace Savanna.Game.Frontend;

/// <summary>
/// What a player's name may hold once stored or shown: no control or formatting characters (a stray line break
/// or a right-to-left override would break every label it is drawn in), no lone surrogate halves, no spaces at
/// the ends, and at most <see cref="MaxLength"/> characters as a reader counts them.
/// </summary>
public static class PlayerNames
{
    public const int MaxLength = 20;

    public static string Clean(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        var sb = new StringBuilder(name.Length);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 < name.Length && char.IsLowSurrogate(name[i + 1])) { sb.Append(c).Append(name[i + 1]); i++; }
                continue;
            }
            if (char.IsLowSurrogate(c)) continue;
            var cat = char.GetUnicodeCategory(c);
            if (cat is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
            {
                // a tab or line break between two words reads as the space it stood for
                if (char.IsWhiteSpace(c)) sb.Append(' ');
                continue;
            }
            sb.Append(c);
        }
        string s = sb.ToString().Trim();
        return Cap(s, MaxLength);
    }

    /// <summary>The first <paramref name="max"/> text elements (a letter with its accents counts once).</summary>
    public static string Cap(string s, int max)
    {
        var e = StringInfo.GetTextElementEnumerator(s);
        int n = 0;
        while (e.MoveNext())
        {
            if (n == max) return s[..e.ElementIndex].TrimEnd();
            n++;
        }
        return s;
    }
}

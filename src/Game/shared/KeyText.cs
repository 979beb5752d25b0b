namespace Savanna.Game.Shared;

/// <summary>
/// Texts that name keys: "{Eat:E}" stands for whatever the input "Eat" is bound to now (the desktop's labels,
/// the pad's while a pad is in use), and reads "E" where no label is known (no window, a test).
/// </summary>
public static class KeyText
{
    /// <summary>The text with every key named as bound now; a text without braces comes back as it is.</summary>
    public static string Fill(string text, IReadOnlyDictionary<string, string> labels)
    {
        if (text.IndexOf('{') < 0) return text;
        var b = new System.Text.StringBuilder(text.Length + 16);
        int at = 0;
        while (at < text.Length)
        {
            int open = text.IndexOf('{', at);
            int close = open < 0 ? -1 : text.IndexOf('}', open);
            int colon = close < 0 ? -1 : text.IndexOf(':', open, close - open);
            if (colon < 0)
            {
                b.Append(text, at, text.Length - at);
                break;
            }
            b.Append(text, at, open - at);
            string name = text.Substring(open + 1, colon - open - 1);
            if (labels.TryGetValue(name, out var label) && label.Length > 0)
            {
                // a name that opens a sentence opens it with a capital, as its default does
                bool capital = colon + 1 < close && char.IsUpper(text[colon + 1]);
                if (capital && char.IsLower(label[0])) b.Append(char.ToUpperInvariant(label[0])).Append(label, 1, label.Length - 1);
                else b.Append(label);
            }
            else b.Append(text, colon + 1, close - colon - 1);
            at = close + 1;
        }
        return b.ToString();
    }

    /// <summary>Why a text's key names cannot be read ("{Eat}" without its default, an unclosed brace), or null when they can.</summary>
    public static string? Problem(string text)
    {
        int at = 0;
        while ((at = text.IndexOf('{', at)) >= 0)
        {
            int close = text.IndexOf('}', at);
            if (close < 0) return $"a '{{' at character {at} is never closed";
            int colon = text.IndexOf(':', at, close - at);
            if (colon <= at + 1 || colon == close - 1)
                return $"'{text.Substring(at, close - at + 1)}' is not {{input:default}} (an input name, a colon, and what to show when it has no key)";
            if (text.IndexOf('{', at + 1, close - at - 1) >= 0) return $"a '{{' at character {at} is not closed before the next one";
            at = close + 1;
        }
        return null;
    }
}

namespace Savanna.Game.Shared;

/// <summary>
/// Texts the game shows again and again, made once: an animal's "Hare Lv 2" for every copy of that species at
/// that level, and the growing lines of a typed-out instruction. The savanna's frames then make no strings: a
/// refilled animal's label, or a letter typed, used to make a new one each time.
/// </summary>
public sealed class TextCache
{
    readonly Dictionary<(string, string), string> labels = new();
    readonly Dictionary<string, string[]> prefixes = new(StringComparer.Ordinal);

    /// <summary>"NAME Lv LEVEL".</summary>
    public string LevelLabel(string name, string level)
    {
        if (!labels.TryGetValue((name, level), out var label)) labels.Add((name, level), label = name + " Lv " + level);
        return label;
    }

    /// <summary>The first <paramref name="length"/> characters of <paramref name="text"/> (0 to its length).</summary>
    public string Prefix(string text, int length)
    {
        if (length <= 0) return "";
        if (length >= text.Length) return text;
        if (!prefixes.TryGetValue(text, out var all))
        {
            // All at once: a text is typed from its start, and each of its lengths is shown in turn.
            all = new string[text.Length];
            for (int i = 1; i < text.Length; i++) all[i] = text[..i];
            prefixes.Add(text, all);
        }
        return all[length];
    }
}

using System.Text;

namespace Savanna.Desktop.Ui;

/// <summary>Breaks text into lines that fit a width, cached per text, size and width so steady frames allocate nothing.</summary>
public sealed class TextLayout
{
    readonly Func<string, float, float> measure;
    readonly Dictionary<(string text, int size, int width), string[]> cache = new();

    public TextLayout(FontSet fonts) => measure = (text, size) => fonts.Measure(text, size).X;

    /// <summary>A layout over any measure of a text's width at a size (the tests measure without a window).</summary>
    public TextLayout(Func<string, float, float> measure) => this.measure = measure;

    readonly string[] one = new string[1];

    /// <summary>
    /// The lines of a text. A single line that fits comes back in a shared one-element array (valid until the
    /// next call), so counters and labels that change every frame cost nothing.
    /// </summary>
    public string[] Lines(string text, float size, float width)
    {
        if (text.IndexOf('\n') < 0 && (width >= float.MaxValue || Width(text, size) <= width))
        {
            one[0] = text;
            return one;
        }
        var key = (text, (int)size, (int)width);
        if (cache.TryGetValue(key, out var lines)) return lines;
        if (cache.Count > 2048) cache.Clear();
        var result = new List<string>();
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            var words = paragraph.Split(' ');
            var line = new StringBuilder();
            foreach (var word in words)
            {
                string w = word;
                string candidate = line.Length == 0 ? w : line + " " + w;
                if (line.Length > 0 && Width(candidate, size) > width)
                {
                    result.Add(line.ToString());
                    line.Clear();
                    candidate = w;
                }
                // a word wider than the whole line (a long name, or a script written without spaces) breaks
                // between its characters rather than running out of the box
                while (candidate.Length > 1 && Width(candidate, size) > width)
                {
                    int cut = FitLength(candidate, size, width);
                    result.Add(candidate[..cut]);
                    candidate = candidate[cut..];
                }
                line.Clear().Append(candidate);
            }
            result.Add(line.ToString());
        }
        lines = result.ToArray();
        cache[key] = lines;
        return lines;
    }

    float Width(string text, float size) => measure(text, size);

    /// <summary>How many UTF-16 units of <paramref name="text"/> fit the width, cut between text elements, at least one element.</summary>
    int FitLength(string text, float size, float width)
    {
        int fit = 0, i = 0;
        while (i < text.Length)
        {
            int next = i + Math.Max(1, System.Globalization.StringInfo.GetNextTextElementLength(text, i));
            if (fit > 0 && Width(text[..next], size) > width) break;
            fit = next;
            i = next;
        }
        return Math.Max(1, fit);
    }
}

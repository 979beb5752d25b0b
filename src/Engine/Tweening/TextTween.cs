using System.Globalization;
using System.Text;

namespace Savanna.Engine;

/// <summary>
/// Types a text's new value in from the left over the duration. The characters not reached yet show the old
/// text's characters, or random digits when scrambling, so a number seems to roll into place.
/// </summary>
internal sealed class TextTween : ITweenBody
{
    readonly Text text;
    readonly string from;
    readonly string to;
    readonly bool scramble;
    readonly RandomSource random;
    readonly StringBuilder sb = new();

    public TextTween(Text text, string to, bool scramble, RandomSource random)
    {
        this.text = text;
        from = text.Value ?? "";
        this.to = to;
        this.scramble = scramble;
        this.random = random;
    }

    public bool TargetAlive => text.IsAlive();

    public void Apply(float progress)
    {
        if (progress >= 1f)
        {
            text.Value = to;
            return;
        }
        int revealed = Math.Clamp((int)(progress * to.Length), 0, to.Length);
        sb.Clear();
        sb.Append(to, 0, revealed);
        if (scramble)
        {
            for (int i = revealed; i < to.Length; i++) sb.Append(char.IsAsciiDigit(to[i]) ? (char)('0' + random.Range(0, 10)) : to[i]);
        }
        else if (from.Length > revealed)
        {
            sb.Append(from, revealed, from.Length - revealed);
        }
        text.Value = sb.ToString();
    }

    public static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);
}

using Savanna.Desktop.Ui;
using Xunit;

namespace Savanna.Desktop.Tests;

/// <summary>Lines of any length or script stay inside their box: words wrap, and a word wider than the box breaks between characters.</summary>
public sealed class TextLayoutTests
{
    // every text element is 10 pixels wide at any size
    static readonly TextLayout Layout = new((text, _) => 10f * new System.Globalization.StringInfo(text).LengthInTextElements);

    [Theory]
    [InlineData("The dry season is coming and the herds move north", 100f)]
    [InlineData("Ngorongorocraterlionsandtheirneighbours", 100f)]
    [InlineData("\u30b5\u30d0\u30f3\u30ca\u306e\u738b\u304c\u3084\u3063\u3066\u304d\u305f\u3002\u6700\u5f8c\u306e\u6226\u3044\u304c\u59cb\u307e\u308b\u3002", 60f)]
    [InlineData("\U0001F981\U0001F981\U0001F981\U0001F981\U0001F981\U0001F981\U0001F981 e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301", 30f)]
    public void Every_line_fits_the_width_and_nothing_is_lost_or_split(string text, float width)
    {
        var lines = Layout.Lines(text, 20f, width);
        foreach (var line in lines)
        {
            Assert.True(new System.Globalization.StringInfo(line).LengthInTextElements * 10f <= width, $"'{line}' is wider than {width}");
            if (line.Length > 0) Assert.False(char.IsHighSurrogate(line[^1]), "a surrogate pair was split");
        }
        Assert.Equal(text.Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
    }

    [Fact]
    public void Words_wrap_at_spaces_before_any_word_is_broken()
    {
        var lines = Layout.Lines("aaaa bbbb cccc", 20f, 95f);
        Assert.Equal(new[] { "aaaa bbbb", "cccc" }, lines);
    }
}

using System.Globalization;

namespace Savanna.Game.Shared;

/// <summary>A data text with numbers put in for its tokens ("Quest {n}"), written as the player reads them.</summary>
public static class NumberedText
{
    /// <summary>The token a title or tray text holds for its main number.</summary>
    public const string Number = "{n}";

    public static string Fill(string text, string token, int n) =>
        text.Replace(token, n.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
}

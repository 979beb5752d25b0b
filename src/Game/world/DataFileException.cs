using System.Globalization;

namespace Savanna.Game.World;

/// <summary>
/// A game data file that cannot be used, naming the file, the entry and the field at fault. Every reader words
/// a kind of fault the same way, so a message reads alike whichever file it comes from:
/// <code>
/// quests.json: quests[3]: count is missing
/// quests.json: quests[3]: count should be a whole number, not "two"
/// quests.json: quests[3]: count is -1; it must be at least 0
/// quests.json: quests[3]: target is "Hyna", which names no species in animals.json
/// </code>
/// </summary>
public sealed class DataFileException : Exception
{
    DataFileException(string file, string entry, string field, DataFault fault, string message, Exception? inner)
        : base(message, inner)
    {
        File = file;
        Entry = entry;
        Field = field;
        Fault = fault;
    }

    public string File { get; }

    /// <summary>The entry at fault ("quests[3]", "species[2] (Zebra)"), empty for the top level of the file.</summary>
    public string Entry { get; }

    /// <summary>The field at fault, with the path inside its entry ("skill.damage"), empty for the whole file.</summary>
    public string Field { get; }

    public DataFault Fault { get; }

    public static DataFileException Unreadable(string file, string reason, Exception? inner = null) =>
        new(file, "", "", DataFault.Unreadable, $"{file}: cannot be read: {reason}", inner);

    public static DataFileException NotJson(string file, string reason, Exception? inner = null) =>
        new(file, "", "", DataFault.NotJson, $"{file}: is not valid JSON: {reason}", inner);

    public static DataFileException Missing(string file, string entry, string field) =>
        new(file, entry, field, DataFault.Missing, $"{Where(file, entry)}{field} is missing", null);

    /// <param name="expected">What belongs there: "a whole number", "a text", "one of Kills, Drops".</param>
    /// <param name="found">What is there, as <see cref="Describe"/> or the caller shows it.</param>
    public static DataFileException WrongType(string file, string entry, string field, string expected, string found) =>
        new(file, entry, field, DataFault.WrongType, $"{Where(file, entry)}{field} should be {expected}, not {found}", null);

    /// <param name="rule">What the value must be: "at least 1", "from 0 to 1", "on dry ground".</param>
    public static DataFileException OutOfRange(string file, string entry, string field, object value, string rule) =>
        new(file, entry, field, DataFault.OutOfRange, $"{Where(file, entry)}{field} is {Show(value)}; it must be {rule}", null);

    /// <param name="what">What the value should have named: "species in animals.json", "quest".</param>
    public static DataFileException UnknownReference(string file, string entry, string field, object value, string what) =>
        new(file, entry, field, DataFault.UnknownReference, $"{Where(file, entry)}{field} is {Show(value)}, which names no {what}", null);

    static string Compact(string raw)
    {
        raw = string.Join(' ', raw.Split((char[])['\n', '\r', '\t', ' '], StringSplitOptions.RemoveEmptyEntries));
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }

    static string Where(string file, string entry) => entry.Length == 0 ? $"{file}: " : $"{file}: {entry}: ";

    /// <summary>A value as a message shows it: texts quoted, numbers as written in the file.</summary>
    public static string Show(object value) => value switch
    {
        string s => "\"" + (s.Length > 40 ? s[..40] + "..." : s) + "\"",
        System.Text.Json.JsonElement e => e.ValueKind == System.Text.Json.JsonValueKind.String ? Show(e.ToString()) : Compact(e.GetRawText()),
        float f => f.ToString("0.####", CultureInfo.InvariantCulture),
        double d => d.ToString("0.####", CultureInfo.InvariantCulture),
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}

namespace Savanna.Game.World;

/// <summary>A scene data file that cannot be used, naming the file, the entry and the field at fault.</summary>
public sealed class DataFileException : Exception
{
    public DataFileException(string file, string entry, string problem, Exception? inner = null)
        : base($"{file}: {entry}: {problem}", inner)
    {
        File = file;
        Entry = entry;
    }

    public string File { get; }
    public string Entry { get; }
}

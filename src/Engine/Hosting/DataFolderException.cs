namespace Savanna.Engine;

/// <summary>The data folder cannot be found, created or written; the message says which and why.</summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException(string message, Exception? inner = null) : base(message, inner) { }
}

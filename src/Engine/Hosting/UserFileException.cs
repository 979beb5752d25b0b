namespace Savanna.Engine;

/// <summary>A data-folder file cannot be read as a whole; the message says why in a few words.</summary>
public sealed class UserFileException : Exception
{
    public UserFileException(string message, Exception? inner = null) : base(message, inner) { }
}

namespace Savanna.Desktop.Recording;

/// <summary>A recording that cannot be played: not one of ours, from a newer format, cut short or damaged.</summary>
public sealed class RecordingException : Exception
{
    public RecordingException(string message) : base(message) { }
}

namespace Savanna.Engine;

public interface ILogSink
{
    void Write(LogLevel level, string message);

    /// <summary>Pushes buffered lines out; called when the application quits.</summary>
    void Flush() { }
}

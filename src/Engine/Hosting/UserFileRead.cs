namespace Savanna.Engine;

/// <summary>The value a recovering read gave and where it came from.</summary>
public readonly record struct UserFileRead<T>(T Value, UserFileSource Source)
{
    /// <summary>True when the file on disk did not give the value, so the caller may want to write it anew.</summary>
    public bool FromFallback => Source != UserFileSource.File;
}

namespace Savanna.Desktop.Recording;

/// <summary>The recording being made in this run, if any: the crash report names it so it can go with a bug report.</summary>
public static class ActiveRecording
{
    public static string? Path { get; set; }
}

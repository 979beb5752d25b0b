namespace Savanna.Desktop.Recording;

/// <summary>What a recording starts from: the seed, the first scene, and the saved keys and settings the run began with.</summary>
public sealed class RecordingHeader
{
    public int Seed { get; init; }
    public string Scene { get; init; } = "";
    /// <summary>The build that made the recording, to tell a player's old file from a current one.</summary>
    public string GameVersion { get; init; } = "";
    /// <summary>When it was made, UTC, ISO 8601.</summary>
    public string Created { get; init; } = "";
    /// <summary>The saved keys at the start, as the preferences file writes them (empty for a fresh folder).</summary>
    public byte[] StartPrefs { get; init; } = Array.Empty<byte>();
    /// <summary>settings.json at the start (empty when there was none).</summary>
    public byte[] StartSettings { get; init; } = Array.Empty<byte>();
}

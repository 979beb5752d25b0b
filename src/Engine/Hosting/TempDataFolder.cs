namespace Savanna.Engine;

/// <summary>A fresh data folder under the system's temporary folder, removed again on dispose; for tests and the benchmark.</summary>
public sealed class TempDataFolder : IDisposable
{
    public TempDataFolder(string prefix = "savanna-test")
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"{prefix}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

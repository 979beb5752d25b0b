namespace Savanna.Desktop.Tests;

/// <summary>One display for all window tests of a class.</summary>
public sealed class XvfbFixture : IDisposable
{
    public XvfbDisplay Display { get; } = new();

    public void Dispose() => Display.Dispose();
}

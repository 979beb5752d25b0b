using System.Diagnostics.CodeAnalysis;

namespace Savanna.Engine;

public static class ObjectExtensions
{
    /// <summary>The one test for "this reference still points at something in the scene".</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}

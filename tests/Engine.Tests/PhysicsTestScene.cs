/*
 * Builds small scenes for physics tests and compares floats and vectors within a tolerance. Each
 * builder places its object before adding components, so a component already sees its final
 * position while it is being added. The caller gets the component back and reaches its object
 * through that.
 */
using Xunit;

namespace Savanna.Engine.Tests;

/// <summary>Small builders for the physics tests.</summary>
internal static class PhysicsTestScene
{
    /// <summary>
    /// The setup callback runs after AddComponent has returned, so it cannot influence what the
    /// component does in Awake.
    /// </summary>
    public static T Add<T>(Vector3 position, Action<T>? setup = null, string name = "obj") where T : Component, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var c = go.AddComponent<T>();
        setup?.Invoke(c);
        return c;
    }

    /// <summary>A terrain of <paramref name="size"/> × <paramref name="size"/> at the origin with heights from <paramref name="height"/>(x, z).</summary>
    public static Terrain Terrain(float size, int resolution, Func<float, float, float> height, Vector3? position = null)
    {
        var go = new GameObject("Terrain");
        go.Transform.Position = position ?? Vector3.Zero;
        var t = go.AddComponent<Terrain>();
        // Samples are stored row by row along z. Dividing by resolution - 1 puts the last sample
        // on the far edge: size 10 with resolution 5 samples 0, 2.5, 5, 7.5 and 10. Resolution
        // must be at least 2, since 1 divides zero by zero.
        var h = new float[resolution * resolution];
        for (int z = 0; z < resolution; z++)
        for (int x = 0; x < resolution; x++)
            h[z * resolution + x] = height(x * size / (resolution - 1), z * size / (resolution - 1));
        t.Resolution = resolution;
        t.Size = new Vector3(size, 50f, size);
        t.Heights = h;
        // Added last, so the terrain already has its size and heights when the collider arrives.
        go.AddComponent<TerrainCollider>();
        return t;
    }

    public static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} but was {actual}");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True((expected - actual).Length() <= tolerance, $"expected {expected} but was {actual}");
}

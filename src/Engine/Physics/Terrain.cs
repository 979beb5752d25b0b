namespace Savanna.Engine;

/// <summary>
/// A heightfield: a square grid of heights over <see cref="Size"/> (x and z), starting at the object's position.
/// The last enabled terrain created is the active one.
/// </summary>
public sealed class Terrain : Component
{
    public static Terrain? Active => Core.Current.Physics.ActiveTerrain;

    /// <summary>Row-major heights in world units, Resolution × Resolution samples, row = z, column = x.</summary>
    public float[] Heights { get; set; } = new float[4];

    public int Resolution { get; set; } = 2;

    /// <summary>Extent of the heightfield: X and Z spans, Y the largest height (for bounds).</summary>
    public Vector3 Size { get; set; } = new(100f, 10f, 100f);

    public Vector3 Position => Transform.Position;

    /// <summary>Height above the terrain's own position at a world point (bilinear); 0 outside.</summary>
    public float SampleHeight(Vector3 worldPoint)
    {
        var local = worldPoint - Transform.Position;
        int n = Resolution;
        if (n < 2 || Heights.Length < n * n) return 0f;
        float fx = Mathf.Clamp(local.X / Size.X, 0f, 1f) * (n - 1);
        float fz = Mathf.Clamp(local.Z / Size.Z, 0f, 1f) * (n - 1);
        int x0 = Math.Min((int)fx, n - 2), z0 = Math.Min((int)fz, n - 2);
        float tx = fx - x0, tz = fz - z0;
        float h00 = Heights[z0 * n + x0], h10 = Heights[z0 * n + x0 + 1];
        float h01 = Heights[(z0 + 1) * n + x0], h11 = Heights[(z0 + 1) * n + x0 + 1];
        float a = h00 + (h10 - h00) * tx;
        float b = h01 + (h11 - h01) * tx;
        return a + (b - a) * tz;
    }

    internal override void OnAttachedToScene() => Core.Current.Physics.RegisterTerrain(this);
    internal override void OnRemovedFromScene() => Core.Current.Physics.UnregisterTerrain(this);
}

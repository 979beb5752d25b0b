namespace Savanna.Engine;

/// <summary>
/// A heightfield: a square grid of heights over <see cref="Size"/> (x and z), starting at the object's position.
/// The last enabled terrain created is the active one.
/// </summary>
public sealed class Terrain : Component
{
    float[] heights = new float[4];
    int resolution = 2;
    Vector3 size = new(100f, 10f, 100f);
    [NonSerialized] float[]? rangeOf;
    [NonSerialized] float minHeight, maxHeight;

    public static Terrain? Active => Core.Current.Physics.ActiveTerrain;

    /// <summary>Row-major heights in world units, Resolution × Resolution samples, row = z, column = x.</summary>
    public float[] Heights
    {
        get => heights;
        set
        {
            heights = value ?? Array.Empty<float>();
            RefreshHeights();
        }
    }

    public int Resolution
    {
        get => resolution;
        set
        {
            resolution = Math.Max(0, value);
            RefreshHeights();
        }
    }

    /// <summary>Extent of the heightfield: X and Z spans, Y the largest height (for bounds).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (!Mathf.IsFinite(value)) return;
            size = Vector3.Abs(value);
            RefreshHeights();
        }
    }

    public Vector3 Position => Transform.Position;

    bool Valid => resolution >= 2 && heights.Length >= resolution * resolution && size.X > 0f && size.Z > 0f;

    /// <summary>Call after changing <see cref="Heights"/> in place, so bounds and the collider follow.</summary>
    public void RefreshHeights()
    {
        rangeOf = null;
        if (GameObject is { } go && go.GetComponent<TerrainCollider>() is { } c) c.HeightsChanged();
    }

    /// <summary>Lowest and highest sample above the terrain's position.</summary>
    internal (float min, float max) HeightRange
    {
        get
        {
            if (rangeOf != heights)
            {
                float lo = 0f, hi = 0f;
                if (Valid)
                {
                    lo = float.PositiveInfinity;
                    hi = float.NegativeInfinity;
                    int n = resolution * resolution;
                    for (int i = 0; i < n; i++)
                    {
                        float h = heights[i];
                        if (!float.IsFinite(h)) continue;
                        if (h < lo) lo = h;
                        if (h > hi) hi = h;
                    }
                    if (lo > hi) lo = hi = 0f;
                }
                minHeight = lo;
                maxHeight = hi;
                rangeOf = heights;
            }
            return (minHeight, maxHeight);
        }
    }

    /// <summary>True when the point's x and z lie over the heightfield.</summary>
    public bool Contains(Vector3 worldPoint)
    {
        var p = Position;
        float lx = worldPoint.X - p.X, lz = worldPoint.Z - p.Z;
        return lx >= 0f && lz >= 0f && lx <= size.X && lz <= size.Z;
    }

    /// <summary>Height above the terrain's own position at a world point (bilinear); points outside read the nearest edge.</summary>
    public float SampleHeight(Vector3 worldPoint)
    {
        if (!Mathf.IsFinite(worldPoint)) return 0f;
        var p = Position;
        return SampleLocal(worldPoint.X - p.X, worldPoint.Z - p.Z);
    }

    /// <summary>The surface's up-facing normal at a world point.</summary>
    public Vector3 SampleNormal(Vector3 worldPoint)
    {
        if (!Valid || !Mathf.IsFinite(worldPoint)) return Vector3.UnitY;
        var p = Position;
        Cell(worldPoint.X - p.X, worldPoint.Z - p.Z, out int x0, out int z0, out float tx, out float tz);
        int n = resolution;
        float h00 = H(z0 * n + x0), h10 = H(z0 * n + x0 + 1), h01 = H((z0 + 1) * n + x0), h11 = H((z0 + 1) * n + x0 + 1);
        float cx = size.X / (n - 1), cz = size.Z / (n - 1);
        float dx = ((h10 - h00) * (1f - tz) + (h11 - h01) * tz) / cx;
        float dz = ((h01 - h00) * (1f - tx) + (h11 - h10) * tx) / cz;
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }

    internal float SampleLocal(float lx, float lz)
    {
        if (!Valid) return 0f;
        Cell(lx, lz, out int x0, out int z0, out float tx, out float tz);
        int n = resolution;
        float h00 = H(z0 * n + x0), h10 = H(z0 * n + x0 + 1);
        float h01 = H((z0 + 1) * n + x0), h11 = H((z0 + 1) * n + x0 + 1);
        float a = h00 + (h10 - h00) * tx;
        float b = h01 + (h11 - h01) * tx;
        return a + (b - a) * tz;
    }

    float H(int i)
    {
        float h = heights[i];
        return float.IsFinite(h) ? h : 0f;
    }

    void Cell(float lx, float lz, out int x0, out int z0, out float tx, out float tz)
    {
        int n = resolution;
        float fx = Mathf.Clamp(lx / size.X, 0f, 1f) * (n - 1);
        float fz = Mathf.Clamp(lz / size.Z, 0f, 1f) * (n - 1);
        if (!float.IsFinite(fx)) fx = 0f;
        if (!float.IsFinite(fz)) fz = 0f;
        x0 = Math.Min((int)fx, n - 2);
        z0 = Math.Min((int)fz, n - 2);
        tx = fx - x0;
        tz = fz - z0;
    }

    /// <summary>
    /// First crossing of the surface from above along the ray, within the heightfield. A ray that starts under
    /// the surface, or never passes over the heightfield, hits nothing.
    /// </summary>
    internal bool Raycast(Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.UnitY;
        if (!Valid) return false;
        var p = Position;
        if (d.X * d.X + d.Z * d.Z < 1e-12f)
        {
            // Straight down (the usual ground probe): the surface under the origin is the answer.
            float lx = o.X - p.X, lz = o.Z - p.Z;
            if (d.Y >= 0f || lx < 0f || lz < 0f || lx > size.X || lz > size.Z) return false;
            float above = o.Y - p.Y - SampleLocal(lx, lz);
            if (above < 0f || above / -d.Y > maxDistance) return false;
            t = above / -d.Y;
            normal = SampleNormal(o + d * t);
            return true;
        }
        var (lo, hi) = HeightRange;
        Vector3 lo3 = new(p.X, p.Y + lo, p.Z), hi3 = new(p.X + size.X, p.Y + hi, p.Z + size.Z);
        float t0 = 0f, t1 = maxDistance;
        for (int i = 0; i < 3; i++)
        {
            float oi = Geometry.Get(o, i), di = Geometry.Get(d, i);
            float a = Geometry.Get(lo3, i) - 1e-4f, b = Geometry.Get(hi3, i) + 1e-4f;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < a || oi > b) return false;
                continue;
            }
            float ta = (a - oi) / di, tb = (b - oi) / di;
            if (ta > tb) (ta, tb) = (tb, ta);
            if (ta > t0) t0 = ta;
            if (tb < t1) t1 = tb;
            if (t0 > t1) return false;
        }
        float F(float s) => o.Y + d.Y * s - p.Y - SampleLocal(o.X + d.X * s - p.X, o.Z + d.Z * s - p.Z);
        float f0 = F(t0);
        if (f0 < 0f) return false;
        float horiz = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        if (horiz < 1e-6f)
        {
            // Straight down (the usual ground probe): the surface under the origin is the answer.
            if (d.Y >= 0f) return false;
            float ts = t0 + f0 / -d.Y;
            if (ts > t1) return false;
            t = ts;
            normal = SampleNormal(o + d * t);
            return true;
        }
        float cell = MathF.Min(size.X, size.Z) / (resolution - 1);
        float step = horiz < 1e-6f ? (t1 - t0) : MathF.Max(cell * 0.5f / horiz, 1e-3f);
        float prev = t0;
        for (float s = t0; ; )
        {
            float next = MathF.Min(s + step, t1);
            float f1 = F(next);
            if (f1 <= 0f)
            {
                float a = prev, b = next;
                for (int k = 0; k < 24; k++)
                {
                    float m = (a + b) * 0.5f;
                    if (F(m) > 0f) a = m; else b = m;
                }
                t = b;
                var hit = o + d * t;
                normal = SampleNormal(hit);
                return true;
            }
            if (next >= t1) return false;
            prev = next;
            s = next;
        }
    }

    internal override void OnAttachedToScene() => GameObject.Core.Physics.RegisterTerrain(this);
    internal override void OnRemovedFromScene() => GameObject.Core.Physics.UnregisterTerrain(this);
}

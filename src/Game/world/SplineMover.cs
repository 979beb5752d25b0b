namespace Savanna.Game.World;

/// <summary>
/// Our waypoint mover: glides its object along a path of points at a steady speed on a smooth
/// (Catmull-Rom) curve, facing the way it goes and standing on the terrain. At the end of the path it tells
/// the race controller on the same object, then stops.
/// </summary>
public class SplineMover : Behaviour
{
    public Vector3[] waypoints = Array.Empty<Vector3>();
    public float speed = 8f;
    public bool followTerrain = true;
    public bool moving;

    /// <summary>Distance travelled along the path so far.</summary>
    public float travelled;

    [NonSerialized] float[] lengths = Array.Empty<float>();
    [NonSerialized] float total;

    const int Samples = 8;

    public float PathLength
    {
        get
        {
            if (lengths.Length != Math.Max(0, waypoints.Length - 1)) Measure();
            return total;
        }
    }

    public void StartMove()
    {
        if (waypoints.Length < 2)
        {
            Log.Warning($"'{Name}': a path needs at least 2 points; it does not move.");
            return;
        }
        Measure();
        travelled = 0f;
        moving = true;
        Transform.Position = Ground(waypoints[0]);
    }

    public void Stop() => moving = false;

    void Measure()
    {
        int segments = Math.Max(0, waypoints.Length - 1);
        lengths = new float[segments];
        total = 0f;
        for (int i = 0; i < segments; i++)
        {
            float len = 0f;
            var prev = Point(i, 0f);
            for (int k = 1; k <= Samples; k++)
            {
                var p = Point(i, k / (float)Samples);
                len += Vector3.Distance(prev, p);
                prev = p;
            }
            lengths[i] = len;
            total += len;
        }
    }

    /// <summary>The point at <paramref name="t"/> (0 to 1) along segment <paramref name="i"/>.</summary>
    public Vector3 Point(int i, float t)
    {
        var p0 = waypoints[Math.Max(0, i - 1)];
        var p1 = waypoints[i];
        var p2 = waypoints[Math.Min(waypoints.Length - 1, i + 1)];
        var p3 = waypoints[Math.Min(waypoints.Length - 1, i + 2)];
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    public override void Update()
    {
        if (!moving) return;
        travelled += speed * GameTime.DeltaTime;
        if (travelled >= total)
        {
            moving = false;
            Transform.Position = Ground(waypoints[^1]);
            GetComponent<RaceController>()?.EndRace();
            return;
        }
        float left = travelled;
        int seg = 0;
        while (seg < lengths.Length - 1 && left > lengths[seg])
        {
            left -= lengths[seg];
            seg++;
        }
        float t = lengths[seg] > 1e-5f ? Math.Clamp(left / lengths[seg], 0f, 1f) : 1f;
        var p = Ground(Point(seg, t));
        var d = p - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() > 1e-8f) Transform.Rotation = Quat.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
        Transform.Position = p;
    }

    Vector3 Ground(Vector3 p)
    {
        if (!followTerrain) return p;
        var terrain = Terrain.Active;
        if (terrain is not null) p.Y = terrain.Position.Y + terrain.SampleHeight(p);
        return p;
    }
}

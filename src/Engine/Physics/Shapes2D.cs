/*
 * Decides whether a point lies in a polygon or two flat colliders overlap, working on world-space
 * centres, radii and points. Overlap refreshes both shapes first, then picks the circle or polygon
 * test. Exact contact counts as overlap in the pair tests.
 */
namespace Savanna.Engine;

/// <summary>Point and overlap tests of circles and polygons in the plane.</summary>
internal static class Shapes2D
{
    public static bool PolygonContains(Vector2[] pts, int n, Vector2 p)
    {
        if (n < 3) return false;
        bool inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = pts[i];
            var b = pts[j];
            // Counts edges crossed by a ray towards +X; an odd count means inside. The half-open Y
            // test counts a vertex shared by two crossing edges once and keeps horizontal edges
            // from dividing by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    public static bool Overlap(Collider2D a, Collider2D b)
    {
        a.RefreshShape();
        b.RefreshShape();
        if (a.IsCircle && b.IsCircle)
        {
            float r = a.WRadius + b.WRadius;
            return Vector2.DistanceSquared(a.WCenter, b.WCenter) <= r * r;
        }
        if (a.IsCircle) return CirclePolygon(a.WCenter, a.WRadius, b.WPoints, b.WCount);
        if (b.IsCircle) return CirclePolygon(b.WCenter, b.WRadius, a.WPoints, a.WCount);
        return PolygonPolygon(a.WPoints, a.WCount, b.WPoints, b.WCount);
    }

    static bool CirclePolygon(Vector2 c, float r, Vector2[] pts, int n)
    {
        if (n == 0) return false;
        // Catches a circle wholly inside the polygon, which reaches no edge.
        if (PolygonContains(pts, n, c)) return true;
        float r2 = r * r;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = pts[j];
            var ab = pts[i] - a;
            float len2 = ab.LengthSquared();
            // Clamping keeps the nearest point on the edge; a near-zero edge uses its start
            // instead of dividing by its length.
            float t = len2 > 1e-12f ? Math.Clamp(Vector2.Dot(c - a, ab) / len2, 0f, 1f) : 0f;
            if (Vector2.DistanceSquared(c, a + ab * t) <= r2) return true;
        }
        return false;
    }

    static bool PolygonPolygon(Vector2[] a, int na, Vector2[] b, int nb)
    {
        if (na == 0 || nb == 0) return false;
        // Both polygons supply axes, because the separating one may be normal to an edge of only
        // one.
        return !Separated(a, na, b, nb) && !Separated(b, nb, a, na);
    }

    static bool Separated(Vector2[] a, int na, Vector2[] b, int nb)
    {
        for (int i = 0, j = na - 1; i < na; j = i++)
        {
            var e = a[i] - a[j];
            // The edge normal stays unnormalised: both projections scale alike, so comparing them
            // is unaffected.
            var axis = new Vector2(-e.Y, e.X);
            if (axis.LengthSquared() < 1e-12f) continue;
            Project(a, na, axis, out float minA, out float maxA);
            Project(b, nb, axis, out float minB, out float maxB);
            if (maxA < minB || maxB < minA) return true;
        }
        return false;
    }

    static void Project(Vector2[] p, int n, Vector2 axis, out float min, out float max)
    {
        min = float.PositiveInfinity;
        max = float.NegativeInfinity;
        for (int i = 0; i < n; i++)
        {
            float d = Vector2.Dot(p[i], axis);
            if (d < min) min = d;
            if (d > max) max = d;
        }
    }
}

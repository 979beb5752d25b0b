/*
 * Stateless maths behind shape queries. ClosestT is the root of the segment functions: SegmentBox
 * alternates it with ClampToBox, and RayCapsule uses it to reject rays that start inside before it
 * tries the cylinder body and then RaySphere at both ends. The closest-pair functions return
 * squared distances, so callers compare with squared radii. The sphere and capsule tests need a
 * direction of unit length. SegmentBox and RayBox expect input already in the box's frame, while
 * BoxBox takes both boxes' centres and rotations in one common space.
 */
namespace Savanna.Engine;

/// <summary>Closest points, ray tests and overlap tests on the primitive shapes the colliders are made of.</summary>
internal static class Geometry
{
    public const float Eps = 1e-6f;

    /// <summary>
    /// Projects p onto the line and clamps, so 0 is a and 1 is b: with a at the origin, b = (4, 0,
    /// 0) and p = (1, 5, 0) it gives 4 / 16 = 0.25.
    /// </summary>
    public static float ClosestT(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment this short counts as the point a, which avoids dividing by almost zero.
        if (len2 < 1e-12f) return 0f;
        return Mathf.Clamp01(Vector3.Dot(p - a, ab) / len2);
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p) => a + (b - a) * ClosestT(a, b, p);

    /// <summary>Closest points between segments p1-q1 and p2-q2 (parameters s and t).</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out float s, out float t, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        // Segments without length are handled first, since the general case divides by both
        // squared lengths.
        if (a <= Eps && e <= Eps)
        {
            s = t = 0f;
            c1 = p1; c2 = p2;
            return (c1 - c2).LengthSquared();
        }
        if (a <= Eps)
        {
            s = 0f;
            t = Mathf.Clamp01(f / e);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Eps)
            {
                t = 0f;
                s = Mathf.Clamp01(-c / a);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments have no single closest pair, so s starts at 0 and t follows
                // from it.
                s = denom > Eps ? Mathf.Clamp01((b * f - c * e) / denom) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the second point, so s must be solved again for that end. For
                // (0,0,0)-(1,0,0) and (3,0,0)-(5,0,0), s starts at 0 and t at -1.5; t becomes 0, s
                // becomes 1, and the squared distance is 4.
                if (t < 0f) { t = 0f; s = Mathf.Clamp01(-c / a); }
                else if (t > 1f) { t = 1f; s = Mathf.Clamp01((b - c) / a); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return (c1 - c2).LengthSquared();
    }

    /// <summary>
    /// A point inside the box comes back unchanged, which gives overlapping shapes a distance of
    /// zero.
    /// </summary>
    public static Vector3 ClampToBox(Vector3 local, Vector3 half) =>
        Vector3.Clamp(local, -half, half);

    /// <summary>
    /// Closest points between a segment (in the box's frame) and the box, by alternating projection: both sets are
    /// convex, so it settles on the closest pair (or on a shared point when they overlap).
    /// </summary>
    public static float SegmentBox(Vector3 a, Vector3 b, Vector3 half, out Vector3 onSegment, out Vector3 onBox)
    {
        // Starts from the segment's point nearest the box centre, which is the origin of this
        // frame.
        Vector3 p = ClosestOnSegment(a, b, Vector3.Zero);
        Vector3 q = ClampToBox(p, half);
        for (int i = 0; i < 8; i++)
        {
            Vector3 np = ClosestOnSegment(a, b, q);
            Vector3 nq = ClampToBox(np, half);
            // Settled when the segment point moved less than 1e-5; the new pair is stored before
            // leaving, so both points belong to the same round.
            bool settled = (np - p).LengthSquared() < 1e-10f;
            p = np;
            q = nq;
            if (settled) break;
        }
        onSegment = p;
        onBox = q;
        return (p - q).LengthSquared();
    }

    /// <summary>Distance along the ray to a sphere; false when it misses or starts inside.</summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        t = 0f;
        Vector3 m = o - c;
        float cc = m.LengthSquared() - r * r;
        if (cc <= 0f) return false;
        float b = Vector3.Dot(m, d);
        // The start is outside, so a ray heading away from the centre cannot reach the sphere.
        if (b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        // Only rounding can push t below zero here, as the start is already known to be outside.
        if (t < 0f) t = 0f;
        return true;
    }

    /// <summary>Distance along the ray to a capsule (segment a-b, radius r); false when it misses or starts inside.</summary>
    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t, out Vector3 normal)
    {
        t = float.PositiveInfinity;
        normal = default;
        if ((o - ClosestOnSegment(a, b, o)).LengthSquared() <= r * r) return false;
        bool hit = false;
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 > 1e-12f)
        {
            // Cylinder body: the ray's component across the axis.
            Vector3 ao = o - a;
            float abd = Vector3.Dot(ab, d), abao = Vector3.Dot(ab, ao);
            // These are the quadratic's terms multiplied by the squared axis length, which spares
            // normalising the axis. A ray parallel to the axis makes qa nearly zero and can only
            // enter through an end sphere.
            float qa = len2 - abd * abd;
            float qb = len2 * Vector3.Dot(ao, d) - abao * abd;
            float qc = len2 * (ao.LengthSquared() - r * r) - abao * abao;
            if (qa > 1e-12f)
            {
                float disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    float tc = (-qb - MathF.Sqrt(disc)) / qa;
                    if (tc >= 0f)
                    {
                        float k = abao + tc * abd;
                        // k is the position along the axis times len2, so 0 to len2 is the stretch
                        // between the two ends; beyond it the end spheres decide.
                        if (k >= 0f && k <= len2)
                        {
                            t = tc;
                            Vector3 p = o + d * tc;
                            normal = Vec.Normalized(p - (a + ab * (k / len2)));
                            hit = true;
                        }
                    }
                }
            }
        }
        // t is still infinite if the body was missed, so the nearest entry among body and ends
        // wins.
        if (RaySphere(o, d, a, r, out float ta) && ta < t) { t = ta; normal = Vec.Normalized(o + d * ta - a); hit = true; }
        if (RaySphere(o, d, b, r, out float tb) && tb < t) { t = tb; normal = Vec.Normalized(o + d * tb - b); hit = true; }
        return hit;
    }

    /// <summary>Slab test against a box centred at the origin, in the box's frame.</summary>
    public static bool RayBox(Vector3 o, Vector3 d, Vector3 half, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        if (MathF.Abs(o.X) <= half.X && MathF.Abs(o.Y) <= half.Y && MathF.Abs(o.Z) <= half.Z) return false;
        float tmin = 0f, tmax = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = Get(o, i), di = Get(d, i), hi = Get(half, i);
            // The ray runs parallel to this pair of faces: it misses if it lies outside them,
            // otherwise they set no limit.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            // The near face's normal points against the ray. From (-3, 0, 0) along +X towards half
            // size 1, t1 = 2 and t2 = 4, so t is 2 and the normal is (-1, 0, 0).
            float s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tmin) { tmin = t1; axis = i; sign = s; }
            if (t2 < tmax) tmax = t2;
            // The ray leaves one slab before it enters another; a box behind the start also ends
            // here, because tmin never drops below 0.
            if (tmin > tmax) return false;
        }
        if (axis < 0) return false;
        t = tmin;
        normal = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        return true;
    }

    public static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    /// <summary>Separating-axis test of two oriented boxes, grown by <paramref name="margin"/>.</summary>
    public static bool BoxBox(Vector3 ca, Quaternion ra, Vector3 ha, Vector3 cb, Quaternion rb, Vector3 hb, float margin)
    {
        // Growing one box is enough, as each test compares the sum of both reaches.
        ha += new Vector3(margin);
        Span<Vector3> A = stackalloc Vector3[3];
        Span<Vector3> B = stackalloc Vector3[3];
        A[0] = Vector3.Transform(Vector3.UnitX, ra); A[1] = Vector3.Transform(Vector3.UnitY, ra); A[2] = Vector3.Transform(Vector3.UnitZ, ra);
        B[0] = Vector3.Transform(Vector3.UnitX, rb); B[1] = Vector3.Transform(Vector3.UnitY, rb); B[2] = Vector3.Transform(Vector3.UnitZ, rb);
        Span<float> R = stackalloc float[9];
        Span<float> AbsR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        for (int j = 0; j < 3; j++)
        {
            R[i * 3 + j] = Vector3.Dot(A[i], B[j]);
            // The small addition matters when edges are almost parallel: their cross product is
            // near zero, and rounding alone could then look like a gap.
            AbsR[i * 3 + j] = MathF.Abs(R[i * 3 + j]) + 1e-6f;
        }
        Vector3 tw = cb - ca;
        Span<float> T = stackalloc float[3];
        T[0] = Vector3.Dot(tw, A[0]); T[1] = Vector3.Dot(tw, A[1]); T[2] = Vector3.Dot(tw, A[2]);
        Span<float> a = stackalloc float[3];
        Span<float> b = stackalloc float[3];
        a[0] = ha.X; a[1] = ha.Y; a[2] = ha.Z;
        b[0] = hb.X; b[1] = hb.Y; b[2] = hb.Z;
        for (int i = 0; i < 3; i++)
        {
            float rA = a[i], rB = b[0] * AbsR[i * 3] + b[1] * AbsR[i * 3 + 1] + b[2] * AbsR[i * 3 + 2];
            if (MathF.Abs(T[i]) > rA + rB) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float rA = a[0] * AbsR[j] + a[1] * AbsR[3 + j] + a[2] * AbsR[6 + j], rB = b[j];
            if (MathF.Abs(T[0] * R[j] + T[1] * R[3 + j] + T[2] * R[6 + j]) > rA + rB) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            // The axis is the cross product of A's edge i and B's edge j, so only the other two
            // edges of each box add to its reach. It is not normalised, which is harmless because
            // both sides of the comparison scale alike.
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float rA = a[i1] * AbsR[i2 * 3 + j] + a[i2] * AbsR[i1 * 3 + j];
                float rB = b[j1] * AbsR[i * 3 + j2] + b[j2] * AbsR[i * 3 + j1];
                float d = T[i2] * R[i1 * 3 + j] - T[i1] * R[i2 * 3 + j];
                if (MathF.Abs(d) > rA + rB) return false;
            }
        }
        return true;
    }
}

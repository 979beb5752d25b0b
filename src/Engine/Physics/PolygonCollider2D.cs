namespace Savanna.Engine;

/// <summary>A polygon in the object's x-y plane. Point tests follow the outline exactly; contacts use its convex hull.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    Vector2[] points = Array.Empty<Vector2>();

    public Vector2[] Points
    {
        get => points;
        set
        {
            points = value ?? Array.Empty<Vector2>();
            ShapeChanged();
        }
    }

    internal override void ComputeWorldShape()
    {
        var src = points;
        if (WPoints.Length != src.Length) WPoints = new Vector2[src.Length];
        int n = 0;
        for (int i = 0; i < src.Length; i++)
        {
            if (!float.IsFinite(src[i].X) || !float.IsFinite(src[i].Y)) continue;
            WPoints[n++] = ToWorld(src[i]);
        }
        WCount = n;
        SetPolygonBounds();
        WCenter = (Min + Max) * 0.5f;
    }

    internal override bool ContainsPoint(Vector2 p) => Shapes2D.PolygonContains(WPoints, WCount, p);
}

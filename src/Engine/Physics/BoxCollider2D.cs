/*
 * Turns a local size into four world corners, which the point test reads as a polygon.
 */
namespace Savanna.Engine;

public sealed class BoxCollider2D : Collider2D
{
    Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            size = Vector2.Abs(value);
            ShapeChanged();
        }
    }

    internal override void ComputeWorldShape()
    {
        if (WPoints.Length != 4) WPoints = new Vector2[4];
        WCount = 4;
        var h = size * 0.5f;
        // The corners go around the outline in order; swapping two would make the edges cross.
        WPoints[0] = ToWorld(new Vector2(-h.X, -h.Y));
        WPoints[1] = ToWorld(new Vector2(h.X, -h.Y));
        WPoints[2] = ToWorld(new Vector2(h.X, h.Y));
        WPoints[3] = ToWorld(new Vector2(-h.X, h.Y));
        SetPolygonBounds();
        // Taken from the bounds, so it has to follow SetPolygonBounds.
        WCenter = (Min + Max) * 0.5f;
    }

    internal override bool ContainsPoint(Vector2 p) => Shapes2D.PolygonContains(WPoints, WCount, p);
}

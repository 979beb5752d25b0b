/*
 * Holds a frame's camera and culls bounding spheres against a cone round the view axis, whose
 * half-angle is worked out once in the constructor.
 */
using System.Numerics;

namespace Savanna.Desktop.Rendering;

/// <summary>The camera of a frame in engine space, with a cheap view-cone test for culling.</summary>
public readonly struct ViewInfo
{
    public readonly Vector3 Position;
    public readonly Vector3 Forward;
    public readonly Vector3 Up;
    public readonly float FovY;
    public readonly float Aspect;
    public readonly float Near;
    public readonly float Far;
    readonly float halfDiag;

    public ViewInfo(Vector3 position, Vector3 forward, Vector3 up, float fovY, float aspect, float near, float far)
    {
        Position = position;
        Forward = Vector3.Normalize(forward);
        Up = Vector3.Normalize(up);
        FovY = fovY;
        Aspect = aspect;
        Near = near;
        Far = far;
        // FovY is the full angle in degrees, so this halves it into radians; 60 at aspect 1 gives
        // a halfDiag of about 39 degrees, reaching the picture's corners.
        float ty = MathF.Tan(fovY * MathF.PI / 360f);
        float tx = ty * aspect;
        halfDiag = MathF.Atan(MathF.Sqrt(tx * tx + ty * ty));
    }

    public bool SeesSphere(Vector3 center, float radius)
    {
        Vector3 d = center - Position;
        float dist = d.Length();
        // With the camera inside the sphere, dist may be zero, which must not reach the division
        // below.
        if (dist <= radius) return true;
        if (dist - radius > Far) return false;
        float cos = Vector3.Dot(d / dist, Forward);
        float angle = MathF.Acos(Math.Clamp(cos, -1f, 1f));
        // Widened by the sphere's angular radius, so one merely touching the cone still counts.
        return angle <= halfDiag + MathF.Asin(Math.Min(1f, radius / dist));
    }
}

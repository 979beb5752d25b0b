using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Savanna.Desktop.Rendering;

/// <summary>
/// Our engine is left-handed (x right, y up, z forward) and raylib right-handed. The world stays in engine
/// coordinates everywhere; one mirror of z folded into the view matrix maps it, and since a mirror flips every
/// triangle's winding on screen, front faces are culled instead of back faces while the world is drawn.
/// </summary>
public static class Projection
{
    static readonly Matrix4x4 MirrorZ = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, -1, 0, 0, 0, 0, 1);

    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static Camera3D ToRaylib(in ViewInfo view) => new(
        Mirror(view.Position), Mirror(view.Position + view.Forward), Mirror(view.Up), view.FovY, CameraProjection.Perspective);

    public static void Begin(in ViewInfo view)
    {
        Rlgl.SetClipPlanes(view.Near, view.Far);
        BeginMode3D(ToRaylib(view));
        Rlgl.MultMatrixf(MirrorZ);
        Rlgl.SetCullFace(0); // front
    }

    public static void End()
    {
        Rlgl.SetCullFace(1); // back
        EndMode3D();
    }

    /// <summary>Screen position (pixels) of an engine-space point, or null behind the camera.</summary>
    public static Vector2? WorldToScreen(in ViewInfo view, Vector3 p, int width, int height)
    {
        Vector3 d = p - view.Position;
        Vector3 f = view.Forward;
        Vector3 r = Vector3.Normalize(Vector3.Cross(view.Up, f)); // left-handed: up x forward = right
        Vector3 u = Vector3.Cross(f, r);
        float z = Vector3.Dot(d, f);
        if (z <= view.Near) return null;
        float ty = MathF.Tan(view.FovY * MathF.PI / 360f);
        float x = Vector3.Dot(d, r) / (z * ty * view.Aspect);
        float y = Vector3.Dot(d, u) / (z * ty);
        return new Vector2((x * 0.5f + 0.5f) * width, (0.5f - y * 0.5f) * height);
    }
}

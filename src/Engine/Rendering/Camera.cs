namespace Savanna.Engine;

/// <summary>
/// A view into the scene. The enabled camera with the highest depth is drawn; the main camera is the enabled
/// camera on an object tagged "MainCamera".
/// </summary>
public sealed class Camera : Behaviour
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public float Depth { get; set; }

    /// <summary>Width over height of the view; the front end keeps it in step with the window.</summary>
    public float Aspect { get; set; } = 16f / 9f;

    public static Camera? Main
    {
        get
        {
            foreach (var go in GameObject.FindGameObjectsWithTag("MainCamera"))
            {
                var cam = go.GetComponent<Camera>();
                if (cam is not null && cam.Enabled) return cam;
            }
            return null;
        }
    }

    /// <summary>Screen size in pixels as the front end reports it (origin bottom left, y up).</summary>
    public static Vector2 ScreenSize => new(GameInput.ScreenWidth, GameInput.ScreenHeight);

    /// <summary>A world point in screen pixels (origin bottom left); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var t = Transform;
        Vector3 d = world - t.Position;
        float z = Vector3.Dot(d, t.Forward);
        float tan = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        float depth = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float nx = Vector3.Dot(d, t.Right) / (depth * tan * Aspect);
        float ny = Vector3.Dot(d, t.Up) / (depth * tan);
        var size = ScreenSize;
        return new Vector3((nx + 1f) * 0.5f * size.X, (ny + 1f) * 0.5f * size.Y, z);
    }

    /// <summary>The ray from the camera through a screen pixel (origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var size = ScreenSize;
        return ViewportPointToRay(new Vector3(screen.X / MathF.Max(1f, size.X), screen.Y / MathF.Max(1f, size.Y), 0f));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>The ray from the camera through a point of the view, (0, 0) bottom left to (1, 1) top right.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var t = Transform;
        float tan = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        float nx = (viewport.X * 2f - 1f) * tan * Aspect;
        float ny = (viewport.Y * 2f - 1f) * tan;
        Vector3 dir = Vec.Normalized(t.Forward + t.Right * nx + t.Up * ny);
        return new Ray(t.Position, dir);
    }
}

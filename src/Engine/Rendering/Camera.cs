namespace Savanna.Engine;

/// <summary>
/// A view into the scene, looking along its forward (+Z) with +X right and +Y up. The enabled camera with the
/// highest depth is drawn; the main camera is the enabled camera on an object tagged "MainCamera".
/// Screen points are pixels from the bottom-left corner, over the input model's screen size.
/// </summary>
public sealed class Camera : Behaviour
{
    float aspect;
    float fieldOfView = 60f, nearClip = 0.3f, farClip = 1000f, orthographicSize = 5f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set { if (float.IsFinite(value)) fieldOfView = Mathf.Clamp(value, 1e-3f, 179f); }
    }

    public float NearClipPlane
    {
        get => nearClip;
        set { if (float.IsFinite(value)) nearClip = MathF.Max(1e-4f, value); }
    }

    public float FarClipPlane
    {
        get => farClip;
        set { if (!float.IsNaN(value)) farClip = MathF.Max(nearClip, value); }
    }

    public float Depth { get; set; }

    /// <summary>An orthographic camera sees a box of half-height <see cref="OrthographicSize"/> instead of a frustum.</summary>
    public bool Orthographic { get; set; }

    public float OrthographicSize
    {
        get => orthographicSize;
        set { if (float.IsFinite(value) && value > 0f) orthographicSize = value; }
    }

    /// <summary>Width over height of the view: the screen's unless a value was set (see <see cref="ResetAspect"/>).</summary>
    public float Aspect
    {
        get => aspect > 0f ? aspect : (float)PixelWidth / PixelHeight;
        set => aspect = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public void ResetAspect() => aspect = 0f;

    public static Camera? Main => Core.Current.Physics.MainCamera;

    /// <summary>Screen size in pixels as the front end reports it (origin bottom left, y up).</summary>
    public static Vector2 ScreenSize => new(PixelWidthOf(), PixelHeightOf());

    public int PixelWidth => PixelWidthOf();
    public int PixelHeight => PixelHeightOf();

    static int PixelWidthOf() => Core.HasCurrent ? Math.Max(1, Core.Current.Input.ScreenWidth) : 1920;
    static int PixelHeightOf() => Core.HasCurrent ? Math.Max(1, Core.Current.Input.ScreenHeight) : 1080;

    float TanHalf => MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);

    /// <summary>Half extents of the view at distance 1 (perspective) or of the box (orthographic).</summary>
    Vector2 HalfView
    {
        get
        {
            float h = Orthographic ? OrthographicSize : TanHalf;
            return new Vector2(h * Aspect, h);
        }
    }

    /// <summary>The ray from the camera through a point of the view, (0, 0) bottom left to (1, 1) top right.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var t = Transform;
        var rot = t.Rotation;
        var half = HalfView;
        float nx = (viewport.X * 2f - 1f) * half.X, ny = (viewport.Y * 2f - 1f) * half.Y;
        if (!float.IsFinite(nx) || !float.IsFinite(ny)) return new Ray(t.Position, Vector3.Transform(Vector3.UnitZ, rot));
        if (Orthographic)
        {
            var origin = t.Position + Vector3.Transform(new Vector3(nx, ny, NearClipPlane), rot);
            return new Ray(origin, Vector3.Transform(Vector3.UnitZ, rot));
        }
        var local = new Vector3(nx, ny, 1f);
        var dir = Vector3.Normalize(Vector3.Transform(local, rot));
        return new Ray(t.Position + Vector3.Transform(local * NearClipPlane, rot), dir);
    }

    /// <summary>The ray from the camera through a screen pixel (origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(ScreenToViewportPoint(new Vector3(screen, 0f)));

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>A world point in view coordinates; z is the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var t = Transform;
        var local = Vector3.Transform(world - t.Position, Quaternion.Conjugate(t.Rotation));
        var half = HalfView;
        float depth = Orthographic ? 1f : (MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z);
        return new Vector3(local.X / (depth * half.X) * 0.5f + 0.5f, local.Y / (depth * half.Y) * 0.5f + 0.5f, local.Z);
    }

    /// <summary>A world point in screen pixels (origin bottom left); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point seen at a view point, <c>z</c> units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var t = Transform;
        var half = HalfView;
        float nx = (viewport.X * 2f - 1f) * half.X, ny = (viewport.Y * 2f - 1f) * half.Y;
        float z = viewport.Z;
        var local = Orthographic ? new Vector3(nx, ny, z) : new Vector3(nx * z, ny * z, z);
        return t.Position + Vector3.Transform(local, t.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>True when the point lies in front of the camera inside the view.</summary>
    public bool Sees(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return v.Z >= NearClipPlane && v.Z <= FarClipPlane && v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f;
    }

    /// <summary>
    /// Where a screen point lands on the flat world of the 2D colliders (x and y): straight through for an
    /// orthographic camera, where the ray crosses z = 0 for a perspective one.
    /// </summary>
    public Vector2 PointerOnPlane(Vector2 screen)
    {
        var ray = ScreenPointToRay(screen);
        if (Orthographic || MathF.Abs(ray.Direction.Z) < 1e-6f) return new Vector2(ray.Origin.X, ray.Origin.Y);
        float s = -ray.Origin.Z / ray.Direction.Z;
        var p = ray.Origin + ray.Direction * s;
        return new Vector2(p.X, p.Y);
    }

    internal override void OnAttachedToScene() => GameObject.Core.Physics.RegisterCamera(this);
    internal override void OnRemovedFromScene() => GameObject.Core.Physics.UnregisterCamera(this);
}

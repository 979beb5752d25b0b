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
}

namespace Savanna.Game.Frontend;

/// <summary>Keeps a camera looking at a point while it circles it about the world's up axis.</summary>
public class RotateCameraAround : Behaviour
{
    public GameObject? cam;
    public Transform? ObjectLookAt;
    /// <summary>Degrees a second.</summary>
    public float speed = 10f;

    public override void Start()
    {
        if (cam is null) cam = Camera.Main?.GameObject;
        if (ObjectLookAt is null) ObjectLookAt = Transform;
    }

    public override void Update()
    {
        if (!cam.IsAlive() || !ObjectLookAt.IsAlive()) return;
        var t = cam!.Transform;
        var target = ObjectLookAt!.Position;
        t.LookAt(target);
        t.RotateAround(target, Vector3.UnitY, speed * GameTime.DeltaTime);
    }
}

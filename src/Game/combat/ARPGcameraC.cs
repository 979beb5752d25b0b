namespace Savanna.Game.Combat;

/// <summary>
/// The follow camera. It orbits behind the animal, drifting toward the animal's heading, and steers the animal:
/// the horizontal axis and the look axis turn the camera's yaw and the animal takes that yaw whenever the player
/// steers. It also holds the aim that attacks fire along, zooms with the wheel and stays in front of walls,
/// out of tree crowns and rocks and above the ground.
/// </summary>
public class ARPGcameraC : Behaviour
{
    public Transform? target;
    public Transform? targetBody;
    public float targetHeight = 1.2f;
    public float distance = 4f;
    public float maxDistance = 6f;
    public float minDistance = 1f;
    public float xSpeed = 20f;
    public float ySpeed = 120f;
    public float yMinLimit = -10f;
    public float yMaxLimit = 70f;
    public float zoomRate = 80f;
    public float rotationDampening = 3f;
    public float TurnSpeed = 30f;
    public float heightDamping = 3f;
    public float x;
    public float y;
    public float lookAngle;
    public Quaternion aim = Quaternion.Identity;
    public float aimAngle = 8f;
    public bool lockOn;
    public RaycastHit hit;

    /// <summary>How far in front of a wall the camera stops, and how high it keeps above the ground.</summary>
    public const float WallGap = 0.28f;
    public float groundClearance = 0.4f;

    public const string WallTag = "Wall";

    /// <summary>The frame rate the key turn and the wheel zoom were tuned at.</summary>
    public const float TunedFrameRate = 60f;

    [NonSerialized] readonly List<RaycastHit> hits = new(16);
    [NonSerialized] readonly CameraClearance clearance = new();

    public override void Start()
    {
        if (!target.IsAlive()) target = GameObject.FindWithTag("Player")?.Transform;
        if (!targetBody.IsAlive()) targetBody = target;
        if (target.IsAlive())
        {
            var e = target!.EulerAngles;
            x = e.Y;
            y = Signed(e.X);
        }
        var body = GetComponent<Rigidbody>();
        if (body is not null) body.Constraints |= RigidbodyConstraints.FreezeRotation;
    }

    public override void LateUpdate()
    {
        if (!target.IsAlive() || GameTime.TimeScale == 0f) return;
        float dt = GameTime.DeltaTime;
        // out of play the controls are hidden: the keys and the mouse must not turn the animal under a panel
        bool inPlay = PlayerRigLinks.InPlay((targetBody.IsAlive() ? targetBody! : target!).GameObject);
        float mouseX = inPlay ? GameInput.GetAxis(InputNames.MouseX) : 0f;
        float horizontal = inPlay ? GameInput.GetAxis(InputNames.Horizontal) : 0f;
        float vertical = inPlay ? GameInput.GetAxis(InputNames.Vertical) : 0f;

        x += mouseX * xSpeed * 0.04f;
        // The turn rates were tuned as steps per frame at 60 frames a second; as rates they feel the same on
        // every display. The mouse gives a movement per frame, which needs no scaling.
        x += horizontal * TurnSpeed * 0.1f * TunedFrameRate * dt;
        if (inPlay) y += GameInput.GetAxis(InputNames.MouseY) * ySpeed * -0.02f;
        // keep the yaw small so a long session of turning does not cost precision
        if (x > 3600f || x < -3600f) x %= 360f;

        // The wheel reports how far it turned during the frame: a notch zooms as much at any frame rate as it
        // did at 60 frames a second, where the rate was tuned.
        if (inPlay) distance -= GameInput.GetAxis(InputNames.MouseScrollWheel) / TunedFrameRate * zoomRate * MathF.Abs(distance);
        distance = Mathf.Clamp(distance, minDistance, maxDistance);

        if (y < -360f) y += 360f;
        if (y > 360f) y -= 360f;
        y = Mathf.Clamp(y, yMinLimit, yMaxLimit);

        var tr = Transform;
        float cameraYaw = tr.EulerAngles.Y;
        float yaw = cameraYaw + Mathf.DeltaAngle(cameraYaw, target!.EulerAngles.Y) * MathF.Min(1f, rotationDampening * dt);
        var rotation = Quat.Euler(lookAngle, yaw, 0f);
        tr.Rotation = rotation;

        aim = Quat.Euler(y - aimAngle, x, 0f);

        var body = targetBody.IsAlive() ? targetBody! : target;
        if (mouseX != 0f || horizontal != 0f || vertical != 0f || lockOn)
        {
            var e = body.EulerAngles;
            body.Rotation = Quat.Euler(e.X, x, e.Z);
        }

        var pivot = target.Position + new Vector3(0f, targetHeight, 0f);
        var position = target.Position - Quat.Rotate(rotation, Vector3.UnitZ) * distance + new Vector3(0f, targetHeight, 0f);
        position = KeepOutOfWalls(pivot, position);
        position = clearance.Place(pivot, position, dt);
        tr.Position = CameraClearance.AboveGround(position, groundClearance);
    }

    /// <summary>Puts the camera in front of the nearest wall on the line from the pivot, if any.</summary>
    Vector3 KeepOutOfWalls(Vector3 pivot, Vector3 position)
    {
        var line = position - pivot;
        float length = line.Length();
        if (length < 1e-4f) return position;
        var dir = line / length;
        int n = Physics.RaycastAll(new Ray(pivot, dir), hits, length);
        for (int i = 0; i < n; i++)
        {
            var h = hits[i];
            if (h.Collider is null || h.Collider.IsTrigger || !h.Collider.CompareTag(WallTag)) continue;
            hit = h;
            return pivot + dir * MathF.Max(0f, Vector3.Distance(pivot, h.Point) - WallGap);
        }
        return position;
    }

    static float Signed(float angle) => angle > 180f ? angle - 360f : angle;
}

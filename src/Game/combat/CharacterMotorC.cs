using Savanna.Game.Shared;

namespace Savanna.Game.Combat;

/// <summary>
/// Moves a character controller the way a body would: it eases the horizontal velocity toward the wanted
/// direction within per-direction speed limits, pulls the character down under gravity, sticks it to the ground
/// when walking down slopes, slides it off ground that is too steep, and jumps (higher while the button is held).
/// </summary>
public class CharacterMotorC : Behaviour, ICharacterMotor
{
    /// <summary>False while attacks and flinches own the body: input is ignored, gravity still acts.</summary>
    public bool canControl = true;

    /// <summary>Integrate every physics step; the player's rig turns this off to move once per drawn frame.</summary>
    public bool useFixedUpdate = true;

    /// <summary>No gravity at all while set (the rising phase of the air jump).</summary>
    public bool freezeGravity;

    /// <summary>The wanted motion in world space; its length (0..1) scales the speed.</summary>
    [NonSerialized] public Vector3 inputMoveDirection;
    [NonSerialized] public bool inputJump;

    public CharacterMotorMovement movement = new();
    public CharacterMotorJumping jumping = new();
    public CharacterMotorSliding sliding = new();

    public bool grounded = true;
    public Vector3 groundNormal;

    [NonSerialized] Vector3 lastGroundNormal;
    [NonSerialized] CharacterController? controller;

    public CharacterController? Controller => controller;

    public bool CanControl
    {
        get => canControl;
        set => canControl = value;
    }

    public override void Awake() => controller = GetComponent<CharacterController>();

    public override void FixedUpdate()
    {
        if (useFixedUpdate) Step(GameTime.FixedDeltaTime);
    }

    public override void Update()
    {
        if (!useFixedUpdate) Step(GameTime.DeltaTime);
    }

    /// <summary>One integration step of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f || !controller.IsAlive() || !controller!.Enabled) return;
        var tr = Transform;

        var velocity = ApplyInputVelocityChange(movement.velocity, dt);
        velocity = ApplyGravityAndJumping(velocity, dt);

        var lastPosition = tr.Position;
        var offset = velocity * dt;
        // Walking down a slope would otherwise leave the ground in small hops: push down by at least a step
        // and take it back if no ground was there. Without gravity (swimming) nothing pulls the body down.
        float pushDown = MathF.Max(controller.StepOffset, Vec.Flat(offset).Length());
        bool stick = grounded && PullsDown;
        if (stick) offset.Y -= pushDown;

        groundNormal = Vector3.Zero;
        movement.collisionFlags = controller.Move(offset);
        if ((movement.collisionFlags & CollisionFlags.Below) != 0 && groundNormal.Y <= 0.01f) groundNormal = GroundNormalBelow();
        movement.lastHitPoint = movement.hitPoint;
        lastGroundNormal = groundNormal;

        var intended = velocity;
        var oldH = Vec.Flat(intended);
        var measured = (tr.Position - lastPosition) / dt;
        var newH = Vec.Flat(measured);
        Vector3 result;
        if (oldH.LengthSquared() < 1e-12f) result = new Vector3(0f, measured.Y, 0f);
        else
        {
            // keep the part of the wanted motion that actually happened: a wall cancels speed into it
            float along = Vector3.Dot(newH, oldH) / oldH.LengthSquared();
            result = oldH * Mathf.Clamp01(along) + new Vector3(0f, measured.Y, 0f);
        }
        if (result.Y < intended.Y - 0.001f)
        {
            if (result.Y < 0f) result.Y = intended.Y; // the ground push-down, not a real fall
            else jumping.holdingJumpButton = false;   // a ceiling ends the jump
        }
        if (!Mathf.IsFinite(result)) result = Vector3.Zero;
        movement.velocity = result;

        if (grounded && !IsGroundedTest())
        {
            grounded = false;
            if (stick) tr.Position += new Vector3(0f, pushDown, 0f);
        }
        else if (!grounded && IsGroundedTest())
        {
            grounded = true;
            jumping.jumping = false;
        }
    }

    public override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        if (hit.Normal.Y > 0f && hit.Normal.Y > groundNormal.Y && hit.MoveDirection.Y < 0f)
        {
            groundNormal = (hit.Point - movement.lastHitPoint).LengthSquared() > 0.001f || lastGroundNormal == Vector3.Zero
                ? hit.Normal
                : lastGroundNormal;
            movement.hitPoint = hit.Point;
        }
    }

    bool PullsDown => !freezeGravity && movement.gravity > 0f;

    bool IsGroundedTest() => groundNormal.Y > 0.01f;

    public bool TooSteep() => groundNormal.Y <= MathF.Cos((controller?.SlopeLimit ?? 45f) * Mathf.Deg2Rad);

    public bool IsJumping() => jumping.jumping;

    public bool IsSliding() => grounded && sliding.enabled && TooSteep();

    public bool IsTouchingCeiling() => (movement.collisionFlags & CollisionFlags.Above) != 0;

    public bool IsGrounded() => grounded;

    public Vector3 GetVelocity() => movement.velocity;

    /// <summary>Throws the character (a knock-back): it leaves the ground with this velocity.</summary>
    public void SetVelocity(Vector3 velocity)
    {
        grounded = false;
        movement.velocity = Mathf.IsFinite(velocity) ? velocity : Vector3.Zero;
    }

    /// <summary>Speed limit for a local direction: an ellipse through the forward, sideways and backward limits.</summary>
    public float MaxSpeedInDirection(Vector3 desiredLocalDirection)
    {
        if (desiredLocalDirection.LengthSquared() < 1e-12f) return 0f;
        float side = MathF.Max(movement.maxSidewaysSpeed, 1e-4f);
        float zMul = (desiredLocalDirection.Z > 0f ? movement.maxForwardSpeed : movement.maxBackwardsSpeed) / side;
        if (zMul <= 0f) return MathF.Abs(Vec.Normalized(new Vector3(desiredLocalDirection.X, 0f, desiredLocalDirection.Z)).X) * side;
        var temp = Vec.Normalized(new Vector3(desiredLocalDirection.X, 0f, desiredLocalDirection.Z / zMul));
        return new Vector3(temp.X, 0f, temp.Z * zMul).Length() * side;
    }

    Vector3 ApplyInputVelocityChange(Vector3 velocity, float dt)
    {
        var input = canControl && Mathf.IsFinite(inputMoveDirection) ? inputMoveDirection : Vector3.Zero;
        Vector3 desired;
        if (grounded && sliding.enabled && TooSteep() && groundNormal != Vector3.Zero)
        {
            var down = Vec.Normalized(new Vector3(groundNormal.X, 0f, groundNormal.Z));
            var projected = Vec.ProjectOnPlane(input, down);
            desired = (down + projected * sliding.speedControl + (input - projected) * sliding.sidewaysControl) * sliding.slidingSpeed;
        }
        else desired = DesiredHorizontalVelocity(input);

        // along the ground only while something pulls the body onto it; a swimmer keeps its height
        if (grounded && PullsDown) desired = AlongGround(desired, groundNormal);
        else if (!grounded) velocity.Y = 0f;

        float maxChange = (grounded ? movement.maxGroundAcceleration : movement.maxAirAcceleration) * dt;
        var change = desired - velocity;
        if (change.LengthSquared() > maxChange * maxChange) change = Vec.Normalized(change) * maxChange;
        // in the air without control the body keeps its momentum
        if (grounded || canControl) velocity += change;
        if (grounded) velocity.Y = MathF.Min(velocity.Y, 0f);
        return velocity;
    }

    Vector3 ApplyGravityAndJumping(Vector3 velocity, float dt)
    {
        float now = GameTime.Time;
        if (!inputJump || !canControl)
        {
            jumping.holdingJumpButton = false;
            jumping.lastButtonDownTime = -100f;
        }
        if (inputJump && jumping.lastButtonDownTime < 0f && canControl) jumping.lastButtonDownTime = now;

        float g = freezeGravity ? 0f : movement.gravity;
        if (grounded) velocity.Y = MathF.Min(0f, velocity.Y) - g * dt;
        else
        {
            velocity.Y = movement.velocity.Y - g * dt;
            // holding the button cancels gravity for as long as it takes to climb the extra height
            if (jumping.jumping && jumping.holdingJumpButton && g > 0f)
            {
                float v0 = JumpSpeed(jumping.baseHeight);
                if (v0 > 0f && now < jumping.lastStartTime + jumping.extraHeight / v0) velocity += jumping.jumpDir * g * dt;
            }
        }
        // also on the ground: without gravity the fall limit is 0 and nothing sinks
        velocity.Y = MathF.Max(velocity.Y, -movement.maxFallSpeed);

        if (grounded)
        {
            if (jumping.enabled && canControl && now - jumping.lastButtonDownTime < 0.2f)
            {
                grounded = false;
                jumping.jumping = true;
                jumping.lastStartTime = now;
                jumping.lastButtonDownTime = -100f;
                jumping.holdingJumpButton = true;
                var normal = groundNormal.LengthSquared() > 0f ? groundNormal : Vector3.UnitY;
                jumping.jumpDir = Vec.Normalized(Vector3.Lerp(Vector3.UnitY, normal, TooSteep() ? jumping.steepPerpAmount : jumping.perpAmount));
                velocity.Y = 0f;
                velocity += jumping.jumpDir * JumpSpeed(jumping.baseHeight);
            }
            else jumping.holdingJumpButton = false;
        }
        return velocity;
    }

    /// <summary>The take-off speed that reaches <paramref name="height"/> under the motor's gravity.</summary>
    public float JumpSpeed(float height) => MathF.Sqrt(MathF.Max(0f, 2f * height * movement.gravity));

    Vector3 DesiredHorizontalVelocity(Vector3 input)
    {
        var local = Transform.InverseTransformDirection(input);
        float maxSpeed = MaxSpeedInDirection(local);
        if (grounded)
        {
            var v = movement.velocity;
            float slope = v.LengthSquared() > 1e-8f ? MathF.Asin(Mathf.Clamp(Vec.Normalized(v).Y, -1f, 1f)) * Mathf.Rad2Deg : 0f;
            maxSpeed *= movement.slopeSpeedMultiplier.Evaluate(slope);
        }
        return Transform.TransformDirection(local * maxSpeed);
    }

    static Vector3 AlongGround(Vector3 horizontal, Vector3 normal)
    {
        if (normal.LengthSquared() < 1e-8f) return horizontal;
        var sideways = Vector3.Cross(Vector3.UnitY, horizontal);
        return Vec.Normalized(Vector3.Cross(sideways, normal)) * horizontal.Length();
    }

    Vector3 GroundNormalBelow()
    {
        var t = Terrain.Active;
        if (t is null) return Vector3.UnitY;
        var p = Transform.Position;
        const float e = 0.5f;
        float hx = t.SampleHeight(p + new Vector3(e, 0f, 0f)) - t.SampleHeight(p - new Vector3(e, 0f, 0f));
        float hz = t.SampleHeight(p + new Vector3(0f, 0f, e)) - t.SampleHeight(p - new Vector3(0f, 0f, e));
        var n = Vec.Normalized(new Vector3(-hx, 2f * e, -hz));
        return n.Y > 0.01f ? n : Vector3.UnitY;
    }
}

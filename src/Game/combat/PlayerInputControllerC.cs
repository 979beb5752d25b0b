using System.Collections;

namespace Savanna.Game.Combat;

/// <summary>
/// Turns the controls into the motor's wanted motion: forward and back from the vertical axis only (the camera
/// turns the animal), a walk or run speed limit, the jump, and the air jump with its short rising phase.
/// </summary>
public class PlayerInputControllerC : Behaviour
{
    public GameObject? mainModel;
    public float walkSpeed = 6f;
    public float walkBackSpeed = 6f;
    public float sprintSpeed = 12f;
    public bool canSprint = true;
    public bool sprint;
    public bool recover;
    public bool dodging;
    public float staminaRecover = 1.4f;
    public float useStamina = 0.04f;
    public float maxStamina = 100f;
    public float stamina = 100f;
    public float recoverStamina;
    public Vector3 dir = Vector3.UnitZ;
    public bool doubleJump;
    public bool airJump;
    public bool airMove;
    public bool useMecanim = true;
    public DodgeSetting dodgeRollSetting = new();
    public float x = 20f;
    public CharacterMotorC? motor;
    public CharacterController? controller;
    public float VerticleInput;
    public float HorizontalInput;

    /// <summary>Seconds the air jump rises before gravity takes over again.</summary>
    public const float AirJumpRise = 0.25f;

    public override void Start()
    {
        motor ??= GetComponent<CharacterMotorC>();
        controller ??= GetComponent<CharacterController>();
        stamina = maxStamina;
        mainModel ??= PlayerRigLinks.StatusModel(GameObject);
    }

    public override void Update()
    {
        if (GameTime.TimeScale == 0f) return;
        if (!motor.IsAlive() || !controller.IsAlive()) return;

        bool inPlay = PlayerRigLinks.InPlay(GameObject);
        float v = inPlay ? GameInput.GetAxis(InputNames.Vertical) : 0f;
        HorizontalInput = inPlay ? GameInput.GetAxis(InputNames.Horizontal) : 0f;
        // turning on the spot walks forward at half input, so the animal circles instead of spinning in place
        if (HorizontalInput != 0f && v == 0f) v = 0.5f;
        VerticleInput = v;

        if (airMove && !airJump && (controller!.CollisionFlags & CollisionFlags.Below) != 0) Land();

        if (airJump)
        {
            controller!.Move(Transform.TransformDirection(new Vector3(0f, 2f, v)) * 4f * GameTime.DeltaTime);
            return;
        }

        // An air jump in deep water, where there is no gravity, would leave the animal hanging above the surface.
        if (inPlay && GameInput.GetButtonDown(InputNames.Jump) && !motor!.grounded && doubleJump && motor.movement.gravity > 0f)
            StartCoroutine(AirJump());

        var d = new Vector3(0f, 0f, v);
        if (v != 0f)
        {
            float len = MathF.Min(1f, MathF.Abs(v));
            d = Vec.Normalized(d) * (len * len);
        }
        motor!.inputMoveDirection = Quat.Rotate(Transform.Rotation, d);
        motor.inputJump = inPlay && GameInput.GetButton(InputNames.Jump);

        var m = motor.movement;
        if (PlayerMecanimAnimationC.isRunning)
        {
            if (m.maxBackwardsSpeed != walkBackSpeed) m.maxBackwardsSpeed = walkBackSpeed;
            float forward = v > -0.5f && v < 0.5f ? walkSpeed : sprintSpeed;
            if (m.maxForwardSpeed != forward) m.maxForwardSpeed = forward;
        }
        else if (m.maxForwardSpeed != walkSpeed) m.maxForwardSpeed = walkSpeed;
    }

    IEnumerator AirJump()
    {
        if (airMove) yield break;
        airJump = true;
        airMove = true;
        if (motor.IsAlive()) motor!.freezeGravity = true;
        yield return new WaitForSeconds(AirJumpRise);
        if (motor.IsAlive()) motor!.freezeGravity = false;
        airJump = false;
    }

    public override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        // the flags of the move in progress are not final yet: a hit from above on a floor counts as well
        bool below = (hit.Controller.CollisionFlags & CollisionFlags.Below) != 0 || (hit.Normal.Y > 0.7f && hit.MoveDirection.Y < 0f);
        if (airMove && below) Land();
    }

    void Land()
    {
        airMove = false;
        if (motor.IsAlive()) motor!.freezeGravity = false;
    }
}

using Savanna.Game.Shared;

namespace Savanna.Game.Combat;

/// <summary>
/// Animates the player's animal through its animator's parameters: locomotion floats from the controls while
/// on the ground, the hurt flag while flinching, the jump state, and the walk/run switch shared with movement.
/// Attacks, skills and status effects play their states through <see cref="AttackAnimation"/>.
/// </summary>
public class PlayerMecanimAnimationC : Behaviour, IAnimationPlayer
{
    public GameObject? player;
    public GameObject? mainModel;
    public Animator? animator;
    public CharacterController? controller;
    public string moveHorizontalState = "horizontal";
    public string moveVerticalState = "vertical";
    public string jumpState = "jump";
    public string hurtState = "hurt";
    public bool attacking;
    public bool flinch;

    /// <summary>Running speed is selected. Movement reads it for the speed limit, water switches it off.</summary>
    public static bool isRunning;

    public const string RunningParameter = "isRunning";
    public const string WeaponTypeParameter = "weaponType";

    public override void Start()
    {
        player ??= GameObject;
        mainModel ??= PlayerRigLinks.AttackModel(GameObject);
        animator ??= mainModel.GetComponentInChildren<Animator>();
        controller ??= player.GetComponent<CharacterController>();
        PlayerRigLinks.SetUseMecanim(GameObject, true);
        isRunning = false;
    }

    public override void Update()
    {
        attacking = PlayerRigLinks.IsCasting(GameObject);
        flinch = PlayerRigLinks.IsFlinching(GameObject);
        animator?.SetBool(hurtState, flinch);

        // a strike or a flinch owns the pose: blending locomotion into it would smear the strike
        if (attacking || flinch) return;
        if (PlayerRigLinks.FightFrozen || PlayerRigLinks.PlayerFrozen) return;
        if (!PlayerRigLinks.InPlay(GameObject))
        {
            // hold the legs still under a panel or a meal: the keys are dead then
            if (animator is not null)
            {
                animator.SetFloat(moveHorizontalState, 0f);
                animator.SetFloat(moveVerticalState, 0f);
            }
            return;
        }

        if (animator is not null && controller.IsAlive() && (controller!.CollisionFlags & CollisionFlags.Below) != 0)
        {
            animator.SetFloat(moveHorizontalState, GameInput.GetAxis(InputNames.Horizontal));
            animator.SetFloat(moveVerticalState, GameInput.GetAxis(InputNames.Vertical));
        }

        if (GameInput.GetKeyDown(InputNames.RunWalk)) RunOrWalk();

        // the jump control is a button on the desktop and an axis on a pad: either holds the jump state
        if (GameInput.GetAxis(InputNames.Jump) != 0f || GameInput.GetButton(InputNames.Jump)) animator?.Play(jumpState);
    }

    public void AttackAnimation(string anim) => animator?.Play(anim);

    public void PlayAnim(string anim) => animator?.Play(anim);

    public void RunOrWalk()
    {
        isRunning = !isRunning;
        animator?.SetBool(RunningParameter, isRunning);
    }

    public void SetWeaponType(int val, string idle)
    {
        animator?.SetInteger(WeaponTypeParameter, val);
        animator?.Play(idle);
    }
}

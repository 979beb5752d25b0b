using Savanna.Game.Combat;

namespace Savanna.Game.World;

/// <summary>
/// Makes an animal (the player's cub, a freed captive, a recruit) walk or run after its master: it stands
/// while close, sets off once the master is a few steps away, runs when far behind and stops at its side.
/// It steps along its last facing and then turns to the master, through its own character controller.
/// </summary>
public class FollowPlayer : Behaviour
{
    public Transform? master;
    public GameObject? mainModel;
    public bool useMecanim;
    public Animator? animator;
    public float detectRange = 50f;
    public float startFollowDistance = 2f;
    public float masterDistance = 1f;
    public float RunSpeed = 7f;
    public float WalkSpeed = 3f;
    public float speed = 3f;
    public AnimationClip? movingAnimation;
    public AnimationClip? idleAnimation;
    public AnimationClip? hurtAnimation;
    public bool freeze;
    public AIStatef followState = AIStatef.Idle;
    public AudioClip? hurtVoice;

    /// <summary>Downward pull with every step, so a follower keeps to the ground down a slope instead of walking on air.</summary>
    public float groundStick = 4f;

    [NonSerialized] CharacterController? controller;
    [NonSerialized] AIfriendC? ally;

    public override void Start()
    {
        GameObject.Tag = "Friend";
        mainModel ??= GameObject;
        if (master is null) Log.Info("Please Assign It's Master first");
        followState = AIStatef.Idle;
        if (useMecanim)
        {
            animator ??= mainModel.GetComponent<Animator>();
            animator?.SetBool("run", false);
        }
        else
        {
            var anim = mainModel.GetComponent<Animation>();
            if (anim is not null && idleAnimation is not null) anim.Play(idleAnimation.Name);
            if (anim is not null && hurtAnimation is not null && anim[hurtAnimation.Name] is { } hurt) hurt.Layer = 10;
        }
        if (master is not null) Transform.Position = master.Position;
        speed = WalkSpeed;
        controller = GetComponent<CharacterController>();
        ally = GetComponent<AIfriendC>();
    }

    /// <summary>The master's position at the follower's own height; zero without a master.</summary>
    public Vector3 GetMasterPosition()
    {
        if (master is null) return Vector3.Zero;
        var p = master.Position;
        p.Y = Transform.Position.Y;
        return p;
    }

    public override void Update()
    {
        if (master is null || freeze || GlobalConditionC.freezeAll) return;
        if (!master.GameObject.IsAlive())
        {
            master = null;
            return;
        }
        var here = Transform.Position;
        float d = Vector3.Distance(here, master.Position);
        float flat = Vector3.Distance(here, GetMasterPosition());
        switch (followState)
        {
            case AIStatef.FollowMaster:
                if (d >= detectRange * 0.5f && speed != RunSpeed)
                {
                    speed = RunSpeed;
                    Log.Info("run");
                }
                else if (d < detectRange * 0.5f && speed != WalkSpeed)
                {
                    speed = WalkSpeed;
                    Log.Info("walk");
                }
                if (d <= masterDistance)
                {
                    followState = AIStatef.Idle;
                    if (useMecanim) animator?.SetBool("run", false);
                    else PlayClip(idleAnimation);
                    break;
                }
                if (ally is not null && ally.Engaged) break;
                controller ??= GetComponent<CharacterController>();
                controller?.Move((Transform.Forward * speed - Vector3.UnitY * groundStick) * GameTime.DeltaTime);
                var look = master.Position;
                look.Y = Transform.Position.Y;
                if (Vector3.DistanceSquared(look, Transform.Position) > 1e-6f) Transform.LookAt(look);
                break;
            case AIStatef.Idle:
                if (d >= startFollowDistance || flat >= startFollowDistance) StartFollowing();
                break;
            case AIStatef.Pausing:
                if (d >= startFollowDistance) StartFollowing();
                else
                {
                    Log.Info("Pause");
                    if (flat <= detectRange) StartFollowing();
                }
                break;
        }
    }

    void StartFollowing()
    {
        followState = AIStatef.FollowMaster;
        if (useMecanim) animator?.SetBool("run", true);
        else PlayClip(movingAnimation);
    }

    void PlayClip(AnimationClip? clip)
    {
        if (clip is null || mainModel is null) return;
        mainModel.GetComponent<Animation>()?.Play(clip.Name);
    }
}

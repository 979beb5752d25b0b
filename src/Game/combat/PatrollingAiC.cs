using Savanna.Game.Shared;

namespace Savanna.Game.Combat;

/// <summary>
/// The wandering of a wild animal while its fight behaviour is idle: stand, then walk a random way; while a
/// passive animal is frightened, run a random way. Also carries the animal's super-attack marker.
/// </summary>
public class PatrollingAiC : Behaviour, IPatrol
{
    public float walkSpeed = 1.5f;
    public float runSpeed = 2.5f;
    public float speed = 4f;
    public AIsetC? ai;
    public int state;
    public AnimationClip? movingAnimation;
    public AnimationClip? walkAnimation;
    public AnimationClip? idleAnimation;
    public GameObject? mainModel;
    public float idleDuration = 2f;
    public float moveDuration = 3f;
    public float Duration;
    public float d2;
    public bool useMecanim;
    public Animator? animator;
    public bool Run;
    public float wait;
    public GameObject? Target;
    public Transform? SelectedParticles;
    public GameObject? Player;
    public int i;

    /// <summary>Downward pull while moving, so an animal follows the ground down a slope.</summary>
    public float groundStick = 4f;

    [NonSerialized] CharacterController? controller;
    // sized for a crowd's bump at the first one, so an animal's first bumps do not grow it
    [NonSerialized] readonly List<Collider> touching = new(8);

    bool IPatrol.Run { get => Run; set => Run = value; }
    float IPatrol.IdleDuration { get => idleDuration; set => idleDuration = value; }
    float IPatrol.MoveDuration { get => moveDuration; set => moveDuration = value; }

    public override void Start()
    {
        if (Target.IsAlive()) Target.SetActive(false);
        controller = GetComponent<CharacterController>();
        ai ??= GetComponent<AIsetC>();
        if (ai is not null)
        {
            mainModel = ai.mainModel;
            useMecanim = ai.useMecanim;
            movingAnimation = ai.movingAnimation;
            walkAnimation = ai.walkAnimation;
            idleAnimation = ai.idleAnimation;
            animator = ai.animator;
        }
        mainModel ??= GameObject;
        if (animator is null && mainModel.IsAlive()) animator = mainModel.GetComponentInChildren<Animator>();
        if (!Player.IsAlive()) Player = GameObject.FindWithTag("Player");
        Duration = idleDuration;
        d2 = moveDuration;
    }

    public override void PrefetchForUpdate()
    {
        base.PrefetchForUpdate();
        Prefetch.Wide(controller);
    }

    public override void Update()
    {
        if (Run && i == 0)
        {
            Turn();
            i = 1;
        }
        if (GlobalConditionC.freezeAll)
        {
            IdleAnimation();
            wait = 0f;
            state = 0;
            return;
        }
        if (ai is not null && ai.followState != AIState.Idle) return;
        float dt = GameTime.DeltaTime;
        if (state == 1 && controller.IsAlive())
        {
            float stick = Terrain.Active is not null ? groundStick : 0f;
            var flags = controller.Move(Transform.Forward * (speed * dt) - new Vector3(0f, stick * dt, 0f));
            if ((flags & CollisionFlags.Sides) != 0) Bumped();
        }
        if (wait >= idleDuration && state == 0) Turn();
        if (wait >= moveDuration && state == 1)
        {
            IdleAnimation();
            wait = 0f;
            state = 0;
        }
        wait += dt;
    }

    void Turn()
    {
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X, GameRandom.Range(0, 360), e.Z);
        if (movingAnimation is not null)
        {
            if (Run)
            {
                speed = runSpeed;
                idleDuration = 0f;
                moveDuration = d2 + 5f;
                RunAnimation();
            }
            else
            {
                i = 0;
                speed = walkSpeed;
                idleDuration = Duration;
                moveDuration = d2;
                WalkAnimation();
            }
        }
        wait = 0f;
        state = 1;
    }

    // The side contact is looked up only when the move reports one: a contact report for every step on the
    // ground would cost an allocation per animal per frame.
    void Bumped()
    {
        if (controller is null) return;
        var centre = Transform.TransformPoint(controller.Center) + Transform.Forward * controller.Radius;
        Physics.OverlapSphere(centre, controller.Radius * 1.2f, touching, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        for (int k = 0; k < touching.Count; k++)
        {
            var other = touching[k];
            if (other == controller || other.GameObject == GameObject) continue;
            if (Bump(other)) break;
        }
        touching.Clear();
    }

    /// <summary>The animal walked into <paramref name="other"/>: it turns a random way, unless that is ground or rock.</summary>
    public bool Bump(Collider other)
    {
        string n = other.GameObject.Name;
        // The ground the animal walks on never turns it, whatever its object is called.
        if (n == "Terrain" || other is TerrainCollider) return false;
        if (n.Contains("Rock", StringComparison.Ordinal) || n.Contains("floor", StringComparison.Ordinal)
            || n.Contains("Stage", StringComparison.Ordinal)) return false;
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X, GameRandom.Range(0, 180), e.Z);
        return true;
    }

    void IdleAnimation()
    {
        if (useMecanim)
        {
            if (animator is null) return;
            animator.SetBool("run", false);
            animator.SetBool("walk", false);
            animator.SetFloat("speed", 0f);
        }
        else if (idleAnimation is not null)
        {
            Clips()?.CrossFade(idleAnimation.Name, 0.2f);
        }
    }

    void RunAnimation()
    {
        if (useMecanim)
        {
            if (animator is null) return;
            animator.SetBool("run", true);
            animator.SetBool("walk", false);
            animator.SetFloat("speed", 1f);
        }
        else if (movingAnimation is not null)
        {
            Clips()?.CrossFade(movingAnimation.Name);
        }
    }

    void WalkAnimation()
    {
        if (useMecanim)
        {
            if (animator is null) return;
            animator.SetBool("run", false);
            animator.SetBool("walk", true);
            animator.SetFloat("speed", 0.5f);
        }
        else if (walkAnimation is not null)
        {
            Clips()?.CrossFade(walkAnimation.Name);
        }
    }

    Animation? Clips() => mainModel.IsAlive() ? mainModel.GetComponent<Animation>() : null;
}

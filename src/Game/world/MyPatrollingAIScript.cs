/*
 * Runs a two-state loop: state 0 stands and state 1 walks, and wait holds the time since the last
 * change. Update moves the animal, switches state when the matching duration is reached, then adds
 * the frame time. RandomTurning and GoStanding are the only ways between the states, and both
 * reset wait. The two collision callbacks also call RandomTurning, outside that timing.
 */
using Savanna.Game.Combat;

namespace Savanna.Game.World;

/// <summary>
/// A background animal's wander: stand, turn to a random heading between 45° and 134°, walk, stand again;
/// bumping into anything but the terrain turns it at once.
/// </summary>
public class MyPatrollingAIScript : Behaviour
{
    public float speed = 4f;
    public int state;
    public AnimationClip? movingAnimation;
    public AnimationClip? idleAnimation;
    public GameObject? mainModel;
    public float idleDuration = 2f;
    public float moveDuration = 3f;
    public float wait;
    public bool freeze;

    /// <summary>Downward pull while walking, so a herd keeps to the ground down a slope.</summary>
    public float groundStick = 4f;

    [NonSerialized] CharacterController? controller;
    [NonSerialized] Rigidbody? body;

    public override void Start()
    {
        mainModel ??= GameObject;
        controller = GetComponent<CharacterController>();
        body = GetComponent<Rigidbody>();
    }

    public override void Update()
    {
        // Standing is re-entered on each frozen frame, which holds wait at 0, so after release the
        // animal stands for a full idleDuration before it walks.
        if (freeze || GlobalConditionC.freezeAll)
        {
            GoStanding();
            return;
        }
        float dt = GameTime.DeltaTime;
        if (state == 1)
        {
            var step = Transform.Forward * (speed * dt);
            // The controller takes precedence over the body; with neither, the states still cycle
            // but the object stays in place.
            if (controller is not null) controller.Move(step - Vector3.UnitY * (groundStick * dt));
            else if (body is not null)
            {
                Transform.Position += step;
                Log.Info("run");
            }
        }
        if (state == 0 && wait >= idleDuration) RandomTurning();
        else if (state == 1 && wait >= moveDuration) GoStanding();
        wait += dt;
    }

    void GoStanding()
    {
        Fade(idleAnimation);
        wait = 0f;
        state = 0;
    }

    public void RandomTurning()
    {
        // The yaw is replaced, not added to, so headings do not drift over many turns.
        int a = GameRandom.Range(45, 135);
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X, a, e.Z);
        Fade(movingAnimation);
        wait = 0f;
        state = 1;
    }

    /// <summary>
    /// A missing clip skips the Animator's walk flag as well as the cross-fade.
    /// </summary>
    void Fade(AnimationClip? clip)
    {
        if (clip is null || mainModel is null) return;
        mainModel.GetComponent<Animation>()?.CrossFade(clip.Name, 0.2f);
        mainModel.GetComponent<Animator>()?.SetBool("walk", clip == movingAnimation);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (!other.Name.Contains("Terrain", StringComparison.Ordinal) || other.Layer != 0) RandomTurning();
    }

    public override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        // a character controller reports its bumps here rather than as collisions
        var other = hit.GameObject;
        if (other.GetComponent<Terrain>() is not null || other.GetComponent<TerrainCollider>() is not null) return;
        // The dot product tells a block ahead from a brush: head-on gives -1, sliding along a wall
        // at 10° about -0.17, and level ground about 0.
        if (state == 1 && Vector3.Dot(hit.Normal, Transform.Forward) < -0.3f && !other.Name.Contains("Terrain", StringComparison.Ordinal)) RandomTurning();
    }
}

/*
 * Drives the Animation component on the player's model. Start finds the model, adds the clips it
 * lacks and only then sets speeds and the hurt layer, since both are skipped for a clip the model
 * does not hold. From then on Update picks one clip per frame from the input axes and fades to it.
 * The two buttons change the speed of the run and turn clips through AnimationSpeedSet, which also
 * looks the model up again.
 */
using Savanna.Game.Progress;

namespace Savanna.Game.Combat;

/// <summary>
/// Animates the player's animal by cross-fading named clips on its model: turn clips while steering, run or
/// back clips from the vertical axis, idle otherwise; idle while the player is frozen. Keeps its own walk/run
/// switch, flipped by the two on-screen buttons that replace each other.
/// </summary>
public class PlayerAnimationC : Behaviour
{
    public float runMaxAnimationSpeed = 1.5f;
    public float backMaxAnimationSpeed = 1f;
    public float sprintAnimationSpeed = 1.5f;
    public GameObject? player;
    public GameObject? mainModel;
    public GamePlay? gamePlay;
    public AnimationClip? idle;
    public AnimationClip? run;
    public AnimationClip? right;
    public AnimationClip? left;
    public AnimationClip? back;
    public AnimationClip? jump;
    public AnimationClip? jumpUp;
    public AnimationClip? hurt;
    public AnimationClip? doubleJump;
    public GameObject? runBtn;
    public GameObject? walkBtn;

    /// <summary>
    /// Separate from PlayerMecanimAnimationC.isRunning, which PlayerInputControllerC reads for the
    /// speed limit. Being static, it keeps its value when the component goes.
    /// </summary>
    public static bool isRunning;

    public const float WalkAnimationSpeed = 1.5f;
    public const float RunAnimationSpeed = 2.5f;
    public const float TurnFade = 0.2f;
    public const int HurtLayer = 5;
    public const int DoubleJumpLayer = 2;

    [NonSerialized] CharacterController? controller;

    public override void Start()
    {
        player ??= GameObject;
        mainModel ??= PlayerRigLinks.AttackModel(GameObject);
        PlayerRigLinks.SetUseMecanim(GameObject, false);
        AddMissingClips();
        AnimationSpeedSet();
        gamePlay ??= PlayerRigLinks.GamePlayOf(GameObject);
        controller = player.GetComponent<CharacterController>();
        var clips = Clips();
        // Layer 5 lies above the double jump's 2, so a hurt clip takes priority over it.
        if (clips is not null && hurt is not null && clips[hurt.Name] is { } h) h.Layer = HurtLayer;
    }

    public override void Update()
    {
        if (GameTime.TimeScale == 0f) return;
        var clips = Clips();
        if (clips is null) return;
        if (PlayerRigLinks.FightFrozen || PlayerRigLinks.PlayerFrozen)
        {
            if (idle is not null) clips.CrossFade(idle.Name);
            return;
        }
        // Off the ground no new clip is chosen, so the last one carries on until the controller
        // touches down.
        if (!controller.IsAlive() || (controller!.CollisionFlags & CollisionFlags.Below) == 0) return;

        float h = GameInput.GetAxis(InputNames.Horizontal);
        float v = GameInput.GetAxis(InputNames.Vertical);
        // Steering wins over forward and back: h = 0.5 with v = 1 gives right, not run. Axis
        // values within 0.1 of zero count as no input, and a null clip leaves the current one
        // playing.
        var clip = h > 0.1f ? right : h < -0.1f ? left : v > 0.1f ? run : v < -0.1f ? back : idle;
        if (clip is not null) clips.CrossFade(clip.Name, TurnFade);
    }

    public void runBtnPressed()
    {
        runMaxAnimationSpeed = RunAnimationSpeed;
        isRunning = true;
        runBtn?.SetActive(false);
        walkBtn?.SetActive(true);
        AnimationSpeedSet();
    }

    public void walkBtnPressed()
    {
        runMaxAnimationSpeed = WalkAnimationSpeed;
        isRunning = false;
        runBtn?.SetActive(true);
        walkBtn?.SetActive(false);
        AnimationSpeedSet();
    }

    public void AnimationSpeedSet()
    {
        // Overwrites mainModel on every call, so a model assigned beforehand lasts only until
        // Start gets here.
        mainModel = PlayerRigLinks.AttackModel(GameObject);
        var clips = Clips();
        if (clips is null) return;
        SetSpeed(clips, run, runMaxAnimationSpeed);
        SetSpeed(clips, right, runMaxAnimationSpeed);
        SetSpeed(clips, left, runMaxAnimationSpeed);
        SetSpeed(clips, back, backMaxAnimationSpeed);
    }

    public void DoubleJumpAnimation()
    {
        if (doubleJump is null) return;
        var clips = Clips();
        if (clips?[doubleJump.Name] is not { } state) return;
        // Raised before playing, so that Update's cross-fades on the lower locomotion layer do not
        // fade the jump out.
        state.Layer = DoubleJumpLayer;
        clips.Play(doubleJump.Name);
    }

    Animation? Clips() => mainModel.IsAlive() ? mainModel!.GetComponent<Animation>() : null;

    static void SetSpeed(Animation clips, AnimationClip? clip, float speed)
    {
        if (clip is not null && clips[clip.Name] is { } state) state.Speed = speed;
    }

    // Clips named here but missing on the model would be silently skipped; the model gets them instead.
    void AddMissingClips()
    {
        var clips = Clips();
        if (clips is null) return;
        foreach (var clip in new[] { idle, run, right, left, back, jump, jumpUp, hurt, doubleJump })
        {
            if (clip is not null && clips[clip.Name] is null) clips.AddClip(clip);
        }
    }
}

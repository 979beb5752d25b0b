/*
 * Checks the two components that turn the player's controls into animation:
 * PlayerMecanimAnimationC, which sets animator parameters and states, and PlayerAnimationC, which
 * plays named clips. The helpers Mecanim and Clips add one of them to a flat-ground rig and run
 * the first frames, so that its start-up is over before a test feeds input. The last test covers
 * upper-body mixing on a bare host. Running is a static flag in both components, so it outlives a
 * single rig.
 */
using Savanna.Game.Combat;
using Xunit;

namespace Savanna.Game.Tests;

public class PlayerAnimationTests
{
    static (MovementRig rig, PlayerMecanimAnimationC anim, Animator animator) Mecanim()
    {
        PlayerMecanimAnimationC anim = null!;
        Animator animator = null!;
        // The extra callback runs after the rig has added its controller, input and motor, so the
        // animation components find them in place when they start.
        var rig = MovementRig.OnFlatGround(extra: r =>
        {
            animator = r.Player.AddComponent<Animator>();
            anim = r.Player.AddComponent<PlayerMecanimAnimationC>();
        });
        PlayerMecanimAnimationC.isRunning = true; // a run left over from an earlier scene
        rig.Frames(1);
        return (rig, anim, animator);
    }

    [Fact]
    public void The_animator_component_starts_walking_and_fills_its_references()
    {
        var (rig, anim, animator) = Mecanim();
        // Mecanim set the flag to true just before the first frame, so false here shows that the
        // component's start cleared it.
        Assert.False(PlayerMecanimAnimationC.isRunning);
        Assert.Same(rig.Player, anim.player);
        Assert.Same(rig.Player, anim.mainModel);
        Assert.Same(animator, anim.animator);
        Assert.Same(rig.Controller, anim.controller);
    }

    [Fact]
    public void Pressing_R_twice_returns_to_walking()
    {
        var (rig, _, animator) = Mecanim();
        // A tap is one press, and two frames are enough for it to switch the flag and reach the
        // animator.
        rig.Feed.Tap("R");
        rig.Frames(2);
        Assert.True(PlayerMecanimAnimationC.isRunning);
        Assert.True(animator.GetBool("isRunning"));
        rig.Feed.Tap("R");
        rig.Frames(2);
        Assert.False(PlayerMecanimAnimationC.isRunning);
        Assert.False(animator.GetBool("isRunning"));
    }

    [Fact]
    public void Locomotion_floats_follow_the_controls_on_the_ground_only()
    {
        var (rig, _, animator) = Mecanim();
        rig.Feed.SetAxis("Vertical", 0.7f);
        rig.Feed.SetAxis("Horizontal", -0.3f);
        rig.Frames(2);
        // Compared without tolerance: the axis values reach the animator unsmoothed.
        Assert.Equal(0.7f, animator.GetFloat("vertical"));
        Assert.Equal(-0.3f, animator.GetFloat("horizontal"));

        // An upward speed of 8 lifts the animal off the ground. The reversed axis fed next must
        // then leave the last grounded value, 0.7, in place.
        rig.Motor.SetVelocity(new Vector3(0f, 8f, 0f));
        rig.Frames(2);
        rig.Feed.SetAxis("Vertical", -1f);
        rig.Frames(2);
        Assert.Equal(0.7f, animator.GetFloat("vertical"));
    }

    [Fact]
    public void A_jump_held_across_frames_plays_the_jump_state_every_frame()
    {
        var (rig, _, animator) = Mecanim();
        rig.Feed.SetButton("Jump", true);
        rig.Frames(10);
        Assert.Equal("jump", animator.CurrentState());
        // replayed this frame, so only this frame's advance has passed
        Assert.Equal(0.02f, animator.CurrentStateTime(), 4);

        rig.Feed.SetButton("Jump", false);
        rig.Frames(10);
        Assert.Equal("jump", animator.CurrentState());
        // After release nothing restarts the state, so its clock runs on: 0.02 plus 10 frames of
        // 0.02 gives 0.22.
        Assert.Equal(0.22f, animator.CurrentStateTime(), 4);
    }

    [Fact]
    public void States_are_played_by_name_and_the_weapon_type_sets_its_idle()
    {
        var (rig, anim, animator) = Mecanim();
        anim.AttackAnimation("strike1");
        Assert.Equal("strike1", animator.CurrentState());
        anim.PlayAnim("eat");
        Assert.Equal("eat", animator.CurrentState());
        // The number goes into the weaponType parameter, and the named idle state is played at
        // once.
        anim.SetWeaponType(2, "idle2");
        Assert.Equal(2, animator.GetInteger("weaponType"));
        Assert.Equal("idle2", animator.CurrentState());
    }

    [Fact]
    public void While_a_strike_or_a_flinch_plays_locomotion_is_not_blended_in()
    {
        AttackTriggerC attack = null!;
        Animator animator = null!;
        var rig = MovementRig.OnFlatGround(extra: r =>
        {
            animator = r.Player.AddComponent<Animator>();
            r.Player.AddComponent<PlayerMecanimAnimationC>();
            attack = r.Player.AddComponent<AttackTriggerC>();
            // The strike component gets a child of the player as its attack point, set during the
            // build and so before its first frame.
            attack.attackPoint = new GameObject("AttackPoint", r.Player.Transform).Transform;
        });
        rig.Frames(1);
        Assert.True(attack.useMecanim);

        attack.isCasting = true;
        rig.Feed.SetAxis("Vertical", 1f);
        // R is tapped during the strike to show that the switch to running is blocked along with
        // the locomotion values.
        rig.Feed.Tap("R");
        rig.Frames(3);
        Assert.Equal(0f, animator.GetFloat("vertical"));
        Assert.False(PlayerMecanimAnimationC.isRunning);

        attack.isCasting = false;
        attack.flinch = true;
        // The flinch raises the hurt parameter, and clearing it lowers hurt and lets the axis
        // value, still held at 1, through on the very next frame.
        rig.Frames(1);
        Assert.True(animator.GetBool("hurt"));
        Assert.Equal(0f, animator.GetFloat("vertical"));

        attack.flinch = false;
        rig.Frames(1);
        Assert.False(animator.GetBool("hurt"));
        Assert.Equal(1f, animator.GetFloat("vertical"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_frozen_fight_or_player_stops_the_animation_following_the_controls(bool all, bool player)
    {
        // Two rigs with a host each live side by side, one for each animation component. Whichever
        // is about to run must first be made current, because engine state is reached through the
        // current host.
        var (rig, _, animator) = Mecanim();
        var (clipRig, _, clips) = Clips();
        GlobalConditionC.freezeAll = all;
        GlobalConditionC.freezePlayer = player;
        rig.Host.Core.MakeCurrent();
        rig.Feed.SetAxis("Vertical", 1f);
        rig.Frames(2);
        Assert.Equal(0f, animator.GetFloat("vertical"));

        clipRig.Host.Core.MakeCurrent();
        clipRig.Feed.SetAxis("Vertical", 1f);
        // 15 frames are 0.3 s, longer than the 0.2 s fade, so a change to the run clip would be
        // complete by now.
        clipRig.Frames(15);
        Assert.True(clips.IsPlaying("idle"));
        Assert.False(clips.IsPlaying("run"));
    }

    // ---- named clips ----

    static readonly AnimationClip Idle = new("idle", 1f, true), Run = new("run", 0.8f, true), Right = new("right", 0.8f, true),
        Left = new("left", 0.8f, true), Back = new("back", 0.8f, true), Hurt = new("hurt", 0.5f), DoubleJump = new("doubleJump", 0.6f);

    /// <summary>
    /// Builds the rig for the named-clip component. Only idle is added to the Animation here; the
    /// other clips are handed to the component through its fields. The optional setup runs before
    /// the first frame, so start-up already sees the values it sets.
    /// </summary>
    static (MovementRig rig, PlayerAnimationC anim, Animation clips) Clips(Action<PlayerAnimationC>? setup = null)
    {
        PlayerAnimationC anim = null!;
        Animation clips = null!;
        var rig = MovementRig.OnFlatGround(extra: r =>
        {
            clips = r.Player.AddComponent<Animation>();
            clips.AddClip(Idle);
            anim = r.Player.AddComponent<PlayerAnimationC>();
            anim.idle = Idle; anim.run = Run; anim.right = Right; anim.left = Left; anim.back = Back; anim.hurt = Hurt; anim.doubleJump = DoubleJump;
            setup?.Invoke(anim);
        });
        rig.Frames(2);
        return (rig, anim, clips);
    }

    /// <summary>
    /// An axis counts only beyond 0.1, and sideways input wins over forward: (0.5, 1) plays right,
    /// while (0.1, 1) plays run. Vertical 0.1 stays idle and 0.11 runs.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, "right")]
    [InlineData(-0.5f, 1f, "left")]
    [InlineData(0.1f, 1f, "run")]     // exactly 0.1 is not a turn
    [InlineData(-0.1f, -1f, "back")]
    [InlineData(0.1f, 0f, "idle")]
    [InlineData(0f, 0.1f, "idle")]
    [InlineData(0f, 0.11f, "run")]
    public void The_clip_follows_the_controls(float horizontal, float vertical, string clip)
    {
        var (rig, _, clips) = Clips();
        rig.Feed.SetAxis("Horizontal", horizontal);
        rig.Feed.SetAxis("Vertical", vertical);
        rig.Frames(2);
        Assert.True(clips.IsPlaying(clip), $"{clip} is not playing");
        rig.Frames(12); // the others fade out over 0.2 s
        // After 14 frames, 0.28 s, the fade is over, so the chosen clip has full weight and the
        // others have stopped.
        Assert.Equal(1f, clips[clip]!.Weight, 3);
        foreach (var other in new[] { "idle", "run", "right", "left", "back" })
            if (other != clip) Assert.False(clips.IsPlaying(other), $"{other} plays as well");
    }

    [Fact]
    public void Clips_get_their_speeds_and_the_hurt_clip_its_own_layer()
    {
        // The backward speed is set in the setup callback because the clip speeds are read while
        // the component starts.
        var (_, anim, clips) = Clips(a => a.backMaxAnimationSpeed = 0.8f);
        Assert.Equal(1.5f, clips["run"]!.Speed);
        Assert.Equal(1.5f, clips["left"]!.Speed);
        Assert.Equal(0.8f, clips["back"]!.Speed);
        Assert.Equal(PlayerAnimationC.HurtLayer, clips["hurt"]!.Layer);

        var runBtn = new GameObject("run");
        var walkBtn = new GameObject("walk");
        anim.runBtn = runBtn;
        anim.walkBtn = walkBtn;
        // Running raises the movement clips from 1.5 to 2.5 but leaves backward at its own 0.8.
        // The button just pressed hides and the other takes its place.
        anim.runBtnPressed();
        Assert.True(PlayerAnimationC.isRunning);
        Assert.Equal(2.5f, clips["right"]!.Speed);
        Assert.Equal(0.8f, clips["back"]!.Speed);
        Assert.False(runBtn.ActiveSelf);
        Assert.True(walkBtn.ActiveSelf);

        anim.walkBtnPressed();
        Assert.False(PlayerAnimationC.isRunning);
        Assert.Equal(1.5f, clips["run"]!.Speed);
        Assert.True(runBtn.ActiveSelf);
        Assert.False(walkBtn.ActiveSelf);
    }

    [Fact]
    public void In_the_air_and_while_paused_the_clip_stays()
    {
        var (rig, _, clips) = Clips();
        // The animal leaves the ground while idle is playing, so forward input given in the air
        // must not replace that clip.
        rig.Motor.SetVelocity(new Vector3(0f, 8f, 0f));
        rig.Frames(2);
        rig.Feed.SetAxis("Vertical", 1f);
        rig.Frames(2);
        Assert.True(clips.IsPlaying("idle"));

        rig.Host.RunUntil(() => rig.Motor.grounded, 300);
        // Forward is still held on landing, so this one frame starts the run clip.
        rig.Frames(1);
        // With time stopped the backward input must not change the clip, and run goes on counting
        // as playing.
        GameTime.TimeScale = 0f;
        rig.Feed.SetAxis("Vertical", -1f);
        rig.Frames(2);
        Assert.True(clips.IsPlaying("run"));
    }

    [Fact]
    public void The_double_jump_clip_plays_on_its_layer()
    {
        var (_, anim, clips) = Clips();
        // Called directly, without a jump, so the animal stays grounded and its idle clip keeps
        // playing.
        anim.DoubleJumpAnimation();
        Assert.Equal(PlayerAnimationC.DoubleJumpLayer, clips["doubleJump"]!.Layer);
        Assert.True(clips.IsPlaying("doubleJump"));
        // a different layer: locomotion goes on underneath
        Assert.True(clips.IsPlaying("idle"));
    }

    [Fact]
    public void Upper_body_mixing_covers_the_listed_clips_up_to_the_first_gap()
    {
        var h = new HeadlessHost();
        Animation clips = null!;
        Transform spine = null!;
        var a = new AnimationClip("a", 1f);
        var b = new AnimationClip("b", 1f);
        var c = new AnimationClip("c", 1f);
        h.Core.Build(() =>
        {
            var go = new GameObject("Player");
            spine = new GameObject("Spine", go.Transform).Transform;
            clips = go.AddComponent<Animation>();
            clips.AddClip(a); clips.AddClip(b); clips.AddClip(c);
            var mix = go.AddComponent<UpperBodyAnimationMixC>();
            mix.upperBody = spine;
            // The null at index 2 ends the list, so c after it gets no mixing transform although
            // it is a valid clip of the same Animation.
            mix.animationFile = new AnimationClip?[] { a, b, null, c };
        });
        h.Step();
        Assert.Same(spine, clips["a"]!.MixingTransform);
        Assert.Same(spine, clips["b"]!.MixingTransform);
        Assert.Null(clips["c"]!.MixingTransform);
    }
}

/*
 * Each frame Update looks for a target or checks for flight, refreshes the vision smoke and hurt
 * flag, and then, unless the animal is flinching, frozen or without a target, steps followState.
 * Moving within approachDistance turns to Pausing and starts Attack, which ends in CheckDistance
 * to strike again or resume the chase. Attack and UseSkill are coroutines that hold freeze, so
 * Update leaves the animal in place until they finish. Flinch sets cancelAttack, which both read
 * after their wind-up, while KnockBack holds flinch and Update pushes the animal. Start must run
 * first, since Update does nothing without stat.
 */
using System.Collections;
using Savanna.Game.Progress;
using Savanna.Game.Shared;

namespace Savanna.Game.Combat;

/// <summary>
/// The fight behaviour of a wild animal: aggressive animals find the player or an ally, chase, strike and give
/// up beyond sight; passive ones never pick a target and run about when the player comes near.
/// </summary>
public class AIsetC : Behaviour, IEnemyBrain
{
    public bool Agressive;
    public GameObject? mainModel;
    public Transform? followTarget;
    public float approachDistance = 2f;
    public float detectRange = 15f;
    public float lostSight = 100f;
    public float speed = 4f;
    public float FleeAwayDistance = 20f;
    public bool useMecanim;
    public Animator? animator;
    public AnimationClip? movingAnimation;
    public AnimationClip? walkAnimation;
    public AnimationClip? idleAnimation;
    public AnimationClip[] attackAnimation = Array.Empty<AnimationClip>();
    public AnimationClip? hurtAnimation;
    public bool flinch;
    public bool stability;
    /// <summary>
    /// Held by Attack and UseSkill from the wind-up to the end of the delay. Update returns early
    /// on it and Attack will not begin while it is set, so a way out of either routine that forgot
    /// to clear it would leave the animal standing.
    /// </summary>
    public bool freeze;
    public GameObject? bulletPrefab;
    public Transform? attackPoint;
    public Transform? CastEffect;
    public float attackCast = 0.3f;
    public float attackDelay = 0.5f;
    public AIState followState = AIState.Idle;
    public float distance;
    public int atk;
    public int matk;
    public Vector3 knock;
    public bool cancelAttack;
    public bool attacking;
    public bool castSkill;
    public GameObject? gos;
    public AudioClip? attackVoice;
    public AudioClip? hurtVoice;
    public bool aimAtTarget = true;
    public float aimUpward = 0.8f;
    public Canvas? HealthCanvas;
    /// <summary>
    /// Whether the patrol was enabled when Start ran. FleeCheck reads it to decide if a patrol it
    /// switched on for a flight is switched off again afterwards.
    /// </summary>
    public bool isPatrolling;
    public GameObject? VisionSmoke;
    public StatusC? stat;
    public float distance1;

    /// <summary>Downward pull while moving, so an animal follows the ground down a slope.</summary>
    public float groundStick = 4f;

    [NonSerialized] CharacterController? controller;
    [NonSerialized] PatrollingAiC? patrol;
    [NonSerialized] AudioSource? voice;
    // sized for a search in a crowd at once, so an animal's first searches do not grow it
    [NonSerialized] readonly List<Collider> nearby = new(16);
    [NonSerialized] int flinchFrame = -1;
    [NonSerialized] readonly List<BulletStatusC> records = new(2);
    // What this behaviour last showed (-1: not known), so that every frame it need not read the objects that show it.
    [NonSerialized] int hurtShown = -1;
    [NonSerialized] int smokeShown = -1;
    [NonSerialized] int healthShown = -1;

    public override void OnEnable()
    {
        // Minus one matches neither 0 nor 1, so the next comparison fails and the hurt flag, smoke
        // and health display are written again, whatever they showed before the object was
        // switched off.
        hurtShown = smokeShown = healthShown = -1;
    }

    public PatrollingAiC? Patrol => patrol;

    bool IEnemyBrain.UseMecanim => useMecanim;
    GameObject? IEnemyBrain.VisionSmoke => VisionSmoke.IsAlive() ? VisionSmoke : null;
    GameObject? IEnemyBrain.HealthCanvas => HealthCanvas.IsAlive() ? HealthCanvas.GameObject : null;

    public void ClearFollowTarget() => followTarget = null;

    public override void Start()
    {
        stat = GetComponent<StatusC>();
        controller = GetComponent<CharacterController>();
        patrol = GetComponent<PatrollingAiC>();
        voice = GetComponent<AudioSource>();
        GameObject.Tag = "Enemy";
        var canvas = GetComponentInChildren<Canvas>(true);
        if (canvas is not null)
        {
            HealthCanvas = canvas;
            ShowHealth(false);
        }
        if (!attackPoint.IsAlive()) attackPoint = Transform;
        mainModel ??= GameObject;
        if (stat is not null)
        {
            stat.useMecanim = useMecanim;
            stat.mainModel = mainModel;
            // Copied once: strikes and skills use these two fields, so a later change to stat.atk
            // or stat.matk does not reach them by itself.
            atk = stat.atk;
            matk = stat.matk;
        }
        followState = AIState.Idle;
        if (!useMecanim)
        {
            var clips = Clips();
            if (idleAnimation is not null) clips?.Play(idleAnimation.Name);
            // On a layer above the default one, the hurt clip is not faded out when Flinch
            // cross-fades to the moving clip right after playing it.
            if (hurtAnimation is not null && clips?[hurtAnimation.Name] is { } hurtState) hurtState.Layer = 10;
        }
        else if (animator is null && mainModel.IsAlive())
        {
            animator = mainModel.GetComponentInChildren<Animator>();
        }
        isPatrolling = patrol is not null && patrol.Enabled;
    }

    public override void PrefetchForUpdate()
    {
        base.PrefetchForUpdate();
        Prefetch.Object(stat);
    }

    public override void Update()
    {
        if (stat is null) return;
        if (stat.dead)
        {
            if (VisionSmoke.IsAlive() && VisionSmoke.ActiveSelf) VisionSmoke.SetActive(false);
            smokeShown = 0;
            return;
        }
        if (!Agressive)
        {
            // SearchTarget is not called for a passive animal, so nothing here gives it a
            // followTarget. It normally leaves Update at the missing-target test, and its running
            // is left to the patrol that FleeCheck switches.
            detectRange = 0f;
            FleeCheck();
        }
        else
        {
            SearchTarget();
        }

        var qm = QuestManager.ins;
        if (qm.IsAlive() && (qm.SuperVisionActive ? 1 : 0) != smokeShown)
        {
            bool vision = qm.SuperVisionActive;
            if (VisionSmoke.IsAlive() && VisionSmoke.ActiveSelf != vision) VisionSmoke.SetActive(vision);
            smokeShown = vision ? 1 : 0;
        }

        // Written when it changes only: the flag is read every frame, and nothing else sets it.
        if (useMecanim && animator is not null && (flinch ? 1 : 0) != hurtShown)
        {
            animator.SetBool("hurt", flinch);
            hurtShown = flinch ? 1 : 0;
        }

        if (flinch)
        {
            // At 6 times knock per second for the 0.2 s that KnockBack holds flinch, a knock of
            // length 1 carries the animal about 1.2 units. Standing before the freeze test, the
            // push works during a strike too.
            if (controller.IsAlive()) controller.Move(knock * 6f * GameTime.DeltaTime);
            return;
        }
        if (freeze || stat.freeze) return;
        if (GlobalConditionC.freezeAll)
        {
            followState = AIState.Idle;
            IdleAnimation();
            return;
        }
        if (!followTarget.IsAlive())
        {
            if (followState is AIState.Moving or AIState.Pausing)
            {
                followState = AIState.Idle;
                IdleAnimation();
            }
            return;
        }

        var pos = Transform.Position;
        var target = followTarget.Position;
        // The target is taken at the animal's own height, so distance is horizontal and looking at
        // this point keeps the animal upright; height is judged apart, through heightGap.
        var level = new Vector3(target.X, pos.Y, target.Z);
        distance = Vector3.Distance(pos, level);
        float heightGap = MathF.Abs(target.Y - pos.Y);

        switch (followState)
        {
            case AIState.Idle:
                IdleAnimation();
                if (stat.health > 0 || (distance < detectRange && heightGap <= 4f))
                {
                    followState = AIState.Moving;
                    ShowHealth(true);
                }
                else if (heightGap > 4f && distance > detectRange)
                {
                    ShowHealth(false);
                }
                break;
            case AIState.Pausing:
                IdleAnimation();
                Transform.LookAt(level);
                if (distance > approachDistance) followState = AIState.Moving;
                break;
            case AIState.Moving:
                ChaseAnimation();
                if (distance <= approachDistance)
                {
                    followState = AIState.Pausing;
                    StartCoroutine(Attack());
                }
                else if (distance >= lostSight)
                {
                    // Giving up restores full health, which also brings SearchRadius back from its
                    // wounded width to detectRange.
                    stat.health = stat.maxHealth;
                    followState = AIState.Idle;
                    ShowHealth(false);
                    IdleAnimation();
                }
                else
                {
                    MoveForward(speed);
                    Transform.LookAt(new Vector3(target.X, Transform.Position.Y, target.Z));
                }
                break;
        }
    }

    /// <summary>Radius of the search for a target: wider while hurt, so a wounded animal hunts its attacker.</summary>
    public float SearchRadius => stat is not null && stat.health < stat.maxHealth ? detectRange + lostSight + 3f : detectRange;

    void SearchTarget()
    {
        var pos = Transform.Position;
        // With the default fields the radius is 15 at full health and 15 + 100 + 3 = 118 once
        // hurt.
        Physics.OverlapSphere(pos, SearchRadius, nearby);
        Transform? best = null;
        float bestSq = float.PositiveInfinity;
        for (int i = 0; i < nearby.Count; i++)
        {
            var go = nearby[i].GameObject;
            if (!go.CompareTag("Player") && !go.CompareTag("Ally")) continue;
            float sq = Vector3.DistanceSquared(pos, go.Transform.Position);
            if (sq < bestSq)
            {
                bestSq = sq;
                best = go.Transform;
            }
        }
        nearby.Clear();
        // When nothing is found the old target is kept, so a chase can go on beyond the search
        // radius until lostSight ends it.
        if (best is not null) followTarget = best;
    }

    void FleeCheck()
    {
        gos = GameObject.FindWithTag("Player");
        if (gos is null) return;
        distance1 = Vector3.Distance(Transform.Position, gos.Transform.Position);
        // With the default 20, flight starts below 20 and ends beyond 25. Between the two nothing
        // changes, so an animal near the edge does not flicker between running and calm.
        if (distance1 < FleeAwayDistance)
        {
            if (patrol is not null)
            {
                if (!patrol.Enabled) patrol.Enabled = true;
                patrol.Run = true;
            }
            ShowHealth(true);
        }
        else if (distance1 > FleeAwayDistance + 5f)
        {
            if (patrol is not null)
            {
                patrol.Run = false;
                if (!isPatrolling) patrol.Enabled = false;
            }
            ShowHealth(false);
        }
    }

    // Called every frame by the flee and chase checks: the canvas's parts are looked up once, and nothing is
    // touched while the display already shows what was last asked.
    [NonSerialized] Canvas? healthLookedUp;
    [NonSerialized] AudioSource? healthSound;
    [NonSerialized] AnimalHealthBarC? healthBar;

    void ShowHealth(bool on)
    {
        if (!HealthCanvas.IsAlive()) return;
        // A different canvas needs its own sound and bar looked up and healthShown reset, or the
        // early return below could skip writing to it.
        if (healthLookedUp != HealthCanvas)
        {
            healthLookedUp = HealthCanvas;
            healthShown = -1;
            healthSound = HealthCanvas.GetComponent<AudioSource>();
            healthBar = HealthCanvas.GetComponent<AnimalHealthBarC>();
        }
        if ((on ? 1 : 0) == healthShown) return;
        healthShown = on ? 1 : 0;
        HealthCanvas.Enabled = on;
        if (healthSound.IsAlive()) healthSound.Enabled = on;
        // A hidden bar has nothing to draw: switched off with it, the interface pass passes it by.
        if (healthBar.IsAlive()) healthBar.Enabled = on;
    }

    void MoveForward(float unitsPerSecond)
    {
        if (!controller.IsAlive()) return;
        float dt = GameTime.DeltaTime;
        // With no ground to find, the pull would only sink the animal.
        float stick = Terrain.Active is not null ? groundStick : 0f;
        // At speed 4 and groundStick 4, a 0.02 s frame asks for 0.08 forward and 0.08 down in a
        // single Move, so the controller resolves both against the ground together.
        controller.Move(Transform.Forward * (unitsPerSecond * dt) - new Vector3(0f, stick * dt, 0f));
    }

    void FaceTarget()
    {
        if (!followTarget.IsAlive()) return;
        var t = followTarget.Position;
        Transform.LookAt(new Vector3(t.X, Transform.Position.Y, t.Z));
    }

    void AimAt(Transform target)
    {
        if (!aimAtTarget || !attackPoint.IsAlive()) return;
        var look = target.Position;
        // With the default aimUpward of 0.8, an attack point at height 1 and a target at 0 aims at
        // 0.8; a height difference of 0.3 or less aims straight at the target's position.
        if (MathF.Abs(attackPoint.Position.Y - look.Y) > 0.3f) look.Y += aimUpward;
        attackPoint.LookAt(look);
    }

    /// <summary>
    /// One strike: a wind-up of attackCast, the damage box, an optional effect for 0.5 s, then
    /// attackDelay. With the default times it takes 0.8 s, or 1.3 s with a CastEffect, and then
    /// CheckDistance decides what follows.
    /// </summary>
    public IEnumerator Attack()
    {
        cancelAttack = false;
        if (flinch || (stat?.freeze ?? false) || freeze || attacking) yield break;
        freeze = true;
        attacking = true;
        int n = attackAnimation.Length;
        if (n > 0)
        {
            int k = GameRandom.Range(0, n - 1);
            PlayNow(attackAnimation[k]);
        }
        if (followTarget.IsAlive()) AimAt(followTarget);
        yield return Wait(attackCast);
        // A flinch during the wind-up drops the strike before its box is taken. This way out needs
        // no CheckDistance, because Flinch has already set the state to Moving.
        if (cancelAttack)
        {
            freeze = false;
            attacking = false;
            yield break;
        }
        if (!flinch) PlayVoice(attackVoice);
        if (bulletPrefab.IsAlive() && attackPoint.IsAlive())
        {
            var box = Savanna.Game.Scenes.GameSession.Current.Pools.Take(bulletPrefab, attackPoint.Position, attackPoint.Rotation);
            // One list serves all strikes of this animal, which works because it is filled, read
            // and cleared with no wait in between. Inactive children are included, so that each
            // BulletStatusC on the box is given its damage and its owner.
            box.GetComponentsInChildren(records, true);
            for (int i = 0; i < records.Count; i++) records[i].Setting(atk, matk, "Enemy", GameObject);
            records.Clear();
        }
        if (CastEffect.IsAlive())
        {
            CastEffect.GameObject.SetActive(true);
            yield return Wait(0.5f);
            if (CastEffect.IsAlive()) CastEffect.GameObject.SetActive(false);
        }
        yield return Wait(attackDelay);
        // Both flags must be down before CheckDistance, because it may start the next Attack,
        // which gives up at once if either is set.
        freeze = false;
        attacking = false;
        CheckDistance();
    }

    public void CheckDistance()
    {
        if (!followTarget.IsAlive() || GlobalConditionC.freezeAll)
        {
            followState = AIState.Idle;
            IdleAnimation();
            return;
        }
        // Still in reach, another Attack starts as a new coroutine, so strikes follow one another
        // without Update; out of reach, Moving hands the chase back to it.
        if (Vector3.Distance(Transform.Position, followTarget.Position) <= approachDistance)
        {
            FaceTarget();
            StartCoroutine(Attack());
        }
        else
        {
            followState = AIState.Moving;
            ChaseAnimation();
        }
    }

    /// <summary>A hit that makes the animal flinch: drops the strike being wound up and turns it on its target.</summary>
    public void Flinch(Vector3 dir)
    {
        if (stability) return;
        // A flinching hit reaches the animal twice (directly and as a message); it is one flinch.
        if (flinchFrame == GameTime.FrameCount) return;
        flinchFrame = GameTime.FrameCount;
        if (stat is not null && stat.health > 0) PlayVoice(hurtVoice);
        cancelAttack = true;
        FaceTarget();
        // An inactive object cannot run coroutines, so such a hit skips the knockback but still
        // turns the animal and cancels its strike.
        if (GameObject.ActiveInHierarchy) StartCoroutine(KnockBack());
        if (!useMecanim)
        {
            var clips = Clips();
            if (hurtAnimation is not null) clips?.Play(hurtAnimation.Name);
            if (movingAnimation is not null) clips?.CrossFade(movingAnimation.Name, 0.2f);
        }
        followState = AIState.Moving;
    }

    IEnumerator KnockBack()
    {
        float remembered = 0f;
        flinch = true;
        if (patrol is not null && patrol.Run)
        {
            // The running patrol is suspended: its moving time is kept in remembered and set to 0,
            // the value tested after the waits.
            remembered = patrol.moveDuration;
            patrol.Run = false;
            patrol.idleDuration = 2f;
            patrol.moveDuration = 0f;
        }
        yield return Wait(0.2f);
        flinch = false;
        yield return Wait(1.5f);
        // Reached about 1.7 s after the hit. Zero means still suspended: when two flinches
        // overlap, the first routine puts back its non-zero duration, and the second then finds it
        // non-zero and leaves it alone.
        if (patrol is not null && patrol.moveDuration == 0f)
        {
            patrol.Run = true;
            patrol.moveDuration = remembered;
            patrol.idleDuration = 0f;
        }
    }

    public void ActivateSkill(Transform skill, float castTime, float delay, string anim, float MinDist, float MaxDist)
    {
        // A wild animal offers its skill every few seconds, fighting or not; an offer the skill turns down at once
        // starts no routine, so a quiet savanna allocates nothing for it.
        if (!SkillWouldStart(MinDist, MaxDist))
        {
            // UseSkill clears this before its own checks, so a refused offer clears it too and
            // both paths leave the same state.
            cancelAttack = false;
            return;
        }
        StartCoroutine(UseSkill(skill, attackCast, attackDelay, anim, MinDist, MaxDist));
    }

    /// <summary>The checks <see cref="UseSkill"/> makes before it casts, made without starting it.</summary>
    bool SkillWouldStart(float MinDist, float MaxDist)
    {
        // These tests mirror the start of UseSkill and must change together with it, or offers it
        // would take are refused here, or routines are started only to end at once.
        if (flinch || !followTarget.IsAlive()) return false;
        float d = Vector3.Distance(Transform.Position, followTarget.Position);
        if (d < MinDist || d > MaxDist) return false;
        if (stat is not null && (stat.silence || stat.freeze)) return false;
        return !castSkill;
    }

    public IEnumerator UseSkill(Transform skill, float castTime, float delay, string anim, float MinDist, float MaxDist)
    {
        cancelAttack = false;
        if (flinch || !followTarget.IsAlive()) yield break;
        float d = Vector3.Distance(Transform.Position, followTarget.Position);
        if (d < MinDist || d > MaxDist) yield break;
        if (stat is not null && (stat.silence || stat.freeze)) yield break;
        if (castSkill) yield break;
        freeze = true;
        castSkill = true;
        PlayNow(anim);
        AimAt(followTarget);
        yield return Wait(castTime);
        if (cancelAttack)
        {
            freeze = false;
            castSkill = false;
            yield break;
        }
        // The skill or the attack point may be gone after the wait. The cast then runs out its
        // delay without a shot, so the flags below are still cleared.
        if (skill.IsAlive() && attackPoint.IsAlive())
        {
            var shot = Savanna.Game.Scenes.GameSession.Current.Pools.Take(skill.GameObject, attackPoint.Position, attackPoint.Rotation);
            // Only a BulletStatusC on the shot itself is set up here, whereas Attack also sets up
            // those on child objects.
            shot.GetComponent<BulletStatusC>()?.Setting(atk, matk, "Enemy", GameObject);
        }
        yield return Wait(delay);
        // The cast itself leaves followState alone, so Update resumes from the state it finds
        // there and no CheckDistance is needed.
        freeze = false;
        castSkill = false;
    }

    void PlayNow(AnimationClip? clip)
    {
        if (clip is not null) PlayNow(clip.Name);
    }

    void PlayNow(string state)
    {
        if (string.IsNullOrEmpty(state)) return;
        if (useMecanim) animator?.Play(state);
        else Clips()?.Play(state);
    }

    void IdleAnimation()
    {
        if (useMecanim)
        {
            if (animator is null) return;
            animator.SetBool("run", false);
            animator.SetFloat("speed", 0f);
        }
        else if (idleAnimation is not null)
        {
            Clips()?.CrossFade(idleAnimation.Name, 0.2f);
        }
    }

    void ChaseAnimation()
    {
        if (useMecanim)
        {
            if (animator is null) return;
            animator.SetBool("run", true);
            animator.SetFloat("speed", 1f);
        }
        else if (movingAnimation is not null)
        {
            Clips()?.CrossFade(movingAnimation.Name);
        }
    }

    void PlayVoice(AudioClip? clip)
    {
        if (clip is null) return;
        voice ??= GetComponent<AudioSource>();
        voice?.PlayOneShot(clip);
    }

    Animation? Clips() => mainModel.IsAlive() ? mainModel.GetComponent<Animation>() : null;

    // A crowd strikes, flinches and casts all the time: one kept wait serves every routine of every animal,
    // since the scheduler reads its seconds at the moment a routine yields it (per thread: tests run scenes
    // side by side).
    [ThreadStatic] static WaitForSeconds? kept;

    static WaitForSeconds Wait(float seconds)
    {
        kept ??= new WaitForSeconds(0f);
        // Yield the result at once: if it were held across another Wait call it would take on that
        // call's seconds, a held 0.3 turning into 0.5, for example.
        kept.Seconds = seconds;
        return kept;
    }
}

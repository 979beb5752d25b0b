/*
 * Turns held keys and button presses into strikes and shots, as coroutines started from Update or
 * from the quest manager's buttons. Awake must find the camera and the attack point first, since
 * Update turns that point and the hitboxes and skill shots spawn from it. AttackCombo and
 * MagicSkill share isCasting, nextFire and c: isCasting keeps the keys from starting a second
 * attack, nextFire spaces attacks out, and c carries the combo position from one press to the
 * next. Power attacks pass through MagicAttack, which checks level and stored charges, then runs
 * MagicSkill and Cooldown side by side.
 */
using System.Collections;
using Savanna.Game.Progress;
using Savanna.Game.Shared;

namespace Savanna.Game.Combat;

/// <summary>
/// The player's attacks: the melee combo, the equippable skills, the two power attacks with their stored charges
/// and cooldowns, the aim of the attack point, and the flinch when the player is hit.
/// </summary>
public partial class AttackTriggerC : Behaviour, IPlayerAttack
{
    /// <summary>
    /// Each Awake overwrites this, so it refers to the controller that woke last.
    /// </summary>
    public static AttackTriggerC? ins;

    public GameObject? mainModel;
    public QuestManager? QM;
    public Transform? attackPoint;
    public Transform? cameraZoomPoint;
    public GameObject? attackPrefab;
    /// <summary>
    /// Chooses the animation path throughout: true plays animator states named after the clips,
    /// false plays the clips themselves through the model's Animation component.
    /// </summary>
    public bool useMecanim;
    public whileAtk whileAttack = whileAtk.MeleeFwd;
    public AimType aimingType = AimType.Normal;
    /// <summary>
    /// Set only for the pause after the last strike of a combo. Update returns early on it, so
    /// aiming and dashing stop as well as the keys.
    /// </summary>
    public bool atkDelay;
    public bool freeze;
    public int skillIconSize = 80;
    public bool trig;
    public float attackSpeed = 0.15f;
    /// <summary>
    /// Game time that must be passed before the keys may start another strike or skill.
    /// </summary>
    public float nextFire;
    /// <summary>
    /// Seconds between the start of a strike's animation and the appearance of its hitbox.
    /// </summary>
    public float atkDelay1 = 0.1f;
    public AnimationClip?[] attackCombo = new AnimationClip?[3];
    public float attackAnimationSpeed = 1f;
    /// <summary>
    /// Slots 0 and 1 are the power attacks, whose index is also their charge id; the number keys
    /// reach the first three slots.
    /// </summary>
    public SkillSetting[] skill = { new(), new(), new() };
    public GameObject? SpecialAttack;
    public bool isAttacking;
    public AnimationClip? hurt;
    public AnimationClip? specialAttackAnimation;
    /// <summary>
    /// While true, Update pushes the player forward each frame. MeleeDash clears it after a fixed
    /// time, MagicSkill at the end of the skill.
    /// </summary>
    public bool meleefwd;
    public bool callMade;
    /// <summary>
    /// True during combo strikes as well as skills, from the start of the attack until its last
    /// wait is over.
    /// </summary>
    public bool isCasting;
    /// <summary>
    /// Index in attackCombo of the next strike. It outlives the coroutine, which is how separate
    /// presses walk through the combo.
    /// </summary>
    public int c;
    /// <summary>
    /// Strikes still owed: Update adds one for each accepted press and AttackCombo takes one off
    /// for each hitbox.
    /// </summary>
    public int conCombo;
    public Transform? Maincam;
    public Transform? OtherCam;
    public GameObject? MaincamPrefab;
    public GameObject? attackPointPrefab;
    /// <summary>
    /// Copies of the status's attack values, renewed by RefreshAttack when an attack starts and
    /// handed to every hitbox and shot.
    /// </summary>
    public int str;
    public int matk;
    public string? aimIcon;
    public int aimIconSize = 40;
    public bool flinch;
    public int skillEquip;
    public Vector3 knock;
    public AtkSound sound = new();
    public GameObject? pet;
    public GameObject? castEff;
    public string? braveIcon, barrierIcon, faithIcon, magicBarrierIcon;
    /// <summary>
    /// The power attack whose charges ran out last; watchVideoReward credits its three charges to
    /// this id.
    /// </summary>
    public int currentAttackId;

    /// <summary>Strength of the shake a hit gives the follow camera, in world units, and how long it lasts.</summary>
    public float shakeStrength = 0.25f;
    public float shakeDuration = 0.3f;

    [NonSerialized] StatusC? stat;
    [NonSerialized] CharacterController? controller;
    [NonSerialized] AudioSource? voice;
    /// <summary>
    /// Frame of the last accepted flinch; -1 matches no frame, so the first hit counts.
    /// </summary>
    [NonSerialized] int flinchFrame = -1;

    /// <summary>
    /// Prefix of the saved charge counts; the id is appended, giving "AttackCount0" and
    /// "AttackCount1".
    /// </summary>
    public const string AttackCountKey = "AttackCount";
    const int DefaultCharges = 2;

    public StatusC? Status => stat;

    Transform? IPlayerAttack.PlayCamera => Maincam.IsAlive() ? Maincam : null;
    Transform? IPlayerAttack.OverviewCamera => OtherCam.IsAlive() ? OtherCam : null;

    public override void Awake()
    {
        mainModel ??= GameObject;
        ins = this;
        stat = GetComponent<StatusC>();
        controller = GetComponent<CharacterController>();
        voice = GetComponent<AudioSource>();
        if (stat is not null)
        {
            stat.mainModel = mainModel;
            stat.useMecanim = useMecanim;
        }
        GameObject.Tag = "Player";
        if (!Maincam.IsAlive() && MaincamPrefab.IsAlive())
        {
            // Has to come before SetCameraTargets, which finds the follow camera through Maincam
            // and does nothing without one.
            Maincam = Instantiate(MaincamPrefab, Transform.Position, Transform.Rotation).Transform;
        }
        SetCameraTargets(cameraZoomPoint.IsAlive() && aimingType != AimType.Normal ? cameraZoomPoint : Transform, Transform);
        if (stat is not null)
        {
            str = stat.addAtk;
            matk = stat.addMatk;
        }
        if (!useMecanim)
        {
            var clips = ClipPlayer();
            for (int i = 0; i < attackCombo.Length && clips is not null; i++)
            {
                var clip = attackCombo[i];
                // The first empty slot ends the loop, so clips placed after a gap keep their own
                // layer.
                if (clip is null) break;
                var state = clips[clip.Name];
                if (state is not null) state.Layer = 15;
            }
        }
        if (!attackPoint.IsAlive())
        {
            if (!attackPointPrefab.IsAlive())
            {
                Log.Info("Please assign Attack Point");
                // Without an attack point there is nothing to aim or fire from; freeze makes
                // Update return at once.
                freeze = true;
                return;
            }
            attackPoint = Instantiate(attackPointPrefab, Transform.Position, Transform.Rotation, Transform).Transform;
        }
        // The clip on the player's animation component wins; the one set here is only the
        // fallback.
        if (!useMecanim) hurt = ClipHurt() ?? hurt;
        // Screen-centre aiming keeps the body turned with the camera all the time, which is why
        // MagicSkill releases the lock only in Normal mode.
        if (aimingType == AimType.Raycast) SetLockOn(true);
    }

    public override void Start()
    {
        QM = QuestManager.ins;
        UpdateAttacksLeft();
    }

    public override void Update()
    {
        if (freeze || atkDelay || GameTime.TimeScale == 0f || flinch) return;
        // A dead animal does not strike: the keys stay live on the desktop while the revive offer shows.
        if (stat is not null && (stat.freeze || stat.dead)) return;
        if (GlobalConditionC.freezeAll || GlobalConditionC.freezePlayer) return;

        if (meleefwd && controller.IsAlive())
        {
            // 5 units a second: a combo dash of 0.2 s covers about 1 unit, less if something
            // blocks the controller.
            controller.Move(Transform.Forward * 5f * GameTime.DeltaTime);
        }

        // Runs before the in-play check, so the attack point keeps following the aim while the
        // keys are ignored.
        if (aimingType == AimType.Raycast) AimAtScreenCentre();
        else if (attackPoint.IsAlive() && TryCameraAim(out var aim)) attackPoint.Rotation = aim;

        // out of play the strike and skill buttons are hidden; the keys must do nothing either
        if (!PlayerRigLinks.InPlay(GameObject)) return;

        float now = GameTime.Time;
        if (GameInput.GetKey("A") && now > nextFire && !isCasting)
        {
            // A late press starts the combo again. With attackSpeed 0.15, a hitbox at 10.00 s sets
            // nextFire to 10.15; a press up to 10.65 plays the next strike, a later one the first.
            if (now > nextFire + 0.5f) c = 0;
            if (attackCombo.Length > 0)
            {
                conCombo++;
                StartCoroutine(AttackCombo());
            }
        }

        if (GameInput.GetButtonDown("Fire2") && now > nextFire && !isCasting && SkillReady(skillEquip)
            && (stat is null || !stat.silence))
        {
            FireEquipped();
        }

        if (!isCasting)
        {
            // An empty slot can't be selected, and the choice can't change while an attack is
            // running.
            if (GameInput.GetKeyDown("Alpha1") && SkillReady(0)) skillEquip = 0;
            if (GameInput.GetKeyDown("Alpha2") && SkillReady(1)) skillEquip = 1;
            if (GameInput.GetKeyDown("Alpha3") && SkillReady(2)) skillEquip = 2;
        }
    }

    /// <summary>
    /// The skill button. Entries 0 and 1 are the power attacks: fired straight, they cost mana alone, so the button
    /// fires them as their own buttons do, and their unlock level, charges, cooldown and video offer hold. Other
    /// entries are plain skills.
    /// </summary>
    void FireEquipped()
    {
        int id = skillEquip;
        if (id != 0 && id != 1)
        {
            StartCoroutine(MagicSkill(id));
            return;
        }
        var qm = QM.IsAlive() ? QM : QuestManager.ins;
        if (!qm.IsAlive()) return;
        // the cooldown is the button's: while it refills, the key waits with it
        var button = id == 0 ? qm.FireBallAttackBtn : qm.EnergyBallAttackBtn;
        if (button.IsAlive() && !button.Interactable) return;
        // the quest manager refuses for a model other than the main one and hands the main one's to this controller
        if (qm.C_Player != 0) qm.MagicAttack(id);
        else MagicAttack(id);
    }

    /// <summary>
    /// The range test must come first, since skillEquip is a public field and may lie outside the
    /// array.
    /// </summary>
    bool SkillReady(int id) => id >= 0 && id < skill.Length && skill[id] is not null && skill[id].skillPrefab.IsAlive();

    /// <summary>
    /// Three outcomes: a hit on one of the four tags turns the attack point to the hit point, a hit
    /// on something else leaves its rotation as it was, and no hit or no main camera falls back to
    /// the follow camera's aim.
    /// </summary>
    void AimAtScreenCentre()
    {
        if (!attackPoint.IsAlive()) return;
        var cam = Camera.Main;
        if (cam is null || !Physics.Raycast(cam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f)), out var hit,
                float.PositiveInfinity, Physics.AllLayers, QueryTriggerInteraction.Ignore))
        {
            if (TryCameraAim(out var aim)) attackPoint.Rotation = aim;
            return;
        }
        var go = hit.Collider.GameObject;
        if (go.CompareTag("Enemy") || go.CompareTag("Building") || go.CompareTag("Props") || go.CompareTag("Vehicle"))
        {
            attackPoint.LookAt(hit.Point);
        }
    }

    /// <summary>
    /// Plays the strikes owed, starting at c. Control, isCasting and isAttacking are set before the
    /// loop and given back after it, so any new way out of the loop must still reach those last
    /// lines.
    /// </summary>
    IEnumerator AttackCombo()
    {
        if (c >= attackCombo.Length) c = 0;
        float wait = 0f;
        var clip = attackCombo[c];
        if (clip is null)
        {
            Log.Info("Please assign attack animation in Attack Combo");
            yield break;
        }
        RefreshAttack();
        isCasting = true;
        switch (whileAttack)
        {
            // The dash is timed by its own coroutine so that it can end while the strike is still
            // playing. WalkFree matches no case and leaves the player in control.
            case whileAtk.MeleeFwd:
                SetCanControl(false);
                StartCoroutine(MeleeDash());
                break;
            case whileAtk.Immobile:
                SetCanControl(false);
                isAttacking = true;
                break;
        }
        if (c < sound.attackComboVoice.Length) PlayVoice(sound.attackComboVoice[c]);

        while (conCombo > 0)
        {
            // Read again on each pass because c has moved on since the last strike.
            clip = attackCombo[c];
            if (clip is null) break;
            if (useMecanim)
            {
                PlayAttackState(clip.Name);
                // The end-of-combo lock counts the clips the strike state plays, less 0.3 s: 0.7 s for one clip.
                var animator = ModelAnimator();
                wait = animator is not null ? animator.GetCurrentClipCount(0) - 0.3f : 0.7f;
            }
            else
            {
                var clips = ClipPlayer();
                var state = clips?[clip.Name];
                if (state is not null) state.Speed = attackAnimationSpeed;
                clips?.Play(clip.Name);
                wait = clip.Length;
            }
            yield return new WaitForSeconds(atkDelay1);
            c++;
            // Set as the hitbox appears, so the combo window in Update counts from the blow and
            // not from the key press.
            nextFire = GameTime.Time + attackSpeed;
            SpawnHitbox();
            conCombo--;
            if (c < attackCombo.Length)
            {
                yield return new WaitForSeconds(attackSpeed);
            }
            else
            {
                // With three clips c goes 0, 1, 2 and reaches 3 here: the combo returns to its
                // first strike and the longer pause applies in place of attackSpeed.
                c = 0;
                atkDelay = true;
                yield return new WaitForSeconds(wait);
                atkDelay = false;
            }
        }
        isCasting = false;
        SetCanControl(true);
        isAttacking = false;
    }

    /// <summary>
    /// The hitbox comes from a pool, so its attack values and owner are set on every take. A prefab
    /// without BulletStatusC still appears, but gets no values.
    /// </summary>
    void SpawnHitbox()
    {
        if (!attackPrefab.IsAlive() || !attackPoint.IsAlive()) return;
        var box = Savanna.Game.Scenes.GameSession.Current.Pools.Take(attackPrefab, attackPoint.Position, attackPoint.Rotation);
        var bullet = box.GetComponent<BulletStatusC>();
        if (bullet is null) return;
        bullet.Setting(str, matk, "Player", GameObject);
        if (stat is not null && stat.hiddenStatus.drainTouch >= 1) bullet.drainHp += stat.hiddenStatus.drainTouch;
    }

    /// <summary>
    /// Only the flag is timed here; Update does the moving. If Update returns early, as during a
    /// flinch, the 0.2 s run on and the lost distance is not made up.
    /// </summary>
    IEnumerator MeleeDash()
    {
        meleefwd = true;
        yield return new WaitForSeconds(0.2f);
        meleefwd = false;
    }

    void RefreshAttack()
    {
        if (stat is null) return;
        str = stat.addAtk;
        matk = stat.addMatk;
    }

    /// <summary>Mana cost of a skill after the wearer's cost reduction.</summary>
    public int SkillCost(int skillID)
    {
        int cost = skill[skillID].manaCost;
        int reduce = stat?.hiddenStatus.mpReduce ?? 0;
        // Whole-number percentage, rounded down: cost 15 with a reduction of 30 gives 70 * 15 /
        // 100 = 10. A reduction of 100 or more makes the skill free.
        if (reduce > 0) cost = Math.Max(0, 100 - reduce) * cost / 100;
        return cost;
    }

    /// <summary>
    /// Casts one skill: takes the mana, plays the animation, waits castTime, releases the shot,
    /// then waits skillDelay before giving control back.
    /// </summary>
    IEnumerator MagicSkill(int skillID)
    {
        c = 0;
        var s = skill[skillID];
        int cost = SkillCost(skillID);
        if (stat is not null && stat.mana < cost) yield return null;
        if (!string.IsNullOrEmpty(s.sendMsg)) SendMessage(s.sendMsg);
        if (stat is not null) stat.mana -= cost;
        if (s.skillAnimation is null)
        {
            Log.Info("Please assign skill animation in Skill Animation");
            yield break;
        }
        RefreshAttack();
        if (stat is not null && stat.silence) yield break;
        PlayVoice(sound.magicCastVoice);
        isCasting = true;
        switch (s.whileAttack)
        {
            case whileAtk.MeleeFwd:
                SetCanControl(false);
                // Unlike the combo's dash this lasts for castTime plus skillDelay: 0.3 s and 0.3 s
                // give about 3 units at Update's speed.
                meleefwd = true;
                break;
            case whileAtk.Immobile:
                SetCanControl(false);
                break;
        }
        if (useMecanim) PlayAttackState(s.skillAnimation.Name);
        else
        {
            var clips = ClipPlayer();
            var state = clips?[s.skillAnimation.Name];
            // One layer above the combo clips' 15, so the skill's animation takes precedence over
            // a strike still playing.
            if (state is not null) state.Layer = 16;
            clips?.Play(s.skillAnimation.Name);
        }
        if (s.castEffect.IsAlive())
        {
            castEff = Instantiate(s.castEffect, Transform.Position, Transform.Rotation, Transform);
        }
        // Counted from the start of the cast, so isCasting is the longer block: with castTime 0.5
        // and skillDelay 1, nextFire passes after 1 s but isCasting clears after 1.5 s.
        nextFire = GameTime.Time + s.skillDelay;
        // Makes the follow camera turn the body to its yaw during the cast, even if the player
        // isn't steering.
        SetLockOn(true);
        yield return new WaitForSeconds(s.castTime);
        if (aimingType == AimType.Normal) SetLockOn(false);
        if (castEff.IsAlive()) Destroy(castEff);
        if (s.skillPrefab.IsAlive())
        {
            // Chosen after the cast time, so the shot leaves from where the point is and faces at
            // release. The skill's own point comes first, then the shared one, then the player
            // itself.
            var from = s.AttackPoint.IsAlive() ? s.AttackPoint : attackPoint.IsAlive() ? attackPoint : Transform;
            var shot = Savanna.Game.Scenes.GameSession.Current.Pools.Take(s.skillPrefab, from.Position, from.Rotation);
            shot.GetComponent<BulletStatusC>()?.Setting(str, matk, "Player", GameObject);
            Log.Info(shot.Name);
        }
        yield return new WaitForSeconds(s.skillDelay);
        isCasting = false;
        meleefwd = false;
        SetCanControl(true);
    }

    /// <summary>The power-attack buttons: fire ball (0) and energy ball (1).</summary>
    public void MagicAttack(int id)
    {
        var qm = QM.IsAlive() ? QM : QuestManager.ins;
        if (!qm.IsAlive()) return;
        int unlockAt = id == 0 ? qm.unlockFireBall : qm.unlockEnergyBall;
        // The level must exceed the stored number: with unlockAt 4 the attack opens at level 5,
        // which is why the label shows unlockAt + 1.
        bool usable = (id == 0 || id == 1) && qm.C_Player == 0 && qm.PlayerLevel > unlockAt;
        if (!usable)
        {
            var button = id == 0 ? qm.FireBallAttackBtn : qm.EnergyBallAttackBtn;
            if (!button.IsAlive() || button.Transform.ChildCount == 0) return;
            var label = button.Transform.GetChild(0).GameObject;
            // A label already showing means the hint is up; returning here avoids starting
            // TextInfo on it twice.
            if (label.ActiveSelf) return;
            label.SetActive(true);
            var text = label.GetComponentInChildren<Text>();
            if (text is not null) text.Value = "Unlocks at Level " + (unlockAt + 1);
            StartCoroutine(qm.TextInfo(label, 1.5f));
            return;
        }
        // With nothing saved the player has two charges: two uses store 1 and then 0, and the
        // third press opens the video offer.
        int n = Prefs.GetInt(AttackCountKey + id, DefaultCharges);
        if (n <= 0)
        {
            // Must be stored before the offer opens, as the reward has no other record of which
            // attack it is for. watchVideoReward reverses the panel, button, map and tag changes
            // made here.
            currentAttackId = id;
            if (qm.AtkWatchVideoPnl.IsAlive()) qm.AtkWatchVideoPnl.SetActive(true);
            if (qm.GameBtns.IsAlive()) qm.GameBtns.SetActive(false);
            if (qm.mapPnl.IsAlive()) qm.mapPnl.SetActive(false);
            qm.TagPlayer(false);
            return;
        }
        Prefs.SetInt(AttackCountKey + id, n - 1);
        ShowCharges(qm, id, n - 1);
        if (id < skill.Length && skill[id] is not null) StartCoroutine(MagicSkill(id));
        StartCoroutine(Cooldown(id));
    }

    /// <summary>
    /// Disables the button and refills its image in steps of 0.1 s. FireEquipped checks the same
    /// button, so this holds back the skill key too.
    /// </summary>
    IEnumerator Cooldown(int id)
    {
        var qm = QM.IsAlive() ? QM : QuestManager.ins;
        if (!qm.IsAlive()) yield break;
        Button? button;
        float step;
        if (id == 0) { button = qm.FireBallAttackBtn; step = 0.025f; }
        else if (id == 1) { button = qm.EnergyBallAttackBtn; step = 0.01f; }
        else yield break;
        if (!button.IsAlive()) yield break;
        var image = button.GetComponent<Image>();
        button.Interactable = false;
        // Counted in steps rather than summed floats, so the 4 s and 10 s come out exact.
        int steps = (int)MathF.Round(1f / step);
        if (image is not null) image.FillAmount = 0f;
        for (int i = 1; i <= steps; i++)
        {
            yield return new WaitForSeconds(0.1f);
            // For the fire ball, 1 / 0.025 gives 40 steps, so after 1 s i is 10 and the image is a
            // quarter full.
            if (image is not null) image.FillAmount = i * step;
        }
        if (image is not null) image.FillAmount = 1f;
        // Checked again because the button may have been destroyed during the waits.
        if (button.IsAlive()) button.Interactable = true;
    }

    /// <summary>The rewarded video for power-attack charges was granted: three more of the one offered.</summary>
    public void watchVideoReward()
    {
        var qm = QM.IsAlive() ? QM : QuestManager.ins;
        Prefs.SetInt(AttackCountKey + currentAttackId, Prefs.GetInt(AttackCountKey + currentAttackId, 0) + 3);
        if (qm.IsAlive())
        {
            if (qm.AtkWatchVideoPnl.IsAlive()) qm.AtkWatchVideoPnl.SetActive(false);
            if (qm.GameBtns.IsAlive()) qm.GameBtns.SetActive(true);
            if (qm.mapPnl.IsAlive()) qm.mapPnl.SetActive(true);
            qm.TagPlayer(true);
        }
        UpdateAttacksLeft();
    }

    public void UpdateAttacksLeft()
    {
        var qm = QM.IsAlive() ? QM : QuestManager.ins;
        if (!qm.IsAlive()) return;
        ShowCharges(qm, 0, Prefs.GetInt(AttackCountKey + 0, DefaultCharges));
        ShowCharges(qm, 1, Prefs.GetInt(AttackCountKey + 1, DefaultCharges));
    }

    /// <summary>
    /// A missing array, index or text only skips the display; the saved count is unaffected.
    /// </summary>
    static void ShowCharges(QuestManager qm, int id, int n)
    {
        var texts = qm.AttacksLeft;
        if (texts is null || id < 0 || id >= texts.Length) return;
        var t = texts[id];
        if (t.IsAlive()) t.Value = n.ToString();
    }

    /// <summary>
    /// 2 lets the player walk, 1 holds it still, and any other number, negatives included, means
    /// the forward dash. AttackCombo reads the mode as it starts, so a running strike keeps its old
    /// one.
    /// </summary>
    public void WhileAttackSet(int watk)
    {
        whileAttack = watk switch
        {
            2 => whileAtk.WalkFree,
            1 => whileAtk.Immobile,
            _ => whileAtk.MeleeFwd,
        };
    }

    /// <summary>The player was hit by a strike that makes it flinch.</summary>
    public void Flinch(Vector3 dir)
    {
        // An enemy hit reaches the player twice (directly and as a message); it is one flinch.
        if (flinchFrame == GameTime.FrameCount) return;
        flinchFrame = GameTime.FrameCount;
        // Comes before the freeze check, so a frozen player still cries out, though it doesn't
        // flinch and the camera doesn't shake. A hit that leaves no health is silent.
        if (sound.hurtVoice is not null && stat is not null && stat.health > 0) PlayVoice(sound.hurtVoice);
        if (GlobalConditionC.freezePlayer) return;
        knock = dir;
        SetCanControl(false);
        if (GameObject.ActiveInHierarchy) StartCoroutine(KnockBack());
        if (hurt is not null)
        {
            if (useMecanim) PlayHurtState(hurt.Name);
            else ClipPlayer()?.Play(hurt.Name);
        }
        ShakeCamera();
        SetCanControl(true);
    }

    /// <summary>
    /// For half a second flinch makes Update return early, stopping keys, aim and dash. A strike or
    /// cast already running is a separate coroutine and carries on.
    /// </summary>
    IEnumerator KnockBack()
    {
        flinch = true;
        yield return new WaitForSeconds(0.5f);
        flinch = false;
    }

    void PlayVoice(AudioClip? clip)
    {
        if (clip is null) return;
        voice ??= GetComponent<AudioSource>();
        voice?.PlayOneShot(clip);
    }

    /// <summary>
    /// Looks only on the model object itself, whereas ModelAnimator also searches its children.
    /// Null is a normal result and the callers allow for it.
    /// </summary>
    Animation? ClipPlayer() => mainModel.IsAlive() ? mainModel.GetComponent<Animation>() : null;
}

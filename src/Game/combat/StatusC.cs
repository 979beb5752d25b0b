/*
 * Turns incoming hits into lost health and handles what follows: death, quest credit, status
 * effects, buffs and levels. OnDamage and OnMagicDamage both go through Hit, which applies
 * DamageAfterDefence and calls Death when health runs out; Death then branches on the object's
 * tag. CalculateStatus rebuilds the attack and resistance totals and has to run after any of their
 * parts change. Effects and buffs are coroutines started by ApplyAbnormalStat and ApplyBuff, each
 * guarded by its own flag so that it cannot stack with itself. Experience enters through gainEXP,
 * which either calls LevelUp or holds exp at maxExp when the quest state forbids a level.
 */
using System.Collections;
using System.Globalization;
using Savanna.Game.Progress;
using Savanna.Game.Shared;
using Savanna.Game.Story;
using Savanna.Game.World;

namespace Savanna.Game.Combat;

/// <summary>
/// Statistics of a fighting character (the player, a wild animal, a clan member or pet): turns hits into lost
/// health, heals, grants experience and levels the player up, runs status effects and buffs, and carries out death.
/// </summary>
public class StatusC : Behaviour
{
    public string characterName = "";
    public int characterId;
    public int level = 1;
    public int atk;
    public int def;
    public int matk;
    public int mdef;
    public int exp;
    public int maxExp = 100;
    public int maxHealth;
    public int health;
    public int maxMana = 100;
    public float mana = 100f;
    public int statusPoint;
    public int skillPoint;
    /// <summary>
    /// Set by Hit, not by Death, so code that calls Death directly leaves it as it was.
    /// </summary>
    public bool dead;
    public bool immortal;
    public bool temp;
    public QuestManager? Quest;
    public GamePlay? manager;
    public GameObject? player;
    public string popDamage = "";
    public GameObject? Popup;
    public GameObject? mainModel;
    /// <summary>
    /// A total that CalculateStatus overwrites; a lasting change belongs in atk, buffAtk, weaponAtk
    /// or bonusAtk.
    /// </summary>
    public int addAtk;

    /// <summary>Attack points the quest manager grants for the level and the body texture; kept through recomputations.</summary>
    public int bonusAtk;
    /// <summary>
    /// Unlike addAtk and addMatk, addDef and addMdef are inputs: CalculateStatus leaves them alone
    /// and DamageAfterDefence subtracts them from the hit.
    /// </summary>
    public int addDef;
    public int addMatk;
    public int addMdef;
    public GameObject? deathBody;
    public AnimationClip? DeathAnimation;
    public string spawnPointName = "";
    public int buffAtk;
    public int buffDef;
    public int buffMatk;
    public int buffMdef;
    public int weaponAtk;
    public int weaponMatk;
    public bool poison;
    public bool iced;
    public bool silence;
    public bool web;
    public bool stun;
    public bool freeze;
    public bool dodge;
    public bool brave;
    public bool barrier;
    public bool mbarrier;
    public bool faith;
    public GameObject? poisonEffect;
    public GameObject? silenceEffect;
    public GameObject? stunEffect;
    public GameObject? webbedUpEffect;
    public AnimationClip? stunAnimation;
    public AnimationClip? webbedUpAnimation;
    public AnimationClip? icedUpAnimation;
    /// <summary>
    /// Percent of damage taken per element, indexed by the element number passed to a hit: 100 is
    /// neutral, 50 halves, 200 doubles.
    /// </summary>
    public elem[] elementEffective = NewElements();
    public Resist statusResist = new();
    public Resist eqResist = new();
    public Resist totalResist = new();
    public HiddenStat hiddenStatus = new();
    public bool useMecanim;
    public string sendMsgWhenDead = "";

    static readonly string[] ElementNames = { "Normal", "Fire", "Ice", "Earth", "Lightning" };

    static elem[] NewElements()
    {
        var list = new elem[5];
        for (int i = 0; i < list.Length; i++) list[i] = new elem { elementName = ElementNames[i], effective = 100 };
        return list;
    }

    public override void Start()
    {
        CalculateStatus();
        Quest = QuestManager.ins.IsAlive() ? QuestManager.ins : null;
        manager = GamePlay.ins.IsAlive() ? GamePlay.ins : null;
        player = GameObject.FindWithTag(Tags.Player);
    }

    // The quest manager and survival component may start after this one; fall back to their instances.
    QuestManager? QM => Quest.IsAlive() ? Quest : QuestManager.ins.IsAlive() ? QuestManager.ins : null;
    GamePlay? GP => manager.IsAlive() ? manager : GamePlay.ins.IsAlive() ? GamePlay.ins : null;

    /// <summary>
    /// The result is text for a damage popup: the damage dealt, or a word when the hit was turned
    /// away.
    /// </summary>
    public string OnDamage(int amount, int element) => Hit(amount, element, magic: false);

    public string OnMagicDamage(int amount, int element) => Hit(amount, element, magic: true);

    string Hit(int amount, int element, bool magic)
    {
        // A dead character echoes the raw amount and loses nothing, so further hits cannot run
        // Death a second time.
        if (dead) return Text(amount);
        if (dodge) return "Evaded";
        if (immortal) return "Invulnerable";
        // The test for at least 1 matters because a roll of 0 would pass the comparison below even
        // with autoGuard at 0.
        if (hiddenStatus.autoGuard >= 1)
        {
            int r = GameRandom.Range(0, 100);
            if (r <= hiddenStatus.autoGuard) return "Guard";
        }
        int dealt = DamageAfterDefence(amount, element, magic);
        health -= dealt;
        if (GetComponent<AttackTriggerC>() is not null) ScreenFlash.Show(FlashKind.Hurt);
        if (health <= 0)
        {
            health = 0;
            // Set before Death so that a hit arriving while death is carried out stops at the
            // first check above; OnIced also reads it after its own hit.
            dead = true;
            if (magic) Enabled = false;
            Death();
        }
        return Text(dealt);
    }

    /// <summary>Damage a hit deals after defence and the element multiplier; never less than 1.</summary>
    public int DamageAfterDefence(int amount, int element, bool magic)
    {
        // With amount 50, def 10, addDef 5 and buffDef 5 the base is 30; an element at 150 percent
        // makes the product 4500 and the damage 45.
        int baseDamage = magic ? amount - mdef - addMdef - buffMdef : amount - def - addDef - buffDef;
        // The unsigned casts turn a negative index into a huge one, so a single comparison rejects
        // both ends; an index out of range or an empty entry counts as 100 percent.
        int effective = (uint)element < (uint)elementEffective.Length && elementEffective[element] is { } e ? e.effective : 100;
        int product = effective * baseDamage;
        // Below 100 the integer division would give 0 or a negative number, which would heal the
        // target; such hits deal 1 instead.
        return product > 99 ? product / 100 : 1;
    }

    static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);

    public void Heal(int hp, int mp)
    {
        health = Math.Min(health + hp, maxHealth);
        mana = Math.Min(mana + mp, maxMana);
    }

    /// <summary>
    /// Sums are rebuilt from their parts rather than adjusted, so calling this repeatedly gives the
    /// same result. Health and mana are only cut down to their maxima here, never raised.
    /// </summary>
    public void CalculateStatus()
    {
        addAtk = atk + buffAtk + weaponAtk + bonusAtk;
        addMatk = matk + buffMatk + weaponMatk;
        if (health >= maxHealth) health = maxHealth;
        if (mana >= maxMana) mana = maxMana;
        totalResist.poisonResist = statusResist.poisonResist + eqResist.poisonResist;
        totalResist.silenceResist = statusResist.silenceResist + eqResist.silenceResist;
        totalResist.webResist = statusResist.webResist + eqResist.webResist;
        totalResist.stunResist = statusResist.stunResist + eqResist.stunResist;
    }

    public void gainEXP(int gain)
    {
        var gp = GP;
        if (gp is not null && gp.PopUpsPrefab is not null)
        {
            var pop = Instantiate(gp.PopUpsPrefab, Transform.Position, Transform.Rotation);
            var text = pop.GetComponent<DamagePopupC>();
            if (text is not null)
            {
                text.damage = Text(gain);
                text.fontColor = new Vector4(0f, 1f, 0f, 1f);
            }
        }
        var qm = QM;
        // In free mode the gain is shown in the popup above but not added to exp.
        if (qm is not null && qm.inFreeMode) return;
        exp += gain;
        GetComponent<HealthBarCanvasC>()?.UpdateExp();
        if (exp < maxExp) return;
        var q = qm?.CurrentQuestEntry;
        if (qm is not null && qm.isCompleted && !qm.GameEnd && level >= qm.CompletionLevelCap)
        {
            // already at the next quest's level behind the results: the rest waits, as it does in play
            exp = maxExp;
            GetComponent<HealthBarCanvasC>()?.UpdateExp();
            return;
        }
        // A level is granted when no quest is running or the current quest's level is not yet
        // reached. With exp 130 and maxExp 100, LevelUp receives 30 to carry over.
        if (qm is null || qm.isCompleted || qm.GameEnd || q is null || !qm.ReachedQuestLevel(q, level))
        {
            LevelUp(exp - maxExp);
            return;
        }
        // The quest's level is reached but its goal is still open: exp is held at maxExp, the
        // surplus is dropped, and the level message appears.
        exp = maxExp;
        GetComponent<HealthBarCanvasC>()?.UpdateExp();
        if (qm.LevelMsg is not null)
        {
            qm.LevelMsg.SetActive(true);
            StartCoroutine(qm.TextInfo(qm.LevelMsg, 2.5f));
        }
    }

    public void LevelUp(int remainingEXP)
    {
        // The character keys have a limit that reading enforces; a level-up at the limit stays there, so the
        // save reads back as it was written instead of as a repaired, warned-about value.
        level = SaveKeys.WithinLimit(level + 1);
        // Both random steps add 25 to 39, so outside test mode maxExp grows by 50 to 78 per level;
        // from 100 it becomes 150 to 178.
        int m = maxExp + GameRandom.Range(25, 40);
        var qm = QM;
        if (qm is not null && qm.TestMode)
        {
            // Test mode leaves exp 25 short of the next level: with m at 130 it is 110 of 135, so
            // a small gain levels up again.
            maxExp = SaveKeys.WithinLimit(m + 5);
            exp = SaveKeys.WithinLimit(m - 20);
        }
        else
        {
            maxExp = SaveKeys.WithinLimit(m + GameRandom.Range(25, 40));
            exp = SaveKeys.WithinLimit(remainingEXP);
        }
        maxHealth = SaveKeys.WithinLimit(maxHealth + 7);
        maxMana = SaveKeys.WithinLimit(maxMana + 3);
        // Written after the limits are applied. HP and MP store the maxima, which health and mana
        // are then filled up to.
        SaveKeys.WriteCharacter(SaveKeys.Level, level);
        SaveKeys.WriteCharacter(SaveKeys.HP, maxHealth);
        SaveKeys.WriteCharacter(SaveKeys.MP, maxMana);
        SaveKeys.WriteCharacter(SaveKeys.Exp, exp);
        SaveKeys.WriteCharacter(SaveKeys.MaxExp, maxExp);
        health = maxHealth;
        mana = maxMana;
        ScreenFlash.Show(FlashKind.LevelUp);
        if (PlayerStatus.ins.IsAlive()) PlayerStatus.ins!.UpgradeStatus();
        var gp = GP;
        if (gp is not null) StartCoroutine(gp.UpgradePlayer());
    }

    /// <summary>
    /// Carries out the consequences only and leaves health and dead to the caller. The tutorial
    /// event and the message go out first, while the object still has its tag and its components
    /// are still enabled.
    /// </summary>
    public void Death()
    {
        var go = GameObject;
        var tut = GetComponent<TutAnimalDead>();
        if (tut is not null && Prefs.GetInt(SaveKeys.Tutorial, 0) != 1)
        {
            Log.Info("Ok I am done");
            tut.OnAnimalDead.Invoke();
        }
        if (sendMsgWhenDead != "") go.SendMessage(sendMsgWhenDead);
        var qm = QM;
        if (go.CompareTag(Tags.Player)) PlayerDeath(qm);
        else if (go.CompareTag(Tags.Ally)) AllyDeath();
        else if (go.CompareTag(Tags.Enemy)) EnemyDeath(qm);
        // With a deathBody the object is replaced at once by a copy at the same place and scale,
        // so the delayed removal set in AllyDeath or EnemyDeath no longer matters.
        if (deathBody is not null)
        {
            var body = Instantiate(deathBody, Transform.Position, Transform.Rotation);
            body.Transform.LocalScale = Transform.LocalScale;
            Destroy(go);
        }
    }

    void PlayerDeath(QuestManager? qm)
    {
        if (qm?.pauseBtn is not null) qm.pauseBtn.Interactable = false;
        GameInput.CursorLocked = false;
        var canvas = GetComponent<HealthBarCanvasC>();
        if (canvas is not null)
        {
            if (canvas.hpBar is not null) canvas.hpBar.FillAmount = 0f;
            if (canvas.hpText is not null) canvas.hpText.Value = "";
        }
        GetComponentInChildren<Animator>()?.SetTrigger("isDead");
        // Dying after the quest is completed does not turn it into a failure.
        if (qm is not null && !qm.isCompleted) qm.QuestFail();
    }

    void AllyDeath()
    {
        var ai = GetComponent<AIfriendC>();
        if (ai is not null)
        {
            ai.Enabled = false;
            if (ai.useMecanim)
            {
                GetComponentInChildren<Animator>()?.SetTrigger("isDead");
                ai.followTarget = null;
                // Without the Ally tag, searches by tag stop finding the body during the 5 seconds
                // it remains.
                GameObject.Tag = Tags.Untagged;
                Destroy(GameObject, 5f);
            }
        }
        DisableBody();
    }

    void EnemyDeath(QuestManager? qm)
    {
        var brain = GetComponent<IEnemyBrain>();
        if (brain is not null)
        {
            if (brain.VisionSmoke is { } smoke && smoke.ActiveSelf) smoke.SetActive(false);
            if (brain is Behaviour b) b.Enabled = false;
            if (brain.UseMecanim)
            {
                GetComponentInChildren<Animator>()?.SetTrigger("isDead");
                brain.ClearFollowTarget();
                // Dropping the Enemy tag takes the body out of tag searches for its last 10
                // seconds, and a repeated Death would no longer reach this method and pay out
                // again.
                GameObject.Tag = Tags.Untagged;
                Destroy(GameObject, 10f);
            }
            if (brain.HealthCanvas is { } hc)
            {
                var canvas = hc.GetComponent<Canvas>();
                // Prefers switching off just the Canvas component, keeping the health bar object
                // active; the whole object is deactivated only when it has no Canvas.
                if (canvas is not null) canvas.Enabled = false;
                else hc.SetActive(false);
                var audio = hc.GetComponent<AudioSource>();
                if (audio is not null) audio.Enabled = false;
            }
        }
        DisableBody();
        if (GetComponent<IPatrol>() is Behaviour patrol) patrol.Enabled = false;
        if (qm is not null)
        {
            var q = qm.CurrentQuestEntry;
            // A kill counts only if the player has reached the quest's level, the mission is of
            // the Kills type and this object's name fits the target.
            if (q is not null && qm.ReachedQuestLevel(q, qm.PlayerLevel) && q.Mission == LevelType.Kills
                && QuestManager.KillCounts(q.TargetName, GameObject.Name))
            {
                qm.CurrentTarget += 1;
            }
            qm.currentScore += GameRandom.Range(75, 150);
            // The experience paid is the victim's maxHealth, so an animal with 80 maximum health
            // gives 80.
            qm.GainExp(maxHealth);
        }
        Enabled = false;
        // Runs after CurrentTarget and the score are updated, so the check sees this kill. The
        // area spawner below is told even when there is no quest manager.
        qm?.CheckQuestProgress();
        FindObjectOfType<IAreaSpawner>()?.CheckEnemiesLeft();
    }

    /// <summary>
    /// Stops movement and collision so that a body left lying neither walks nor blocks; each
    /// component is optional.
    /// </summary>
    void DisableBody()
    {
        var cc = GetComponent<CharacterController>();
        if (cc is not null) cc.Enabled = false;
        if (GetComponent<ICharacterMotor>() is Behaviour motor) motor.Enabled = false;
        var box = GetComponent<BoxCollider>();
        if (box is not null) box.Enabled = false;
    }

    // ---- status effects ----

    public void ApplyAbnormalStat(int statId, float dur)
    {
        // While freezePlayer is set, new effects are ignored for whichever character this is;
        // those already running continue.
        if (GlobalConditionC.freezePlayer) return;
        switch (statId)
        {
            // Poison and ice take a whole number of ticks, not seconds: a dur of 5.9 gives 5
            // ticks, about 3.5 seconds of poison at 0.7 each. Silence, stun and web use dur as
            // seconds.
            case 0: StartCoroutine(OnPoison((int)MathF.Floor(dur))); break;
            case 1: StartCoroutine(OnSilence(dur)); break;
            case 2: StartCoroutine(OnStun(dur)); break;
            case 3: StartCoroutine(OnWebbedUp(dur)); break;
            case 4: StartCoroutine(OnIced((int)MathF.Floor(dur))); break;
        }
    }

    /// <summary>
    /// Ids start at 1 and differ from those of ApplyAbnormalStat; an unknown id does nothing. The
    /// amount is in stat points and dur in seconds.
    /// </summary>
    public void ApplyBuff(int statId, float dur, int amount)
    {
        switch (statId)
        {
            case 1: StartCoroutine(OnBarrier(amount, dur)); break;
            case 2: StartCoroutine(OnMagicBarrier(amount, dur)); break;
            case 3: StartCoroutine(OnBrave(amount, dur)); break;
            case 4: StartCoroutine(OnFaith(amount, dur)); break;
        }
    }

    /// <summary>
    /// At 100 or more the chance falls below 1 and the effect is refused without a roll; at 0 the
    /// chance is 100, which a roll of 0 to 99 cannot exceed, so it lands.
    /// </summary>
    static bool Resisted(int resist)
    {
        int chance = 100 - resist;
        if (chance < 1) return true;
        return GameRandom.Range(0, 100) > chance;
    }

    /// <summary>
    /// Returns null without a template, which is why callers test the result before destroying it.
    /// </summary>
    GameObject? SpawnEffect(GameObject? template, bool ownRotation)
    {
        if (template is null) return null;
        var rot = ownRotation ? Transform.Rotation : template.Transform.Rotation;
        return Instantiate(template, Transform.Position, rot, Transform);
    }

    void PlayEffectClip(AnimationClip? clip)
    {
        if (clip is null) return;
        if (useMecanim)
        {
            GetComponent<IAnimationPlayer>()?.PlayAnim(clip.Name);
            return;
        }
        var anim = mainModel?.GetComponent<Animation>();
        if (anim is null) return;
        // Layer 25 lets the clip override legacy animations playing on lower layers.
        if (anim[clip.Name] is { } state) state.Layer = 25;
        anim.Play(clip.Name);
    }

    void StopEffectClip(AnimationClip? clip)
    {
        // Only the legacy Animation clip is stopped here; with useMecanim this method does
        // nothing.
        if (clip is null || useMecanim) return;
        mainModel?.GetComponent<Animation>()?.Stop(clip.Name);
    }

    public IEnumerator OnPoison(int hurtTime)
    {
        if (poison) yield break;
        if (Resisted(totalResist.poisonResist)) yield break;
        poison = true;
        for (int i = 0; i < hurtTime; i++)
        {
            var fx = SpawnEffect(poisonEffect, ownRotation: false);
            yield return new WaitForSeconds(0.7f);
            // Each tick takes 2 percent of maxHealth, rounded down: 5 from 250, and nothing below
            // 50. The floor of 1 keeps poison itself from killing.
            health = Math.Max(1, health - maxHealth * 2 / 100);
            if (fx is not null) Destroy(fx);
        }
        poison = false;
    }

    public IEnumerator OnSilence(float dur)
    {
        // The flag is both the state and the lock: a second silence during the first is dropped
        // and does not extend it.
        if (silence) yield break;
        if (Resisted(totalResist.silenceResist)) yield break;
        silence = true;
        var fx = SpawnEffect(silenceEffect, ownRotation: true);
        yield return new WaitForSeconds(dur);
        if (fx is not null) Destroy(fx);
        silence = false;
    }

    public IEnumerator OnStun(float dur)
    {
        if (stun) yield break;
        if (Resisted(totalResist.stunResist)) yield break;
        stun = true;
        // The shared freeze flag is raised together with stun, and both are cleared when the wait
        // ends.
        freeze = true;
        var fx = SpawnEffect(stunEffect, ownRotation: false);
        PlayEffectClip(stunAnimation);
        yield return new WaitForSeconds(dur);
        if (fx is not null) Destroy(fx);
        StopEffectClip(stunAnimation);
        stun = false;
        freeze = false;
    }

    public IEnumerator OnWebbedUp(float dur)
    {
        if (web) yield break;
        if (Resisted(totalResist.webResist)) yield break;
        web = true;
        freeze = true;
        var fx = SpawnEffect(webbedUpEffect, ownRotation: true);
        PlayEffectClip(webbedUpAnimation);
        yield return new WaitForSeconds(dur);
        if (fx is not null) Destroy(fx);
        StopEffectClip(webbedUpAnimation);
        web = false;
        freeze = false;
    }

    /// <summary>
    /// Unlike the other effects this one makes no resistance roll. It deals its damage through
    /// OnMagicDamage, so dodge, guard, magic defence and the ice multiplier apply.
    /// </summary>
    public IEnumerator OnIced(int hurtTime)
    {
        if (iced) yield break;
        iced = true;
        freeze = true;
        if (icedUpAnimation is not null)
        {
            if (useMecanim)
            {
                var animator = GetComponentInChildren<Animator>();
                if (animator is not null)
                {
                    animator.Play(icedUpAnimation.Name);
                    animator.SetBool("walk", false);
                    animator.SetBool("run", false);
                }
            }
            else PlayEffectClip(icedUpAnimation);
        }
        var patrol = GetComponent<IPatrol>();
        if (patrol is not null)
        {
            patrol.Run = false;
            patrol.IdleDuration = 6f;
            patrol.MoveDuration = 0f;
        }
        int ticks = 0;
        // Clearing iced from outside ends the effect at the next check, before the ticks are used
        // up.
        while (iced && ticks < hurtTime)
        {
            yield return new WaitForSeconds(0.8f);
            // Without a Popup the tick passes without damage, since the hit is made inside this
            // branch.
            if (Popup is not null)
            {
                popDamage = OnMagicDamage(GameRandom.Range(5, 10), (int)Elementala.Ice);
                var pop = Instantiate(Popup, Transform.Position, Transform.Rotation);
                var text = pop.GetComponent<DamagePopupC>();
                if (text is not null) text.damage = popDamage;
            }
            // An ice tick may kill through the hit rule; a character that survives it keeps at least 1 health.
            if (!dead && health < 1) health = 1;
            ticks++;
        }
        iced = false;
        freeze = false;
        Log.Info("end");
        if (icedUpAnimation is not null && !useMecanim) StopEffectClip(icedUpAnimation);
    }

    public IEnumerator OnBarrier(int amount, float dur)
    {
        if (barrier) yield break;
        barrier = true;
        // DamageAfterDefence reads buffDef directly, so the protection holds from this assignment
        // until the reset to 0.
        buffDef = amount;
        CalculateStatus();
        yield return new WaitForSeconds(dur);
        buffDef = 0;
        barrier = false;
        CalculateStatus();
    }

    public IEnumerator OnMagicBarrier(int amount, float dur)
    {
        if (mbarrier) yield break;
        mbarrier = true;
        buffMdef = amount;
        CalculateStatus();
        yield return new WaitForSeconds(dur);
        buffMdef = 0;
        mbarrier = false;
        CalculateStatus();
    }

    public IEnumerator OnBrave(int amount, float dur)
    {
        if (brave) yield break;
        brave = true;
        buffAtk = amount;
        // buffAtk reaches addAtk only through CalculateStatus, hence the call both after setting
        // it and after clearing it.
        CalculateStatus();
        yield return new WaitForSeconds(dur);
        buffAtk = 0;
        brave = false;
        CalculateStatus();
    }

    public IEnumerator OnFaith(int amount, float dur)
    {
        if (faith) yield break;
        faith = true;
        buffMatk = amount;
        CalculateStatus();
        yield return new WaitForSeconds(dur);
        // Resetting to 0 instead of subtracting amount works because the faith flag admits one
        // such buff at a time.
        buffMatk = 0;
        faith = false;
        CalculateStatus();
    }
}

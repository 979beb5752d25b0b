/*
 * Turns trigger contacts and quest state into the player's timed actions. OnTriggerEnter shows the
 * button for a body or water in reach. A meal then runs as StartEating(false), the Eating routine
 * on the body, and StartEating(true), which gives back the HUD and pays the reward. Drinking and
 * the level-up are single routines that hide the HUD first and restore it near their end. Eatable,
 * inLevelUp and the body's UseGravity carry state between the steps; gravity switched on means the
 * body can no longer be eaten.
 */
using System.Collections;
using System.Globalization;
using Savanna.Game.Combat;
using Savanna.Game.Shared;
using Savanna.Game.World;

namespace Savanna.Game.Progress;

/// <summary>
/// The player's survival actions: eating a body, drinking at water, collecting check points and prey for the
/// quest, the level-up sequence, and calling the clan and the pet.
/// </summary>
public class GamePlay : Behaviour
{
    public static GamePlay? ins;

    public QuestManager? questManager;
    public GameObject? mainModel;
    public GameObject? EatBtn;
    public GameObject? DrinkBtn;
    /// <summary>
    /// The body last offered as a meal. It stays set after the meal, so a value here does not prove
    /// there is something to eat; StartEating tests Edible as well.
    /// </summary>
    public GameObject? Eatable;
    public GameObject? C_Effect;
    public GameObject? FindParticles;
    public GameObject? heartEffect;
    public GameObject? swimEffect;
    public GameObject? PopUpsPrefab;
    public GameObject? LevelUpPopUp;
    public GameObject? HpEffext;
    public GameObject? MpEffect;
    public Animator? Anim;
    public string? ChangeAnim;
    /// <summary>
    /// True from the start of UpgradePlayer until its popups are over. Meanwhile no body or water
    /// is offered and no prey is counted.
    /// </summary>
    public bool inLevelUp;

    public override void Awake()
    {
        ins = this;
        mainModel ??= GameObject;
    }

    public override void Start()
    {
        questManager = QuestManager.ins.IsAlive() ? QuestManager.ins : null;
        Anim ??= mainModel?.GetComponentInChildren<Animator>();
        // A time scale of 0 is the paused state, so the scene is set running here whatever the
        // scale was before.
        GameTime.TimeScale = 1f;
    }

    /// <summary>
    /// Looks the manager up again when the cached one is gone and caches what it finds. The result
    /// is null when neither is alive, so callers test it.
    /// </summary>
    QuestManager? QM => questManager.IsAlive() ? questManager : QuestManager.ins.IsAlive() ? (questManager = QuestManager.ins) : null;

    /// <summary>
    /// Tests the whole parent chain: a button that is active itself but sits under a hidden panel
    /// does not count as showing.
    /// </summary>
    static bool Showing(GameObject? go) => go is not null && go.ActiveInHierarchy;

    /// <summary>
    /// The order matters: a body is first offered as a meal, then Prey may claim it for the quest
    /// and take the button away again. Eat and Drink exclude each other, since each is offered only
    /// while neither button shows.
    /// </summary>
    public override void OnTriggerEnter(Collider other)
    {
        var qm = QM;
        var obj = other.GameObject;
        if (obj.CompareTag(SwimTag) && !Swimming) StartSwimming();
        if (obj.CompareTag(Tags.CheckPoint)) CheckPoint(other, qm);
        // an eaten body drops and can slide back into reach: it is offered no second meal
        if (obj.CompareTag(Tags.DeathBody) && Edible(obj) && !Showing(EatBtn) && !Showing(DrinkBtn) && !inLevelUp
            && qm is not null && !qm.isCompleted && !qm.Failed)
        {
            Eatable = obj;
            EatBtn?.SetActive(true);
        }
        if (obj.CompareTag(Tags.DeathBody) && qm is not null) Prey(obj, qm);
        if (obj.CompareTag("Water") && !Showing(EatBtn) && !Showing(DrinkBtn) && !inLevelUp) DrinkBtn?.SetActive(true);
        // The water test above does not look at the quest, so a Drink button shown a moment ago is
        // hidden again here once the quest is completed or failed.
        if (qm is not null && (qm.isCompleted || qm.Failed))
        {
            if (Showing(EatBtn)) EatBtn!.SetActive(false);
            if (Showing(DrinkBtn)) DrinkBtn!.SetActive(false);
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        var obj = other.GameObject;
        if (obj.CompareTag(SwimTag) && Swimming) StopSwimming();
        if (obj.CompareTag(Tags.DeathBody) && Showing(EatBtn))
        {
            var body = obj.GetComponent<Rigidbody>();
            // A body still held without gravity, or one with no Rigidbody, withdraws the offer as
            // it leaves reach. A dropped one is passed over, because Eating and Prey hide the
            // button themselves.
            if (body is null || !body.UseGravity)
            {
                Eatable = null;
                EatBtn!.SetActive(false);
            }
        }
        if (obj.CompareTag("Water") && Showing(DrinkBtn)) DrinkBtn!.SetActive(false);
    }

    const string SwimTag = "Swim";
    const string SwimmingParameter = "Swiming";

    /// <summary>
    /// Swimming has no field of its own: the animator's bool is the state, and the trigger handlers
    /// read it so that a second contact does not start the swim again.
    /// </summary>
    bool Swimming => Anim is not null && Anim.GetBool(SwimmingParameter);

    // Deep water: the animal floats (no gravity), slows to walking, and the wild animals leave it alone.
    void StartSwimming()
    {
        Anim?.SetBool(SwimmingParameter, true);
        var motor = mainModel?.GetComponent<CharacterMotorC>();
        if (motor is not null)
        {
            motor.movement.gravity = 0f;
            motor.movement.maxFallSpeed = 0f;
        }
        if (PlayerMecanimAnimationC.isRunning) mainModel?.GetComponent<PlayerMecanimAnimationC>()?.RunOrWalk();
        swimEffect?.SetActive(true);
        if (SpawnSystem.ins.IsAlive()) SpawnSystem.ins!.DestroyAllEnemies();
    }

    void StopSwimming()
    {
        Anim?.SetBool(SwimmingParameter, false);
        var motor = mainModel?.GetComponent<CharacterMotorC>();
        if (motor is not null)
        {
            // Fixed numbers, not the values the motor had before the swim; a change to the motor's
            // normal gravity or fall speed has to be repeated here. Running is not resumed, so the
            // animal leaves the water walking.
            motor.movement.gravity = 10f;
            motor.movement.maxFallSpeed = 20f;
        }
        swimEffect?.SetActive(false);
        if (SpawnSystem.ins.IsAlive()) SpawnSystem.ins!.CheckEnemiesLeft();
    }

    void CheckPoint(Collider other, QuestManager? qm)
    {
        // Switched off before anything else so one point cannot be collected twice. This and the
        // marker happen even when the current quest does not count check points.
        other.Enabled = false;
        var point = other.GameObject;
        var marker = point.GetComponentInChildren<MapMarker>(true) ?? point.GetComponent<MapMarker>();
        if (marker is not null) marker.Enabled = false;
        var q = qm?.CurrentQuestEntry;
        if (qm is null || q is null || q.Mission != LevelType.CheckPoint) return;
        if (qm.currentQuest == 7)
        {
            // On this quest reaching the point only asks the recruiter: the point stays visible
            // and CurrentTarget is not raised here.
            point.GetComponent<ClanRecruiter>()?.AskForRecruit();
        }
        else if (qm.currentQuest == 2)
        {
            var cub = q.Quest?.GetComponentInChildren<FollowPlayer>(true);
            if (cub is not null && mainModel is not null)
            {
                var d = cub.Transform.Position - mainModel.Transform.Position;
                // Dropping the height keeps the animal upright as it turns. The length test below
                // skips the turn when both stand on the same spot, where normalising a zero vector
                // would give no direction.
                d.Y = 0f;
                if (d.LengthSquared() > 1e-6f) mainModel.Transform.Rotation = Quat.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
                // Found, the cub goes home with its parent: it follows from here on and is put away with the player.
                cub.master ??= mainModel.Transform;
                cub.Enabled = true;
                qm.Kid = cub.GameObject;
            }
            if (heartEffect is not null) StartCoroutine(ObjectOnOff(heartEffect, 5f));
            point.SetActive(false);
            qm.CurrentTarget += 1;
        }
        else
        {
            if (FindParticles is not null) StartCoroutine(ObjectOnOff(FindParticles, 1f));
            qm.CurrentTarget += 1;
            point.SetActive(false);
        }
        qm.CheckQuestProgress();
    }

    /// <summary>
    /// Counts a dead hare for quest 3 by contact alone, without a meal. The quest's own object must
    /// be active in the scene, and nothing is counted during a level-up or after the quest has
    /// ended.
    /// </summary>
    void Prey(GameObject body, QuestManager qm)
    {
        var q = qm.CurrentQuestEntry;
        if (q is null || q.Mission != LevelType.CheckPoint || inLevelUp || qm.isCompleted || qm.Failed) return;
        if (qm.currentQuest != 3 || !body.Name.Contains("Hare", StringComparison.Ordinal)) return;
        if (q.Quest is null || !q.Quest.ActiveInHierarchy) return;
        var rb = body.GetComponent<Rigidbody>();
        if (rb is not null)
        {
            rb.UseGravity = true;
            rb.IsKinematic = false;
        }
        // Without its tag the body no longer passes the DeathBody tests, so touching it again in
        // the five seconds before it is destroyed does not count it twice.
        body.Tag = Tags.Untagged;
        EatBtn?.SetActive(false);
        Destroy(body, 5f);
        if (FindParticles is not null) StartCoroutine(ObjectOnOff(FindParticles, 1f));
        qm.CurrentTarget += 1;
        qm.CheckQuestProgress();
    }

    /// <summary>A body held still where it fell, not eaten yet: the meal drops it.</summary>
    static bool Edible(GameObject? body) =>
        body.IsAlive() && body!.GetComponent<Rigidbody>() is { UseGravity: false };

    /// <summary>
    /// Both ends of a meal: false takes the player out of play and starts Eating, true is called by
    /// Eating to undo that and pay the reward. Most switches below take end or its opposite, so one
    /// block serves both calls.
    /// </summary>
    public void StartEating(bool end)
    {
        // Only the meal's own routine hands play back; with nothing left to eat (the body eaten, gone or never
        // edible) none would start, and the player would stay out of play with no control left to press.
        if (!end && !Edible(Eatable))
        {
            Eatable = null;
            EatBtn?.SetActive(false);
            return;
        }
        // Stops only the routines started on this component. Eating runs on the body's
        // EatingRoutineHost, so it is not cut off when it calls back with true.
        StopAllCoroutines();
        var qm = QM;
        if (Eatable.IsAlive())
        {
            // The body's own removal is held off during the meal and allowed again afterwards. If
            // the body vanished midway, its routine would end with it and never hand play back.
            if (Eatable!.GetComponent<ISelfDestruct>() is Behaviour selfDestruct) selfDestruct.Enabled = end;
        }
        var btn = EatBtn?.GetComponent<Button>();
        if (btn is not null) btn.Interactable = end;
        if (qm is not null)
        {
            qm.MainCam?.SetActive(end);
            qm.GameBtns?.SetActive(end);
            qm.mapPnl?.SetActive(end);
            qm.OtherCam?.SetActive(!end);
            qm.TagPlayer(end);
        }
        if (!end)
        {
            var rb = Eatable.IsAlive() ? Eatable!.GetComponent<Rigidbody>() : null;
            if (rb is not null && !rb.UseGravity)
            {
                var routineHost = Eatable!.GetComponent<EatingRoutineHost>() ?? Eatable.AddComponent<EatingRoutineHost>();
                routineHost.StartCoroutine(Eating(Eatable));
                if (mainModel is not null)
                {
                    var d = Eatable.Transform.Position - mainModel.Transform.Position;
                    d.Y = 0f;
                    if (d.LengthSquared() > 1e-6f) mainModel.Transform.Rotation = Quat.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
                }
            }
            return;
        }
        var stat = mainModel?.GetComponent<StatusC>() ?? GetComponentInParent<StatusC>();
        stat?.Heal(15, 5);
        if (PlayerStatus.ins.IsAlive())
        {
            var ps = PlayerStatus.ins!;
            // Capped at the full bar: with a maximum of 100, a status of 95 becomes 100, not 105.
            ps.CurrentEatStatus = Math.Min(ps.CurrentEatStatus + 10f, ps.EatStatus);
        }
        qm?.GainExp(GameRandom.Range(25, 50));
    }

    /// <summary>
    /// Fills the button's image in steps of 0.05 every 0.2 seconds, about four seconds, then waits
    /// one more. The body is passed in because OnTriggerExit can clear Eatable during the waits.
    /// </summary>
    IEnumerator Eating(GameObject body)
    {
        var box = body.GetComponent<BoxCollider>();
        if (box is not null) box.Enabled = false;
        Anim?.SetBool("isEating", true);
        var fill = EatBtn is not null && EatBtn.Transform.ChildCount > 0 ? EatBtn.Transform.GetChild(0).GameObject.GetComponent<Image>() : null;
        if (fill is not null) fill.FillAmount = 0f;
        float f = 0f;
        while (f < 1f)
        {
            f += 0.05f;
            if (fill is not null) fill.FillAmount = f;
            yield return new WaitForSeconds(0.2f);
        }
        yield return new WaitForSeconds(1f);
        Anim?.SetBool("isEating", false);
        var rb = body.IsAlive() ? body.GetComponent<Rigidbody>() : null;
        if (rb is not null)
        {
            // Drops the body and marks it as eaten in one step, since Edible accepts only a body
            // without gravity.
            rb.UseGravity = true;
            rb.IsKinematic = false;
        }
        EatBtn?.SetActive(false);
        if (fill is not null) fill.FillAmount = 0f;
        StartEating(true);
    }

    /// <summary>The drinking routine; the quest manager runs it on itself.</summary>
    public IEnumerator StartDrinking()
    {
        var qm = QM;
        var btn = DrinkBtn?.GetComponent<Button>();
        // Locks the button for the whole routine so a second press cannot start another drink; the
        // button stays visible because its first child shows the progress.
        if (btn is not null) btn.Interactable = false;
        qm?.GameBtns?.SetActive(false);
        qm?.mapPnl?.SetActive(false);
        qm?.TagPlayer(false);
        Anim?.SetBool("isEating", true);
        var fill = DrinkBtn is not null && DrinkBtn.Transform.ChildCount > 0 ? DrinkBtn.Transform.GetChild(0).GameObject.GetComponent<Image>() : null;
        if (fill is not null) fill.FillAmount = 0f;
        float f = 0f;
        while (f < 1f)
        {
            f += 0.05f;
            if (fill is not null) fill.FillAmount = f;
            yield return new WaitForSeconds(0.2f);
        }
        (mainModel?.GetComponent<StatusC>())?.Heal(10, 5);
        if (PlayerStatus.ins.IsAlive())
        {
            var ps = PlayerStatus.ins!;
            ps.CurrentDrinkStatus = Math.Min(ps.CurrentDrinkStatus + 20f, ps.DrinkStatus);
        }
        Anim?.SetBool("isEating", false);
        if (btn is not null) btn.Interactable = true;
        if (fill is not null) fill.FillAmount = 0f;
        DrinkBtn?.SetActive(false);
        qm?.GameBtns?.SetActive(true);
        qm?.mapPnl?.SetActive(true);
        qm?.TagPlayer(true);
    }

    /// <summary>The level-up sequence; it ends by completing the waiting quest or looking for the next one.</summary>
    public IEnumerator UpgradePlayer()
    {
        var qm = QM;
        inLevelUp = true;
        qm?.TagPlayer(false);
        qm?.mapPnl?.SetActive(false);
        qm?.GameBtns?.SetActive(false);
        if (qm is not null) qm.CurrentTarget = 0;
        if (C_Effect is not null)
        {
            C_Effect.SetActive(true);
            if (ChangeAnim is not null) Anim?.Play(ChangeAnim);
        }
        // With all three popups set, they appear 0.5, 2 and 3 seconds after the start, and control
        // returns at 5.5. Each ObjectOnOff runs beside this routine, so the popups overlap. Their
        // texts are display only; no stat is raised here.
        if (LevelUpPopUp is not null)
        {
            yield return new WaitForSeconds(0.5f);
            StartCoroutine(ObjectOnOff(LevelUpPopUp, 2f));
        }
        if (HpEffext is not null)
        {
            yield return new WaitForSeconds(1.5f);
            SetText(HpEffext, "Health +5");
            StartCoroutine(ObjectOnOff(HpEffext, 1.5f));
        }
        if (MpEffect is not null)
        {
            yield return new WaitForSeconds(1f);
            SetText(MpEffect, "Stamina +3");
            StartCoroutine(ObjectOnOff(MpEffect, 1.5f));
        }
        yield return new WaitForSeconds(2.5f);
        C_Effect?.SetActive(false);
        inLevelUp = false;
        // Fetched again because seconds have passed and the manager may have been destroyed or
        // replaced meanwhile.
        qm = QM;
        // A level-up from the quest's own reward ends behind the results panel: the quest is over, so the
        // player stays out of play and the controls stay hidden until the next quest or home.
        if (qm is not null && !qm.isCompleted)
        {
            qm.TagPlayer(true);
            qm.mapPnl?.SetActive(true);
            qm.GameBtns?.SetActive(true);
        }
        yield return new WaitForSeconds(0.5f);
        qm = QM;
        if (qm is null) yield break;
        // With expGained set, the waiting quest is completed; otherwise the next quest is looked
        // for and an advert is requested.
        if (qm.expGained) qm.QuestCompleted();
        else
        {
            qm.checkForQuest();
            Ads.AdsManager.Ensure().ShowInterstitial(Savanna.Engine.Scenes.ActiveName);
        }
    }

    static void SetText(GameObject go, string value)
    {
        // Inactive children are included because the text is written before ObjectOnOff shows the
        // popup.
        var t = go.GetComponentInChildren<Text>(true);
        if (t is not null) t.Value = value;
    }

    public IEnumerator ObjectOnOff(GameObject obj, float sec)
    {
        obj.SetActive(true);
        yield return new WaitForSeconds(sec);
        if (obj.IsAlive()) obj.SetActive(false);
    }

    public void CallYourClan()
    {
        var qm = QM;
        if (qm is null) return;
        if (qm.currentQuest < qm.unlockClanAt || qm.C_Player == 1)
        {
            Refuse(qm.ClanBtn, "Unlocks at Level " + qm.unlockClanAt.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (qm.ClanBtn is not null) qm.ClanBtn.Interactable = false;
        Anim?.SetTrigger("Roar");
        foreach (var c in qm.companions)
        {
            if (c is null) continue;
            var ai = c.GetComponent<AIfriendC>();
            // Moved before being activated, so a companion appears at its master instead of where
            // it was last left. One without a master is shown where it stands.
            if (ai?.master is not null) c.Transform.Position = ai.master.Position;
            c.SetActive(true);
        }
    }

    public void CallYourPet()
    {
        var qm = QM;
        if (qm is null) return;
        if (qm.currentQuest < qm.unlockPetAt)
        {
            Refuse(qm.PetBtn, "Unlocks at Level " + qm.unlockPetAt.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (qm.PetBtn is not null) qm.PetBtn.Interactable = false;
        Anim?.SetTrigger("Roar");
        if (qm.Pet is not null)
        {
            var ai = qm.Pet.GetComponent<AIfriendC>();
            if (ai?.master is not null) qm.Pet.Transform.Position = ai.master.Position;
            qm.Pet.SetActive(true);
        }
    }

    void Refuse(Button? button, string message)
    {
        if (button is null || button.Transform.ChildCount == 0) return;
        var label = button.Transform.GetChild(0).GameObject;
        // A label already showing means the message is still up, so repeated presses start no
        // further timers.
        if (label.ActiveSelf) return;
        var text = label.GetComponent<Text>();
        if (text is not null) text.Value = message;
        label.SetActive(true);
        var qm = QM;
        if (qm is not null) StartCoroutine(qm.TextInfo(label, 1.5f));
    }
}

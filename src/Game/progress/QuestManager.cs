using System.Collections;
using System.Globalization;
using Savanna.Game.Ads;
using Savanna.Game.Analytics;
using Savanna.Game.Combat;
using Savanna.Game.Shared;
using Savanna.Game.World;

namespace Savanna.Game.Progress;

/// <summary>
/// Runs one visit of the game scene: reads the saved progress, places and dresses the player, briefs and starts
/// the current quest when the player's level allows it, counts its targets, completes or fails it, pays the
/// score into the wallet and leaves the scene. Every other component reaches it through <see cref="ins"/>.
/// </summary>
public partial class QuestManager : Behaviour
{
    public static QuestManager? ins;

    // ---- settings (scene data) ----
    public bool TestMode;
    public bool TestSpecific;
    public int TestStartingPlayerLevel = 1;
    public int TestStartingQuest;
    public GameObject[] Player = Array.Empty<GameObject>();
    public QuestReqs[] Quest = Array.Empty<QuestReqs>();
    public GameObject? FreeMode;
    public GameObject[] itemsExcludeInFreeMode = Array.Empty<GameObject>();
    public GameObject? WildAnimals;
    public GameObject? Clans;
    public ModelDescriptor[] PlayerSkin = Array.Empty<ModelDescriptor>();
    public string[] P_Tex = Array.Empty<string>();
    public GameObject[] Hats = Array.Empty<GameObject>();
    public GameObject[] Glasses = Array.Empty<GameObject>();
    public string[] BasicInstructions = Array.Empty<string>();
    public int unlockClanAt = 7;
    public int unlockPetAt = 12;
    public int unlockFireBall = 2;
    public int unlockEnergyBall = 5;
    public float totalTime = 60f;

    // ---- panels and widgets ----
    public GameObject? mapPnl;
    public GameObject? LevelMsg;
    public GameObject? InstructionPanel;
    public GameObject? FadePnl;
    public GameObject? RecruitPnl;
    public GameObject? SuccessPanel;
    public GameObject? pausePanel;
    public GameObject? RevivePanel;
    public GameObject? FailurePanel;
    public GameObject? YouDiedPnl;
    public GameObject? QuestEndPanel;
    public GameObject? TargetPnl;
    public GameObject? NewUnlockPnl;
    public GameObject? TutorialPnl;
    public GameObject? MainCanvas;
    public GameObject? PopUpCanvas;
    public GameObject? GameBtns;
    public GameObject? CutSceneCamera;
    public GameObject? Pet;
    public GameObject? Kid;
    public GameObject[] companions = Array.Empty<GameObject>();
    public Image? InfoIcon;
    public Text? QuestDiscription;
    public Text? InstructionalDiscription;
    public Text? TargetText;
    public Text? scoreOnSuccess;
    public Text? scoreOnFail;
    public Text? CurrentScore;
    public GameObject? vissionPnl;
    public Image? VisionImg;
    public Button? DblRwrd;
    public Button? pauseBtn;
    public Button? resumeBtn;
    public Button? nextLevelBtn;
    public Button? ClanBtn;
    public Button? PetBtn;
    public Button? FireBallAttackBtn;
    public Button? EnergyBallAttackBtn;
    public Text[] AttacksLeft = new Text[2];
    public GameObject? AtkWatchVideoPnl;
    public GameObject? dialogPnl;
    public Text? txtDialogue;
    public IMinimap? mapScript;
    public GameObject? spawner;
    public GameObject? GamePlayBanner;

    // ---- run-time state ----
    public bool inFreeMode;
    public int currentQuest;
    public int PlayerLevel = 1;
    public int CurrentTarget;
    public int currentScore;
    public bool isCompleted;
    public bool Failed;
    public bool GameEnd;
    public bool expGained;
    public bool inCutScene;
    public bool withFriends;
    public bool withPet;
    public bool withKid;
    public int C_Player;
    public StatusC? status;
    public GameObject? MainCam;
    public GameObject? OtherCam;
    public int textureValue;
    public int hatNo;
    public int glassesNo;
    public bool isRunning;
    public float currentTime;
    public ClanRecruiter? toBeRecruited;
    public bool SuperVisionActive;
    public bool CanAttackAgain;
    public int ad;
    /// <summary>
    /// Holds back the completion of a quest with no target count while its visit is not over yet (the care of the
    /// cub completes its quest when the care ends, not at the first progress check).
    /// </summary>
    public bool HoldCompletion;

    /// <summary>Placement text of every advert asked for from here.</summary>
    static string Placement => Savanna.Engine.Scenes.ActiveName;

    /// <summary>The entry of the current quest, or null when the index is outside the list.</summary>
    public QuestReqs? CurrentQuestEntry => (uint)currentQuest < (uint)Quest.Length ? Quest[currentQuest] : null;

    /// <summary>The active player model (element <see cref="C_Player"/> of <see cref="Player"/>), if any.</summary>
    public GameObject? PlayerModel => (uint)C_Player < (uint)Player.Length && Player[C_Player].IsAlive() ? Player[C_Player] : null;

    GameObject? MainModel => Player.Length > 0 && Player[0].IsAlive() ? Player[0] : null;

    static bool Showing(GameObject? go) => go is not null && go.ActiveInHierarchy;

    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    // ---- creation ----

    public override void Awake()
    {
        ins = this;
        SaveKeys.RepairLevel();
        SaveKeys.RepairAbilityKeys();
        mapPnl?.SetActive(true);
        if (TestMode)
        {
            bool reset = TestSpecific;
            if (!TestSpecific && Prefs.GetInt(SaveKeys.Buildtest, 0) != 1)
            {
                Prefs.SetInt(SaveKeys.Buildtest, 1);
                reset = true;
            }
            if (reset)
            {
                Prefs.SetInt(SaveKeys.Level, TestStartingPlayerLevel);
                Prefs.SetInt(SaveKeys.CurrentQuest, TestStartingQuest);
                Prefs.SetInt(SaveKeys.Exp, 0);
            }
        }
        else
        {
            inFreeMode = Prefs.GetInt(SaveKeys.FreeMode, 0) == 1;
        }
        QuestEndPanel?.SetActive(false);
        currentQuest = ReadQuestIndex();
        PlayerLevel = SaveKeys.ReadAtLeast(SaveKeys.Level, SaveKeys.DefaultLevel, 1);
        currentScore = 0;
        CurrentTarget = 0;
        if (!inFreeMode) GameEnd = currentQuest >= Quest.Length;
        if (mapScript is not null && MainModel is not null) mapScript.PlayerTransform = MainModel.Transform;
        if (pauseBtn is not null) pauseBtn.Interactable = false;
        StartUpChecks();
    }

    /// <summary>A negative stored index is no quest at all: it reads as 0, with a warning. An index past the list is kept: the chain has ended.</summary>
    static int ReadQuestIndex()
    {
        int q = Prefs.GetInt(SaveKeys.CurrentQuest, 0);
        if (q >= 0) return q;
        Log.Warning($"Stored quest index {q} is below 0; starting from quest 0.");
        return 0;
    }

    public override void Start()
    {
        mapPnl?.SetActive(false);
    }

    void StartUpChecks()
    {
        TargetPnl?.SetActive(false);
        if (Prefs.GetInt(SaveKeys.Tutorial, 0) == 1)
        {
            spawner?.SetActive(true);
            loadQuest();
            // Only a visit that loads the quest starts it: the tutorial's visit ends in a reload that does, and
            // counting both reported every first quest as started twice.
            QuorbelAnalytics.Ensure().LogLevelStart(currentQuest);
        }
        else
        {
            TutorialPnl?.SetActive(true);
            spawner?.SetActive(false);
        }
    }

    public void loadQuest()
    {
        currentScore = 0;
        GameTime.TimeScale = 1f;
        if (WildAnimals is not null && !WildAnimals.ActiveSelf) WildAnimals.SetActive(true);
        if (Clans is not null && !Clans.ActiveSelf) Clans.SetActive(true);
        C_Player = 0;
        var model = PlayerModel;
        var attack = model?.GetComponent<IPlayerAttack>();
        if (attack is not null)
        {
            MainCam = attack.PlayCamera?.GameObject ?? MainCam;
            OtherCam = attack.OverviewCamera?.GameObject ?? OtherCam;
        }
        if (inFreeMode)
        {
            if (FreeMode is not null && model is not null) model.Transform.SetPositionAndRotation(FreeMode.Transform.Position, FreeMode.Transform.Rotation);
            FreeMode?.SetActive(true);
            foreach (var item in itemsExcludeInFreeMode) item?.SetActive(false);
            if (InstructionPanel is not null)
            {
                InstructionPanel.SetActive(true);
                if (InstructionalDiscription is not null) InstructionalDiscription.Value = "Fight and Survive all the attacking Brutal Animals of Savanna.";
            }
            inCutScene = false;
            isCompleted = false;
        }
        else
        {
            var q = StartPoseQuest();
            if (q?.Quest is not null)
            {
                q.Quest.SetActive(false);
                if (model is not null) model.Transform.SetPositionAndRotation(q.Quest.Transform.Position, q.Quest.Transform.Rotation);
            }
            if (InstructionPanel is not null)
            {
                if (InstructionalDiscription is not null) InstructionalDiscription.Value = "";
                var playable = Playable ? CurrentQuestEntry : null;
                if (playable is null)
                {
                    if (BasicInstructions.Length > 0)
                        StartCoroutine(WriteInstruction(BasicInstructions[GameRandom.Range(0, BasicInstructions.Length)]));
                    else InstructionPanel.SetActive(true);
                }
                else
                {
                    playable.Quest?.SetActive(true);
                    var cut = playable.Quest?.GetComponent<ICutScene>();
                    if (cut is not null && cut.CheckIfCutSceneAvailable(true))
                    {
                        if (InstructionalDiscription is not null) InstructionalDiscription.Value = playable.QuestObjective;
                        inCutScene = true;
                    }
                    else
                    {
                        StartCoroutine(WriteInstruction(playable.QuestObjective));
                        inCutScene = false;
                    }
                }
            }
        }
        // the tray behind the briefing (or the cut-scene) already says what play will ask
        FillTray();
        model?.SetActive(true);
        MainCam?.SetActive(false);
        if (!inCutScene) OtherCam?.SetActive(true);
        GameBtns?.SetActive(false);
        status = model?.GetComponent<StatusC>();
        if (status is not null)
        {
            status.bonusAtk += PlayerLevel;
            status.addAtk += PlayerLevel;
        }
        TagPlayer(false);
        ReadyPlayer();
        isCompleted = false;
    }

    /// <summary>The quest whose object gives the start pose: the current one, or the last one once the chain has ended.</summary>
    QuestReqs? StartPoseQuest()
    {
        if (Quest.Length == 0) return null;
        return CurrentQuestEntry ?? Quest[Quest.Length - 1];
    }

    /// <summary>The current quest can be played now: the chain goes on and the player has reached the quest's level.</summary>
    public bool Playable => !inFreeMode && !GameEnd && CurrentQuestEntry is { } q && ReachedQuestLevel(q, PlayerLevel);

    /// <summary>
    /// Whether a player of <paramref name="level"/> plays <paramref name="q"/>, the current quest: at its level, or
    /// past it. A save made before experience waited at the next quest's level can stand several levels past its
    /// quest, and asking for the very level left it roaming for good; play never levels past a quest (its
    /// experience waits), so other saves play as they did. The chain's last quest still asks for its very level:
    /// a finished chain restarts on it (its end is not stored), and a player who roamed on past it roams on.
    /// </summary>
    public bool ReachedQuestLevel(QuestReqs q, int level) =>
        level == q.SetAfterLevel || (level > q.SetAfterLevel && currentQuest < Quest.Length - 2);

    /// <summary>The quest whose completion is under way (set with <see cref="isCompleted"/>).</summary>
    int completingQuest;

    /// <summary>
    /// While a quest completes, the highest level the player may reach: the next quest's. Kills made behind the
    /// results (the clan, a fire, a super attack's last picks) used to level the player past it, and a quest is only
    /// ever played at its own level, so the chain could never go on. No cap once the chain has ended.
    /// </summary>
    public int CompletionLevelCap =>
        GameEnd || completingQuest + 1 >= Quest.Length ? int.MaxValue : Quest[completingQuest + 1].SetAfterLevel;

    public void ReadyPlayer()
    {
        // a saved index outside its list (or not a number) is the plain item; the texture's index is also an attack bonus
        textureValue = Frontend.StoredSelection.Read(SaveKeys.SetTexture, Math.Max(1, P_Tex.Length));
        hatNo = Frontend.StoredSelection.Read(SaveKeys.SetHat, Math.Max(1, Hats.Length));
        glassesNo = Frontend.StoredSelection.Read(SaveKeys.SetGlasses, Math.Max(1, Glasses.Length));
        if ((uint)hatNo < (uint)Hats.Length) Hats[hatNo]?.SetActive(true);
        if ((uint)glassesNo < (uint)Glasses.Length) Glasses[glassesNo]?.SetActive(true);
        if (PlayerSkin.Length > 0 && PlayerSkin[0] is not null && (uint)textureValue < (uint)P_Tex.Length)
            PlayerSkin[0].Skin = P_Tex[textureValue];
        if (status is not null)
        {
            status.bonusAtk += textureValue;
            status.addAtk += textureValue;
        }
    }

    public IEnumerator WriteInstruction(string text)
    {
        InstructionPanel?.SetActive(true);
        var sound = InstructionalDiscription?.GetComponent<AudioSource>();
        // Typed a letter a frame: the text shown grows by one each time, from the lines kept for this text
        // rather than a new string per letter.
        string start = InstructionalDiscription?.Value ?? "";
        var texts = Savanna.Game.Scenes.GameSession.Current.Texts;
        string whole = start.Length == 0 ? text : start + text;
        for (int i = 0; i < text.Length; i++)
        {
            if (InstructionalDiscription is not null) InstructionalDiscription.Value = texts.Prefix(whole, start.Length + i + 1);
            sound?.Play();
            yield return letterWait;
        }
    }

    [NonSerialized] readonly WaitForSeconds letterWait = new(0.01f);

    // ---- play ----

    public void StartGame()
    {
        InstructionPanel?.SetActive(false);
        FillTray();
        if (inFreeMode)
        {
            TargetPnl?.SetActive(false);
            FindObjectOfType<IWaveManager>()?.StartWave();
        }
        else if (Playable)
        {
            var q = CurrentQuestEntry!;
            if (q.LevelTarget >= 1 && TargetPnl is not null)
            {
                TargetPnl.SetActive(true);
                if (TargetPnl.Transform.ChildCount > 0)
                {
                    var label = TargetPnl.Transform.GetChild(0).GameObject.GetComponent<Text>();
                    if (label is not null) label.Value = q.TargetName;
                }
                RefreshTargetText();
            }
        }
        ResumePlay();
        NewUnlockCheck();
        GamePlayBanner?.SetActive(true);
    }

    /// <summary>
    /// The chain-end panel's "Roam": the chain is over, and the player goes back into the savanna as after the
    /// start of play. The completion is cleared so eating, drinking, a death and the super attack work again;
    /// <see cref="GameEnd"/> keeps any quest from starting or completing in this visit.
    /// </summary>
    public void Roam()
    {
        QuestEndPanel?.SetActive(false);
        FillRoamTray();
        isCompleted = false;
        ResumePlay();
        GamePlayBanner?.SetActive(true);
    }

    /// <summary>The tray's icon between quests and after the chain.</summary>
    public string roamIcon = "icon_roam";

    /// <summary>What the quest tray says between quests, with the next quest's number and level; "{q}" and "{n}" in it.</summary>
    public string roamTray = "Roam and hunt to grow stronger. Quest {q} opens at level {n}.";

    /// <summary>What the quest tray says once the chain is done.</summary>
    public string doneTray = "Every quest is done. The savanna is yours to roam.";

    /// <summary>The quest tray: free mode's line, the quest's objective and icon, or where the chain goes on.</summary>
    void FillTray()
    {
        if (inFreeMode)
        {
            if (QuestDiscription is not null) QuestDiscription.Value = "Hunt and Survive like a Free & Furious Eagle.";
        }
        else if (Playable)
        {
            var q = CurrentQuestEntry!;
            if (QuestDiscription is not null) QuestDiscription.Value = q.QuestObjective;
            if (InfoIcon is not null && q.LevelIcon is not null) InfoIcon.Sprite = q.LevelIcon;
        }
        else FillRoamTray();
    }

    /// <summary>
    /// The tray while no quest is played: where the chain goes on and at what level, or that it is done. It stood
    /// empty before, a dark box at the screen's edge that told a roaming player nothing.
    /// </summary>
    void FillRoamTray()
    {
        if (InfoIcon is not null) InfoIcon.Sprite = roamIcon;
        if (QuestDiscription is null) return;
        var q = GameEnd ? null : CurrentQuestEntry;
        // the entry after the chain's last quest is never played: past that, the chain is done
        if (q is null || currentQuest >= Quest.Length - 1) { QuestDiscription.Value = doneTray; return; }
        QuestDiscription.Value = NumberedText.Fill(NumberedText.Fill(roamTray, "{q}", currentQuest + 1), NumberedText.Number, q.SetAfterLevel);
    }

    /// <summary>Play camera, map, controls and the player's tag, as the start of play gives them.</summary>
    void ResumePlay()
    {
        var model = PlayerModel;
        if (mapScript is not null && model is not null) mapScript.PlayerTransform = model.Transform;
        OtherCam?.SetActive(false);
        MainCam?.SetActive(true);
        mapPnl?.SetActive(true);
        TagPlayer(true);
        GameBtns?.SetActive(true);
        if (pauseBtn is not null) pauseBtn.Interactable = true;
    }

    /// <summary>The target counter, "2 - 5".</summary>
    public string TargetCounterText => Num(CurrentTarget) + " - " + Num(CurrentQuestEntry?.LevelTarget ?? 0);

    void RefreshTargetText()
    {
        if (TargetText is not null) TargetText.Value = TargetCounterText;
    }

    public void TagPlayer(bool val)
    {
        var model = PlayerModel;
        if (val)
        {
            if (model is not null) model.Tag = Tags.Player;
            if (withFriends)
            {
                foreach (var c in companions)
                {
                    if (!c.IsAlive() || c.ActiveSelf) continue;
                    c.SetActive(true);
                    var ai = c.GetComponent<AIfriendC>();
                    if (ai is not null) ai.freeze = false;
                }
            }
            if (withPet && Pet.IsAlive())
            {
                Pet!.SetActive(true);
                var ai = Pet.GetComponent<AIfriendC>();
                if (ai is not null) ai.freeze = false;
            }
            if (Kid.IsAlive() && withKid)
            {
                Kid!.SetActive(true);
                var f = Kid.GetComponent<FollowPlayer>();
                if (f is not null && f.freeze) f.freeze = false;
            }
            return;
        }
        if (model is not null) model.Tag = Tags.Untagged;
        foreach (var enemy in GameObject.FindGameObjectsWithTag(Tags.Enemy))
            enemy.GetComponent<IEnemyBrain>()?.ClearFollowTarget();
        foreach (var c in companions)
        {
            if (!c.IsAlive() || !c.ActiveSelf) continue;
            c.SetActive(false);
            withFriends = true;
        }
        if (Pet.IsAlive() && Pet!.ActiveSelf)
        {
            var ai = Pet.GetComponent<AIfriendC>();
            if (ai is not null) ai.freeze = true;
            Pet.SetActive(false);
            withPet = true;
        }
        if (Kid.IsAlive() && Kid!.ActiveSelf)
        {
            var f = Kid.GetComponent<FollowPlayer>();
            if (f is not null) f.freeze = true;
            Kid.SetActive(false);
            withKid = true;
        }
    }

    public IEnumerator TextInfo(object info, float sec)
    {
        yield return new WaitForSeconds(sec);
        switch (info)
        {
            case GameObject go when go.IsAlive(): go.SetActive(false); break;
            case Component c when c.IsAlive(): c.GameObject.SetActive(false); break;
        }
    }

    // ---- progress and completion ----

    /// <summary>Whether a kill of an animal named <paramref name="name"/> counts for a kill quest aiming at <paramref name="targetName"/>.</summary>
    public static bool KillCounts(string targetName, string name)
    {
        if (targetName.Contains(name, StringComparison.Ordinal)) return true;
        if (name.Contains(targetName, StringComparison.Ordinal)) return true;
        if (targetName.Contains("Cat", StringComparison.Ordinal)
            && (name.Contains("Cougar", StringComparison.Ordinal) || name.Contains("Jaguar", StringComparison.Ordinal)
                || name.Contains("Leopard", StringComparison.Ordinal) || name.Contains("Tiger", StringComparison.Ordinal)))
            return true;
        return targetName.Contains("Hunt", StringComparison.Ordinal);
    }

    public void CheckQuestProgress()
    {
        if (CurrentScore is not null) CurrentScore.Value = Num(currentScore);
        if (Prefs.GetInt(SaveKeys.Tutorial, 0) == 0) return;
        if (inFreeMode)
        {
            FindObjectOfType<IWaveManager>()?.checkForNextWave();
            return;
        }
        // The panel's own switch, not its canvas's: an unlock message hides the whole HUD for a while.
        if (TargetPnl is not null && TargetPnl.ActiveSelf) RefreshTargetText();
        var q = CurrentQuestEntry;
        // Once the chain has ended the entry left in the list is never played, even while roaming after it.
        if (q is not null && CurrentTarget >= q.LevelTarget && !isCompleted && !Failed && !GameEnd && !HoldCompletion && !CareVisitPending(q))
            StartCoroutine(levelUp(0.5f));
    }

    /// <summary>
    /// A quest with no target count whose care visit has not ended yet. Asked of the quest itself, not only of the
    /// hold its meeting place sets when it wakes: reached by play in the same visit (the quest before it done, the
    /// level gained by roaming), the place had not woken when the first kill's progress check came and completed
    /// the quest without the cub ever being seen.
    /// </summary>
    static bool CareVisitPending(QuestReqs q) =>
        q.LevelTarget == 0 && q.Quest is not null && q.Quest.GetComponentInChildren<Savanna.Game.Care.CareVisitZone>(true) is { Ended: false };

    /// <summary>The completion routine: hides the controls, waits, completes the quest (or leaves it to the coming level-up) and gives the quest's experience.</summary>
    public IEnumerator levelUp(float x)
    {
        GameBtns?.SetActive(false);
        mapPnl?.SetActive(false);
        if (isCompleted) yield break;
        isCompleted = true;
        completingQuest = currentQuest;
        if (Showing(PlayerModel)) TagPlayer(false);
        yield return new WaitForSeconds(x);
        MainCam?.SetActive(false);
        TargetPnl?.SetActive(false);
        OtherCam?.SetActive(true);
        if (currentQuest == 2) yield return new WaitForSeconds(5f);
        var s = MainStatus;
        if (s is null || s.exp < s.maxExp) QuestCompleted();
        else expGained = true;
        GainExp(GameRandom.Range(25, 90));
    }

    StatusC? MainStatus => status.IsAlive() ? status : MainModel?.GetComponent<StatusC>();

    public void checkForQuest()
    {
        var gp = MainModel?.GetComponentInChildren<GamePlay>() ?? (GamePlay.ins.IsAlive() ? GamePlay.ins : null);
        if (gp?.C_Effect is not null && gp.C_Effect.ActiveSelf) gp.C_Effect.SetActive(false);
        var s = MainStatus;
        if (s is not null) PlayerLevel = s.level;
        var q = CurrentQuestEntry;
        // After the chain's end no quest is left to start: a reload would replay the one before the end.
        if (q is not null && !GameEnd && ReachedQuestLevel(q, PlayerLevel)) Savanna.Engine.Scenes.Reload();
    }

    public void GainExp(int exp)
    {
        if (C_Player != 0) return;
        MainModel?.GetComponent<StatusC>()?.gainEXP(exp);
    }

    public void QuestCompleted()
    {
        expGained = false;
        currentQuest += 1;
        if (currentQuest < Quest.Length - 1)
        {
            if (pauseBtn is not null) pauseBtn.Interactable = false;
            SuccessPanel?.SetActive(true);
            currentScore += GameRandom.Range(100, 300);
            Prefs.SetInt(SaveKeys.CurrentQuest, currentQuest);
        }
        else
        {
            GameEnd = true;
            QuestEndPanel?.SetActive(true);
            currentScore += 1000;
        }
        CoinWallet.IncreaseFunds(CoinWallet.Coins, currentScore);
        if (scoreOnSuccess is not null) scoreOnSuccess.Value = Num(currentScore);
        GamePlayBanner?.SetActive(false);
        QuorbelAnalytics.Ensure().LogLevelComplete(Num(currentQuest));
    }

    public void QuestFail()
    {
        if (Showing(RevivePanel))
        {
            RevivePanel!.SetActive(false);
            FailurePanel?.SetActive(true);
            if (scoreOnFail is not null) scoreOnFail.Value = Num(currentScore);
            Failed = true;
            CoinWallet.IncreaseFunds(CoinWallet.Coins, currentScore);
        }
        else
        {
            RevivePanel?.SetActive(true);
            FailurePanel?.SetActive(false);
            YouDiedPnl?.SetActive(false);
            TagPlayer(false);
            mapPnl?.SetActive(false);
            GameBtns?.SetActive(false);
        }
        GamePlayBanner?.SetActive(false);
        QuorbelAnalytics.Ensure().LogLevelFail(Num(currentQuest));
    }

    public void RaceLost()
    {
        FailurePanel?.SetActive(true);
        mapPnl?.SetActive(false);
        GameBtns?.SetActive(false);
        TagPlayer(false);
    }

    // ---- leaving the scene ----

    public void NextQuest()
    {
        SuccessPanel?.SetActive(false);
        saveData();
        GameTime.TimeScale = 1f;
        Savanna.Engine.Scenes.Load(Savanna.Engine.Scenes.ActiveName);
    }

    public void RetryQuest()
    {
        saveData();
        Savanna.Engine.Scenes.Load(Savanna.Engine.Scenes.ActiveName);
    }

    public void GotoHome()
    {
        GameTime.TimeScale = 1f;
        saveData();
        FailurePanel?.SetActive(false);
        SuccessPanel?.SetActive(false);
        YouDiedPnl?.SetActive(false);
        Savanna.Engine.Scenes.Load("MainMenu");
    }

    public void ResetGame()
    {
        Prefs.SetInt(SaveKeys.CurrentQuest, 0);
        Savanna.Engine.Scenes.Load(Savanna.Engine.Scenes.ActiveName);
    }

    public void saveData()
    {
        var s = MainModel?.GetComponent<StatusC>();
        if (s is null) return;
        SaveKeys.WriteCharacter(SaveKeys.Level, s.level);
        SaveKeys.WriteCharacter(SaveKeys.HP, s.maxHealth);
        SaveKeys.WriteCharacter(SaveKeys.MP, s.maxMana);
        SaveKeys.WriteCharacter(SaveKeys.Exp, s.exp);
        SaveKeys.WriteCharacter(SaveKeys.MaxExp, s.maxExp);
    }

    // ---- pause ----

    public void Pause()
    {
        pausePanel?.SetActive(true);
        if (pauseBtn is not null) pauseBtn.Interactable = false;
        mapPnl?.SetActive(false);
        GameBtns?.SetActive(false);
        GamePlayBanner?.SetActive(false);
        AdsManager.Ensure().ShowMrec();
        GameTime.TimeScale = 0f;
    }

    public void Resume()
    {
        GameTime.TimeScale = 1f;
        mapPnl?.SetActive(true);
        GameBtns?.SetActive(true);
        AdsManager.Ensure().HideMrec();
        GamePlayBanner?.SetActive(true);
        if (pauseBtn is not null) pauseBtn.Interactable = true;
        pausePanel?.SetActive(false);
    }

    // ---- eating and drinking ----

    GamePlay? PlayerGamePlay => PlayerModel?.GetComponentInChildren<GamePlay>();

    /// <summary>The quest is over for this visit: completed (the results panel is up or coming) or failed.</summary>
    public bool QuestOver => isCompleted || Failed;

    public void EatAnAnimal()
    {
        // A meal hands play back when it ends; behind the results it would give the player a frozen quest.
        if (QuestOver) return;
        PlayerGamePlay?.StartEating(false);
    }

    public void DrinkWater()
    {
        // Drinking stops every routine here, the completion routine among them: the quest would never complete.
        if (QuestOver) return;
        var gp = PlayerGamePlay;
        if (gp is null) return;
        StopAllCoroutines();
        StartCoroutine(gp.StartDrinking());
    }

    // ---- free-mode advert timer ----

    public override void Update()
    {
        UpdateSuperVision();
        if (!isRunning || !inFreeMode) return;
        currentTime -= GameTime.DeltaTime;
        if (currentTime > 0f) return;
        currentTime = 0f;
        TimerExpired();
        AdsManager.Ensure().ShowInterstitial(Placement);
    }

    public void StartTimer()
    {
        isRunning = true;
        currentTime = totalTime;
    }

    void TimerExpired()
    {
        Log.Info("Timer expired!");
        isRunning = true;
        currentTime = totalTime;
    }
}

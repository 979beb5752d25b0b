/*
 * Gives the buttons offered around play their effects, and tells the player when one is refused.
 * Super vision runs on a gauge: the manager's Update calls UpdateSuperVision, the button flips
 * SuperVisionActive, and CanAttackAgain locks the ability from an empty gauge until a full one.
 * StartGame calls NewUnlockCheck, whose panel takes the player out of play until
 * CloseNewUnlockPnl. The revive undoes what QuestFail did when it opened the revive panel, and the
 * doubled reward builds on the score QuestCompleted has already paid, so each belongs after that
 * call.
 */
using System.Collections;
using Savanna.Game.Ads;
using Savanna.Game.Combat;
using Savanna.Game.Shared;

namespace Savanna.Game.Progress;

// The abilities offered as buttons during play: super vision, power attacks, clan and pet calls, recruiting,
// unlock messages, the revive, the doubled reward and skipping a cut-scene.
public partial class QuestManager
{
    /// <summary>Text on the revive panel that says why a coin revive was refused; optional.</summary>
    public Text? reviveInfo;

    public const int ReviveCost = 1000;

    /// <summary>
    /// Drains the gauge in use and refills it at rest, by game time: a full gauge lasts 1 / 0.05 =
    /// 20 s, and an empty one needs 1 / 0.035, about 29 s, to fill.
    /// </summary>
    void UpdateSuperVision()
    {
        if (vissionPnl is null || VisionImg is null) return;
        if (SuperVisionActive && CanAttackAgain)
        {
            VisionImg.FillAmount -= 0.05f * GameTime.DeltaTime;
            if (VisionImg.FillAmount <= 0f)
            {
                // Running dry locks the ability until the gauge is full again; switching it off
                // early does not, so the rest of the gauge stays usable.
                CanAttackAgain = false;
                setSuperVision(false);
            }
        }
        else if (!SuperVisionActive)
        {
            VisionImg.FillAmount += 0.035f * GameTime.DeltaTime;
            if (VisionImg.FillAmount >= 1f) CanAttackAgain = true;
        }
    }

    public void ControlSuperVision()
    {
        if (CanAttackAgain)
        {
            SuperVisionActive = !SuperVisionActive;
            if (SuperVisionActive)
            {
                // The roar and the panel need more than a quarter of the gauge.
                if (VisionImg is not null && VisionImg.FillAmount > 0.25f) setSuperVision(true);
            }
            else if (Showing(vissionPnl))
            {
                setSuperVision(false);
            }
        }
        else if (SuperVisionActive)
        {
            setSuperVision(false);
        }
    }

    /// <summary>
    /// Switching off hides the panel at once, while switching on goes through the roar, so the
    /// panel comes 0.45 s later.
    /// </summary>
    public void setSuperVision(bool val)
    {
        SuperVisionActive = val;
        if (val) StartCoroutine(ControlMovement());
        else vissionPnl?.SetActive(false);
    }

    /// <summary>
    /// Holds the player still for the roar: the panel opens after 0.45 s and control returns 0.5 s
    /// later, 0.95 s in all.
    /// </summary>
    IEnumerator ControlMovement()
    {
        var motor = MainModel?.GetComponent<ICharacterMotor>();
        if (motor is not null) motor.CanControl = false;
        MainModel?.GetComponentInChildren<Animator>()?.SetTrigger("Roar");
        yield return new WaitForSeconds(0.45f);
        vissionPnl?.SetActive(true);
        yield return new WaitForSeconds(0.5f);
        if (motor is not null) motor.CanControl = true;
    }

    public void MagicAttack(int id)
    {
        // Only the main model, index 0, has the powers; for any other, id picks the button that
        // shows the refusal.
        if (C_Player == 0)
        {
            MainModel?.GetComponent<IPlayerAttack>()?.MagicAttack(id);
            return;
        }
        if (id == 0) Refuse(FireBallAttackBtn, "You have No Power.");
        else if (id == 1) Refuse(EnergyBallAttackBtn, "You have No Power.");
    }

    public void CallyourClan()
    {
        if (inFreeMode) Refuse(ClanBtn, "Action Cannot be Performed.");
        else if (C_Player != 0) Refuse(ClanBtn, "You can't Call the Clan.");
        else PlayerGamePlay?.CallYourClan();
    }

    public void CallyourPet()
    {
        if (inFreeMode) Refuse(PetBtn, "Action Cannot be Performed");
        else if (C_Player != 0) Refuse(PetBtn, "Unlocks at Level " + Num(unlockPetAt));
        else PlayerGamePlay?.CallYourPet();
    }

    /// <summary>Shows a short refusal under a button for 1.5 s, unless one is already showing.</summary>
    void Refuse(Button? button, string message)
    {
        if (button is null || button.Transform.ChildCount == 0) return;
        var label = button.Transform.GetChild(0).GameObject;
        // One timer per label: a second message would be cut short by the first one's timer.
        if (label.ActiveSelf) return;
        var text = label.GetComponent<Text>();
        if (text is not null) text.Value = message;
        label.SetActive(true);
        StartCoroutine(TextInfo(label, 1.5f));
    }

    public void RecruitNow()
    {
        if (toBeRecruited.IsAlive() && toBeRecruited!.WaitingToBeRecruited) toBeRecruited.RecruitAlly();
    }

    /// <summary>
    /// Shows one message at most per start of play; the next one due waits for a later start. It
    /// must run after ResumePlay, which would otherwise tag the player and show the map again
    /// behind the panel.
    /// </summary>
    void NewUnlockCheck()
    {
        if (TryUnlockMessage(unlockFireBall, SaveKeys.Info1, "You've Unlocked The Burning Sun Power Attack.")) return;
        if (TryUnlockMessage(unlockClanAt, SaveKeys.Info2, "Now you can call your Clan for assistance. Just Press the Call Button")) return;
        if (TryUnlockMessage(unlockEnergyBall, SaveKeys.Info3, "You've Unlocked The Nova Energy Power Attack.")) return;
        TryUnlockMessage(unlockPetAt, SaveKeys.Info4, "You've gained a true Magical Companion. You can call your Dragon Friend anytime for the Help");
    }

    bool TryUnlockMessage(int unlockValue, string key, string message)
    {
        // The level must be past the unlock value: with unlockFireBall at 2 the message comes at
        // level 3. The stored key keeps it from showing twice.
        if (PlayerLevel <= unlockValue || Prefs.GetInt(key, 0) == 1) return false;
        var text = NewUnlockPnl?.GetComponentInChildren<Text>(true);
        if (text is not null) text.Value = message;
        Prefs.SetInt(key, 1);
        // Untagging also clears the enemies' follow targets and puts the companions away while the
        // player reads.
        TagPlayer(false);
        MainCanvas?.SetActive(false);
        mapPnl?.SetActive(false);
        NewUnlockPnl?.SetActive(true);
        return true;
    }

    public void CloseNewUnlockPnl()
    {
        TagPlayer(true);
        mapPnl?.SetActive(true);
        MainCanvas?.SetActive(true);
        NewUnlockPnl?.SetActive(false);
    }

    public void WatchVideoForReviveAndReward(int val)
    {
        ad = val;
        switch (val)
        {
            case 3: MainModel?.GetComponent<IPlayerAttack>()?.watchVideoReward(); break;
            case 2: DoubleReward(); break;
            case 1: RevivePlayer(false); break;
        }
        AdsManager.Ensure().ShowRewardedVideoAd(null, Placement);
    }

    public void RevivePlayer(bool useCash)
    {
        // Share of full health and mana given back: 0.4 without coins, 0.7 when paid. Amounts
        // round down, so a maximum of 105 gives 73 for the paid revive.
        float fraction = 0.4f;
        if (useCash)
        {
            int funds = CoinWallet.GetFunds(CoinWallet.Coins);
            if (funds < ReviveCost)
            {
                // the panel stays for another choice; say why, rather than leave the press looking ignored
                if (reviveInfo is not null && !reviveInfo.GameObject.ActiveSelf)
                {
                    reviveInfo.Value = "Not enough coins: a revive costs " + Num(ReviveCost) + ", you have " + Num(Math.Max(0, funds)) + ".";
                    reviveInfo.GameObject.SetActive(true);
                    StartCoroutine(TextInfo(reviveInfo.GameObject, 2f));
                }
                return;
            }
            CoinWallet.IncreaseFunds(CoinWallet.Coins, -ReviveCost);
            fraction = 0.7f;
        }
        var model = MainModel;
        var s = model?.GetComponent<StatusC>();
        if (model is not null && s is not null)
        {
            model.SetActive(true);
            s.Heal((int)MathF.Floor(s.maxHealth * fraction), (int)MathF.Floor(s.maxMana * fraction));
            s.dead = false;
            s.Enabled = true;
        }
        if (PlayerStatus.ins.IsAlive())
        {
            var ps = PlayerStatus.ins!;
            // Without full bars, a player who starved would fail again as soon as the panel closes
            // and the tag returns, because PlayerStatus checks for an empty bar in play.
            ps.CurrentEatStatus = ps.EatStatus;
            ps.CurrentDrinkStatus = ps.DrinkStatus;
        }
        // Brings back the companions that QuestFail put away through TagPlayer(false).
        TagPlayer(true);
        if (pauseBtn is not null) pauseBtn.Interactable = true;
        RevivePanel?.SetActive(false);
        model?.GetComponentInChildren<Animator>()?.SetTrigger("Revive");
        GameBtns?.SetActive(true);
        mapPnl?.SetActive(true);
    }

    public void DoubleReward()
    {
        // QuestCompleted has already paid currentScore once, so the same sum is paid again before
        // the figure doubles: 250 paid then and 250 now show as 500. Doubling first would pay
        // three times the score in all.
        CoinWallet.IncreaseFunds(CoinWallet.Coins, currentScore);
        currentScore *= 2;
        if (scoreOnSuccess is not null) scoreOnSuccess.Value = Num(currentScore);
        // Hiding the button matters, since another call would pay the doubled score.
        DblRwrd?.GameObject.SetActive(false);
    }

    public void SkipCutScene()
    {
        // Stops the manager's routines, such as the typing of the briefing, before the skip, so
        // that a routine the skip starts here is not stopped with them.
        StopAllCoroutines();
        CurrentQuestEntry?.Quest?.GetComponent<ICutScene>()?.SkipCutScene();
    }

    public IEnumerator waitForAnimation(float x)
    {
        yield return new WaitForSeconds(x);
        // The panels are checked after the wait because either may have closed meanwhile; setting
        // the time scale to 0 without the pause panel would freeze play with no resume button in
        // view.
        if (Showing(pausePanel))
        {
            if (resumeBtn is not null) resumeBtn.Interactable = true;
            GameTime.TimeScale = 0f;
        }
        if (Showing(SuccessPanel) && nextLevelBtn is not null) nextLevelBtn.Interactable = true;
    }
}

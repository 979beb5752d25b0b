/*
 * Plays quests through the built scene, from briefing to completion, failure or roaming, and
 * checks panels, counters, pay and saved keys along the way. A test picks quest and level with At,
 * starts play, then reaches the target by kills, check points or walking into objects. Moving on
 * or retrying loads the scene again and replaces the quest manager, which is why h.QM is read
 * afresh and an older reference is kept only for comparison. Timed steps use quarter-second
 * frames, so the waits can be compared exactly.
 */
using Savanna.Game.Ads;
using Savanna.Game.Analytics;
using Savanna.Game.Combat;
using Savanna.Game.Progress;

namespace Savanna.Game.Tests;

public class QuestFlowTests
{
    /// <summary>
    /// Quest is the index counted from zero, while levels count from one, so the usual pair for a
    /// quest is index n with level n + 1. A lower level makes the player roam instead.
    /// </summary>
    static Dictionary<string, int> At(int quest, int level) => new() { ["CurrentQuest"] = quest, ["Level"] = level };

    /// <summary>Reaches the current quest's target the way its kind does: kills, or check points entered.</summary>
    static void ReachTarget(QuestSceneHarness h, int animalHealth = 10)
    {
        var q = h.QM.CurrentQuestEntry!;
        if (q.Mission == LevelType.Kills)
        {
            // LevelTarget kills of the named animal finish the quest. The default health of 10
            // keeps the experience low, because a kill pays the animal's maximum health as
            // experience and a level-up would change the timing.
            for (int i = 0; i < q.LevelTarget; i++) h.Kill(h.SpawnEnemy(q.TargetName, animalHealth));
            return;
        }
        var gameplay = h.Player.GetComponent<GamePlay>()!;
        // The trigger is called directly instead of walking there. Inactive colliders are searched
        // too, and the tag filters out spheres that are no check points.
        foreach (var cp in q.Quest!.GetComponentsInChildren<SphereCollider>(true))
        {
            if (cp.GameObject.CompareTag("CheckPoint")) gameplay.OnTriggerEnter(cp);
        }
    }

    [Theory]
    [InlineData(1, 2, 0.5f)]
    [InlineData(2, 3, 5.5f)]
    [InlineData(5, 6, 0.5f)]
    [InlineData(12, 13, 0.5f)]
    public void Completion_waits_half_a_second_and_five_more_for_quest_two(int quest, int level, float seconds)
    {
        var h = new QuestSceneHarness(At(quest, level), frameDelta: 0.25f);
        h.StartPlay();
        // A quest with no count has nothing to kill or enter, so ReachTarget would do nothing; the
        // harness finishes its care task instead.
        if (h.QM.CurrentQuestEntry!.LevelTarget == 0) h.FinishCare();
        else ReachTarget(h);
        Assert.True(h.QM.isCompleted);
        Assert.False(h.QM.GameBtns!.ActiveSelf);
        Assert.Equal(seconds, h.SecondsUntil(() => h.QM.SuccessPanel!.ActiveSelf));
        // The next index is already saved when the panel appears, so closing the game at the panel
        // does not lose the quest.
        Assert.Equal(quest + 1, h.Key("CurrentQuest"));
    }

    [Fact]
    public void Enter_starts_the_quest_from_its_briefing_without_picking_the_button_first()
    {
        var h = new QuestSceneHarness();
        // The key is tapped only once the briefing is visible, since the panel may take some
        // frames to come up.
        h.SecondsUntil(() => h.QM.InstructionPanel!.ActiveInHierarchy, 10f);
        Assert.Equal("Start [Enter]", h.Find("StartBtn").GetComponentInChildren<Text>()!.Value);
        h.Host.Input.Tap(Savanna.Game.Frontend.ConfirmKey.Key);
        h.Host.Step();
        Assert.False(h.QM.InstructionPanel!.ActiveInHierarchy);
    }

    /// <summary>
    /// Titles count from one, so index 5 reads Quest 6. At index 13 the quest asks for level 14, so
    /// level 13 still roams. Free mode wins over the quest and shows its wave.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, "Quest 1")]
    [InlineData(5, 6, 0, "Quest 6")]
    [InlineData(13, 13, 0, "Roam")]
    // a finished chain restarts on its last quest, and a player who roamed on past its level roams on
    [InlineData(23, 30, 0, "Roam")]
    [InlineData(0, 1, 1, "Free mode: wave 1")]
    public void The_briefing_is_titled_with_the_quest_or_the_wave_it_starts(int quest, int level, int freeMode, string title)
    {
        var keys = At(quest, level);
        keys["FreeMode"] = freeMode;
        var h = new QuestSceneHarness(keys);
        h.SecondsUntil(() => h.QM.InstructionPanel!.ActiveInHierarchy, 10f);
        Assert.Equal(title, h.QM.InstructionPanel!.GetComponentsInChildren<Text>().First(t => t.Name == "Title").Value);
    }

    [Theory]
    [InlineData(0, 1, "Hare")]
    [InlineData(13, 13, "Roam")]
    public void The_trays_icon_names_the_quarry_or_the_roam(int quest, int level, string word)
    {
        var h = new QuestSceneHarness(At(quest, level));
        h.StartPlay();
        h.Host.Step();
        var icon = h.Find("InfoIcon").GetComponent<Image>()!;
        Assert.True(icon.Enabled);
        // The word comes from the sprite itself, so the icon needs no separate caption to be
        // understood: the hare for quest 0, the roam while below the level.
        Assert.Equal(word, IconCaption.Word(icon.Sprite));
    }

    [Fact]
    public void Enter_goes_on_from_the_quest_complete_panel_to_the_next_quest_and_the_button_says_so()
    {
        var h = new QuestSceneHarness(At(1, 2), frameDelta: 0.25f);
        h.StartPlay();
        ReachTarget(h);
        h.SecondsUntil(() => h.QM.SuccessPanel!.ActiveSelf);
        Assert.Equal("Next Quest [Enter]", h.Find("nextLevelBtn").GetComponentInChildren<Text>()!.Value);
        // Keeps the old manager to prove that Enter led to a new visit of the scene and did not
        // merely close the panel.
        var before = h.QM;
        h.Host.Input.Tap(Savanna.Game.Frontend.ConfirmKey.Key);
        h.UntilNextVisit();
        Assert.NotSame(before, h.QM);
        Assert.Equal(2, h.Key("CurrentQuest"));
    }

    [Fact]
    public void Held_experience_leaves_the_completion_to_the_level_up_which_ends_six_seconds_later()
    {
        var h = new QuestSceneHarness(frameDelta: 0.25f);
        h.StartPlay();
        // Three hares of 30 would give 90 experience, but the amount is held at the maximum of 75
        // while the quest is open. With the default health of 10 the total would be 30 and no
        // level-up would take part.
        ReachTarget(h, animalHealth: 30);
        Assert.Equal(75, h.Stat.exp);
        // The half second of an ordinary completion and the six seconds of the level-up add up to
        // 6.5.
        Assert.Equal(6.5f, h.SecondsUntil(() => h.QM.SuccessPanel!.ActiveSelf));
        Assert.Equal(2, h.Stat.level);
        // The flag for held experience must be cleared, or the level-up could be taken again.
        Assert.False(h.QM.expGained);
        Assert.Equal(1, h.Key("CurrentQuest"));
    }

    [Fact]
    public void The_quest_before_the_last_ends_the_chain_pays_a_thousand_more_and_keeps_its_index()
    {
        var probe = new QuestSceneHarness();
        // The last entry only closes the chain, so index n - 2 is the final quest that can be
        // played.
        int n = probe.QM.Quest.Length;
        var last = probe.QM.Quest[n - 2];
        var h = new QuestSceneHarness(At(n - 2, last.SetAfterLevel));
        h.StartPlay();
        ReachTarget(h);
        // The score is read before the completion runs, because the bonus of 1000 is paid about
        // half a second later.
        int score = h.QM.currentScore;
        h.Host.RunSeconds(1f);
        Assert.True(h.QM.QuestEndPanel!.ActiveSelf);
        Assert.False(h.QM.SuccessPanel!.ActiveSelf);
        Assert.True(h.QM.GameEnd);
        Assert.Equal(score + 1000, CoinWallet.GetFunds("coins"));
        Assert.Equal((score + 1000).ToString(), h.Find("ScoreOnEnd").GetComponent<Text>()!.Value);
        // The index does not advance past the last playable quest, unlike an ordinary completion,
        // which saves quest + 1.
        Assert.Equal(n - 2, h.Key("CurrentQuest"));
        // The completion event carries the quest's number counted from one: index n - 2 is
        // reported as n - 1.
        Assert.Contains("level_complete_" + (n - 1), QuorbelAnalytics.Ins!.Events);
    }

    [Fact]
    public void Dying_declining_the_revive_and_retrying_pays_the_score_once_and_restarts_the_quest()
    {
        var h = new QuestSceneHarness();
        h.StartPlay();
        // A zebra is not the target of quest 0, so it brings score without bringing the quest
        // nearer its end.
        h.Kill(h.SpawnEnemy("Zebra", 20));
        int score = h.QM.currentScore;
        h.Stat.OnDamage(100_000, 0);
        Assert.True(h.QM.RevivePanel!.ActiveSelf);
        // Nothing is paid while the revive is on offer, as the player may still go on and earn
        // more.
        Assert.Equal(0, CoinWallet.GetFunds("coins"));
        h.Press("DeclineReviveBtn");
        Assert.True(h.QM.FailurePanel!.ActiveSelf);
        Assert.True(h.QM.Failed);
        Assert.Equal(score.ToString(), h.QM.scoreOnFail!.Value);
        // Declining settles the score. Retrying must not pay it again, which the same comparison
        // after the reload confirms.
        Assert.Equal(score, CoinWallet.GetFunds("coins"));
        var before = h.QM;
        h.Press("RetryBtn");
        h.Host.Step();
        Assert.NotSame(before, h.QM);
        Assert.Equal((0, 0, false), (h.QM.currentQuest, h.QM.currentScore, h.QM.Failed));
        Assert.Equal(score, CoinWallet.GetFunds("coins"));
        // The failure event uses the index itself, here 0, while the completion event counts from
        // one.
        Assert.Contains("level_fail_0", QuorbelAnalytics.Ins!.Events);
    }

    [Fact]
    public void An_empty_bar_does_not_reopen_the_offer_while_a_panel_shows()
    {
        var h = new QuestSceneHarness();
        h.StartPlay();
        h.QM.QuestFail();
        // The second call shows that failing twice leaves the same panel open.
        h.QM.QuestFail();
        Assert.True(h.QM.FailurePanel!.ActiveSelf);
        // An empty food bar would normally lead to the revive offer; five seconds give it time to
        // try while the failure panel is up.
        h.Bars.CurrentEatStatus = -5;
        h.Host.RunSeconds(5f);
        Assert.False(h.QM.RevivePanel!.ActiveSelf);
        Assert.True(h.QM.FailurePanel.ActiveSelf);
    }

    [Fact]
    public void A_kill_quest_shows_its_target_and_counter_from_zero()
    {
        var h = new QuestSceneHarness();
        // The objective is typed out bit by bit, so three seconds must pass before the whole text
        // can be compared.
        h.Host.RunSeconds(3f);
        var q = h.QM.Quest[0];
        Assert.Equal(q.QuestObjective, h.QM.InstructionalDiscription!.Value);
        h.Press("StartBtn");
        Assert.False(h.QM.InstructionPanel!.ActiveSelf);
        Assert.True(h.QM.TargetPnl!.ActiveSelf);
        Assert.Equal(q.TargetName, h.QM.TargetPnl.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value);
        Assert.Equal("0 - " + q.LevelTarget, h.QM.TargetText!.Value);
        Assert.Equal(q.QuestObjective, h.QM.QuestDiscription!.Value);
        Assert.Equal(q.LevelIcon, h.QM.InfoIcon!.Sprite);
        // The icon's caption is compared after one more frame, not straight after the start.
        h.Host.Step();
        Assert.Equal("Hare", h.Find("Caption").GetComponent<Text>()!.Value);
        Assert.Equal("Player", h.Player.Tag);
        Assert.True(h.QM.GameBtns!.ActiveSelf && h.QM.mapPnl!.ActiveSelf && h.QM.pauseBtn!.Interactable);
        h.Kill(h.SpawnEnemy(q.TargetName));
        Assert.Equal("1 - " + q.LevelTarget, h.QM.TargetText.Value);
    }

    [Fact]
    public void The_briefing_types_the_objective_one_character_at_a_time()
    {
        var h = new QuestSceneHarness();
        string objective = h.QM.Quest[0].QuestObjective;
        // Building the scene already runs a little of the typing, so the test measures from the
        // length it finds instead of assuming zero.
        int early = h.QM.InstructionalDiscription!.Value.Length;
        Assert.InRange(early, 1, 3);
        h.Host.Run(10);
        // Ten frames add ten characters: with 2 shown at first, the text is then the first 12 of
        // the objective.
        Assert.Equal(objective[..(early + 10)], h.QM.InstructionalDiscription.Value);
    }

    [Fact]
    public void Below_the_quest_level_the_player_roams_with_a_hint_and_kills_never_count()
    {
        // Quest 1 asks for level 2, so level 1 leaves the player roaming. The quest's objects stay
        // off, and the briefing shows one of the basic instructions in place of an objective.
        var h = new QuestSceneHarness(At(1, 1));
        h.Host.RunSeconds(4f);
        Assert.Contains(h.QM.InstructionalDiscription!.Value, h.QM.BasicInstructions);
        Assert.False(h.QM.Quest[1].Quest!.ActiveSelf);
        // the tray says where the chain goes on, behind the briefing already
        Assert.Equal("Roam and hunt to grow stronger. Quest 2 opens at level 2.", h.QM.QuestDiscription!.Value);
        Assert.Equal("icon_roam", h.QM.InfoIcon!.Sprite);
        h.StartPlay();
        Assert.False(h.QM.TargetPnl!.ActiveSelf);
        h.Kill(h.SpawnEnemy(h.QM.Quest[1].TargetName, 20));
        // Even the right animal does not count while roaming, but it still pays score and
        // experience. The score for a kill is checked as a range, the experience as exactly the
        // animal's 20 health.
        Assert.Equal(0, h.QM.CurrentTarget);
        Assert.InRange(h.QM.currentScore, 75, 149);
        Assert.Equal(20, h.Stat.exp);
    }

    [Fact]
    public void A_save_standing_past_its_quests_level_plays_that_quest_and_its_kills_count()
    {
        // quest 1 asks for level 2; an early build let the results' kills level a player on to 5
        var h = new QuestSceneHarness(At(1, 5));
        Assert.True(h.QM.Playable);
        h.SecondsUntil(() => h.QM.InstructionPanel!.ActiveInHierarchy, 10f);
        Assert.Equal("Quest 2", h.QM.InstructionPanel!.GetComponentsInChildren<Text>().First(t => t.Name == "Title").Value);
        h.StartPlay();
        Assert.True(h.QM.TargetPnl!.ActiveSelf);
        h.Kill(h.SpawnEnemy(h.QM.Quest[1].TargetName, 20));
        Assert.Equal(1, h.QM.CurrentTarget);
        // and the experience waits there as it does at the quest's own level, rather than levelling on
        h.Stat.gainEXP(h.Stat.maxExp * 3);
        // Three full bars of experience would lift the player by at least one level if they were
        // not held, so an unchanged 5 proves the holding.
        Assert.Equal(5, h.Stat.level);
    }

    [Fact]
    public void Reaching_the_next_quest_level_while_roaming_reloads_into_its_briefing()
    {
        var h = new QuestSceneHarness(At(1, 1), frameDelta: 0.25f);
        h.StartPlay();
        var before = h.QM;
        // 80 is just over the 75 needed at level one, which lifts the player to level 2, the level
        // quest 1 asks for.
        h.Stat.gainEXP(80);
        Assert.Equal(2, h.Stat.level);
        // The reload follows the level-up's own delay, so the test waits seven seconds before
        // looking for a new manager.
        h.Host.RunSeconds(7f);
        Assert.NotSame(before, h.QM);
        Assert.Equal(2, h.QM.PlayerLevel);
        Assert.True(h.QM.Playable);
        Assert.Contains("Intersitial_Ad_Showing_On_GamePlaySavannah", QuorbelAnalytics.Ins!.Events);
    }

    /// <summary>
    /// Finds the rectangle advert's unit. Single throws unless there is exactly one of that format,
    /// so a missing or doubled unit fails here and not in a later assertion.
    /// </summary>
    static HouseAdUnit Mrec() =>
        AdsManager.Instance!.vexaAdNetwork!.GetComponent<HouseAdPlatform>()!.Units.Single(u => u.Format == AdFormat.MREC);

    [Fact]
    public void Pause_stops_game_time_and_asks_for_the_rectangle_advert_resume_undoes_it()
    {
        var h = new QuestSceneHarness();
        h.StartPlay();
        h.Press("PauseBtn");
        h.Host.Step();
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.True(h.QM.pausePanel!.ActiveSelf);
        Assert.False(h.QM.GameBtns!.ActiveSelf);
        Assert.True(Mrec().Shown);
        float t = GameTime.Time;
        // Frames keep running while paused, but a time scale of zero must hold the game clock
        // still. Reading the same time after two seconds of frames shows it does.
        h.Host.RunSeconds(2f);
        Assert.Equal(t, GameTime.Time);
        h.Press("resumeBtn");
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(h.QM.pauseBtn!.Interactable && h.QM.GameBtns.ActiveSelf && !h.QM.pausePanel.ActiveSelf);
        Assert.False(Mrec().Shown);
    }

    [Fact]
    public void Free_mode_has_its_own_texts_no_target_and_an_advert_every_interval_once_started()
    {
        var h = new QuestSceneHarness(new Dictionary<string, int> { ["FreeMode"] = 1 }, frameDelta: 0.25f);
        Assert.Equal("Fight and Survive all the attacking Brutal Animals of Savanna.", h.QM.InstructionalDiscription!.Value);
        h.StartPlay();
        Assert.Equal("Hunt and Survive like a Free & Furious Eagle.", h.QM.QuestDiscription!.Value);
        Assert.False(h.QM.TargetPnl!.ActiveSelf);
        // Seventy seconds are longer than the advert interval of sixty, so silence here shows that
        // the timer waits for StartTimer and does not begin with play.
        h.Host.RunSeconds(70f);
        Assert.DoesNotContain(QuorbelAnalytics.Ins!.Events, r => r.StartsWith("Intersitial_Ad_Showing_On_", StringComparison.Ordinal));
        h.QM.StartTimer();
        h.Host.RunSeconds(60f);
        Assert.Single(QuorbelAnalytics.Ins!.Events, r => r.StartsWith("Intersitial_Ad_Showing_On_", StringComparison.Ordinal));
        Assert.True(h.Log.Contains("Timer expired!"));
        // Another sixty seconds bring the second advert, so the timer starts itself over after
        // each expiry.
        h.Host.RunSeconds(60f);
        Assert.Equal(2, QuorbelAnalytics.Ins!.Events.Count(r => r.StartsWith("Intersitial_Ad_Showing_On_", StringComparison.Ordinal)));
        h.Kill(h.SpawnEnemy("Hunt"));
        // Free mode has no quest to complete, so a kill must not set the completion flag.
        Assert.False(h.QM.isCompleted);
    }

    [Fact]
    public void Taking_the_player_out_of_play_untags_it_and_puts_companions_away_until_it_returns()
    {
        var h = new QuestSceneHarness();
        GameObject ally = null!;
        // The object is assigned inside the callback, so Build has to run it before returning; the
        // next line already uses the result.
        h.Host.Core.Build(() => ally = new GameObject("Clan member"));
        ally.AddComponent<World.AIfriendC>();
        h.QM.companions = new[] { ally };
        h.QM.TagPlayer(false);
        Assert.Equal("Untagged", h.Player.Tag);
        Assert.False(ally.ActiveSelf);
        // The flag remembers that companions were put away, so that returning to play can bring
        // them back.
        Assert.True(h.QM.withFriends);
        h.QM.TagPlayer(true);
        Assert.Equal("Player", h.Player.Tag);
        Assert.True(ally.ActiveSelf);
    }

    [Fact]
    public void Text_info_hides_its_object_after_the_given_game_seconds()
    {
        var h = new QuestSceneHarness(frameDelta: 0.25f);
        h.QM.LevelMsg!.SetActive(true);
        h.QM.StartCoroutine(h.QM.TextInfo(h.QM.LevelMsg, 1.5f));
        // At quarter-second frames the hiding falls on the sixth frame, exactly 1.5 seconds after
        // the start.
        Assert.Equal(1.5f, h.SecondsUntil(() => !h.QM.LevelMsg.ActiveSelf));
    }

    [Fact]
    public void A_scripted_first_play_finishes_the_tutorial_wins_quest_zero_and_moves_on_to_quest_one()
    {
        // Other tests start with the tutorial marked as done; this one needs it open to play from
        // the very first screen.
        var h = new QuestSceneHarness(tutorialDone: false);
        Assert.True(h.QM.TutorialPnl!.ActiveSelf);
        h.Press("SkipTutorialBtn");
        h.Host.Step();
        Assert.Equal(1, h.Key("Tutorial"));
        // Skipping the tutorial loads the scene again, so the briefing is looked for only in the
        // next visit.
        h.UntilNextVisit();
        Assert.True(h.QM.InstructionPanel!.ActiveSelf);
        h.Press("StartBtn");
        var q = h.QM.Quest[0];
        for (int i = 0; i < q.LevelTarget; i++)
        {
            h.Kill(h.SpawnEnemy(q.TargetName, 30));
            // A second between kills lets each death play out before the next animal appears.
            // Three hares of 30 fill the 75 experience, so the win also includes a level-up.
            h.Host.RunSeconds(1f);
        }
        h.SecondsUntil(() => h.QM.SuccessPanel!.ActiveSelf, 30f);
        int paid = h.QM.currentScore;
        Assert.Equal(paid.ToString(), h.QM.scoreOnSuccess!.Value);
        Assert.Equal(paid, CoinWallet.GetFunds("coins"));
        h.Press("nextLevelBtn");
        h.Host.Step();
        Assert.Equal(1, h.QM.currentQuest);
        Assert.True(h.QM.Playable);
        // Moving on must not pay the score a second time; the wallet still holds what the success
        // panel paid.
        Assert.Equal(paid, CoinWallet.GetFunds("coins"));
        // Health and stamina have grown with level 2, from 75 to 82 and from 50 to 53, and are
        // saved together with the next quest index.
        Assert.Equal((1, 2, 82, 53), (h.Key("CurrentQuest"), h.Key("Level"), h.Key("HP"), h.Key("MP")));
        // The new visit loads the saved character when its status display starts, on its first frame.
        h.Host.Step();
        Assert.Equal(h.Stat.exp, h.Key("Exp"));
        Assert.Equal(h.Stat.maxExp, h.Key("MaxExp"));
        Assert.Equal((2, 82), (h.Stat.level, h.Stat.maxHealth));
        h.Host.RunSeconds(3f);
        Assert.Equal(h.QM.Quest[1].QuestObjective, h.QM.InstructionalDiscription!.Value);
        Assert.Contains(h.Store.Stored, kv => kv.Key.Contains("coins", StringComparison.Ordinal) && kv.Value.IntValue == paid);
    }

    [Fact]
    public void A_hare_of_the_savanna_killed_by_the_player_counts_for_the_first_quest()
    {
        var h = new QuestSceneHarness();
        h.StartPlay();
        GameObject hare = null!;
        h.Host.Core.Build(() => hare = EngineObject.Instantiate(Savanna.Game.Scenes.WildlifeSetup.Templates["Hare"],
            h.Player.Transform.Position + new Vector3(2f, 0f, 2f), Quaternion.Identity));
        h.Host.Step();
        var stat = hare.GetComponent<StatusC>()!;
        stat.OnDamage(100_000, 0);
        // The damage is far above the animal's health, so one blow kills it and counts once.
        Assert.Equal(1, h.QM.CurrentTarget);
        Assert.Equal("1 - 3", h.QM.TargetText!.Value);
        Assert.Equal(stat.maxHealth, h.Stat.exp);
        // A dead animal's behaviour must be switched off, or the body would go on moving.
        Assert.False(hare.GetComponent<Savanna.Game.Combat.AIsetC>()!.Enabled);
    }

    [Fact]
    public void Walking_into_a_check_point_counts_it_and_takes_it_away()
    {
        var h = new QuestSceneHarness(At(5, 6));
        h.StartPlay();
        var point = h.QM.CurrentQuestEntry!.Quest!.Transform.GetChild(0).GameObject;
        Assert.Equal("CheckPoint", point.Tag);
        h.Player.Transform.Position = point.Transform.Position;
        // The player is placed on the point, and a few frames are run so the physics can notice
        // the contact by itself, without calling the trigger by hand.
        h.Host.Run(5);
        Assert.Equal(1, h.QM.CurrentTarget);
        // The point is switched off once counted, so staying on it cannot count again.
        Assert.False(point.ActiveSelf);
        Assert.Equal("1 - 3", h.QM.TargetText!.Value);
    }

    [Fact]
    public void Walking_over_a_hare_of_the_prey_quest_picks_it_up()
    {
        var h = new QuestSceneHarness(At(3, 4));
        h.StartPlay();
        var hare = h.QM.CurrentQuestEntry!.Quest!.GetComponentsInChildren<Rigidbody>(true).First(r => r.GameObject.Name == "Hare").GameObject;
        h.Player.Transform.Position = hare.Transform.Position;
        h.Host.Run(5);
        Assert.Equal(1, h.QM.CurrentTarget);
        // Losing its tag marks the hare as taken, and gravity is on for the body once it has been
        // picked up.
        Assert.Equal("Untagged", hare.Tag);
        Assert.True(hare.GetComponent<Rigidbody>()!.UseGravity);
    }

    [Fact]
    public void A_wanderer_of_the_clan_quest_joins_at_the_recruit_button_not_at_the_check_point()
    {
        var h = new QuestSceneHarness(At(7, 8));
        h.StartPlay();
        var wanderer = h.QM.CurrentQuestEntry!.Quest!.GetComponentInChildren<World.ClanRecruiter>(true)!;
        h.Player.Transform.Position = wanderer.Transform.Position;
        h.Host.Run(5);
        // Wanderers carry the CheckPoint tag too, so walking into one could be mistaken for
        // reaching a point. Contact may only open the recruit panel, and the button does the
        // counting.
        Assert.Equal(0, h.QM.CurrentTarget);
        Assert.True(h.QM.RecruitPnl!.ActiveSelf);
        h.Press("RecruitBtn");
        Assert.Equal(1, h.QM.CurrentTarget);
        Assert.False(h.QM.RecruitPnl.ActiveSelf);
    }

    [Fact]
    public void Finding_the_cub_shows_the_hearts_for_five_seconds()
    {
        var h = new QuestSceneHarness(At(2, 3), frameDelta: 0.25f);
        h.StartPlay();
        var point = h.QM.CurrentQuestEntry!.Quest!.Transform.GetChild(0).GameObject;
        h.Player.Transform.Position = point.Transform.Position;
        var hearts = h.Player.GetComponent<GamePlay>()!.heartEffect!;
        // Up to eight frames, two seconds, are allowed for the contact to be noticed. The five
        // seconds are then measured from the moment the hearts appear.
        Assert.True(h.Host.RunUntil(() => hearts.ActiveSelf, 8));
        Assert.Equal(1, h.QM.CurrentTarget);
        Assert.Equal(5f, h.SecondsUntil(() => !hearts.ActiveSelf));
    }
}

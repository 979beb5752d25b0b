/*
 * Plays the quest scene through QuestSceneHarness and checks what the player sees of their status:
 * hunger and thirst, hints, health bars, popups, the quest tray and experience. Many tests move
 * simulated time by a chosen frame length and compare the result with a duration. The player's tag
 * shows whether they are in play: "Player" while they can act, "Untagged" while a panel or the end
 * of a quest holds them out. StartPlay therefore has to come before anything that should happen
 * during play.
 */
using Savanna.Game.Combat;
using Savanna.Game.Progress;

namespace Savanna.Game.Tests;

public class HudStatusTests
{
    [Fact]
    public void A_full_hunger_bar_empties_after_250_seconds_and_opens_the_revive_offer()
    {
        // the quest's hint would hold the player out of play, and the bars with it
        var h = new QuestSceneHarness(new Dictionary<string, int> { ["info0"] = 1 }, frameDelta: 0.02f);
        h.StartPlay();
        h.Bars.CurrentDrinkStatus = 1e6f; // only hunger runs out here
        h.Bars.DrinkStatus = 1_000_000;
        // A full bar holds 30 points, so 250 seconds means a loss of 0.12 points a second. The 400
        // seconds are the limit of the wait, well past the expected end.
        float t = h.SecondsUntil(() => h.QM.RevivePanel!.ActiveSelf, 400f);
        // The bar image eases after the value, so it reads empty a moment after the value does.
        Assert.InRange(t, 250f, 251f);
        // Opening the revive offer also takes the player out of play.
        Assert.Equal("Untagged", h.Player.Tag);
    }

    [Fact]
    public void Five_hunger_points_last_about_42_seconds()
    {
        var h = new QuestSceneHarness(new Dictionary<string, int> { ["info0"] = 1 });
        h.StartPlay();
        h.Bars.CurrentEatStatus = 5f;
        h.Host.RunSeconds(2f);
        // The two seconds already run are added back, as the wait counts from its own start. At
        // 0.12 points a second, 5 points last about 41.7 seconds, and the range leaves room for
        // the easing of the bar image.
        float t = h.SecondsUntil(() => h.QM.RevivePanel!.ActiveSelf, 100f) + 2f;
        Assert.InRange(t, 41.6f, 43f);
    }

    [Fact]
    public void Nothing_drains_while_the_player_model_is_inactive()
    {
        var h = new QuestSceneHarness();
        // The drain depends on the player object being active, so after five seconds the value
        // must be exactly the same, with no tolerance.
        h.Player.SetActive(false);
        float before = h.Bars.CurrentEatStatus;
        h.Host.RunSeconds(5f);
        Assert.Equal(before, h.Bars.CurrentEatStatus);
    }

    [Theory]
    [InlineData(false)] // the welcome panel of a first start
    [InlineData(true)]  // the briefing nobody has read yet
    public void The_bars_wait_while_the_player_cannot_act_and_no_offer_opens_over_the_panel(bool tutorialDone)
    {
        var h = new QuestSceneHarness(new Dictionary<string, int> { ["info0"] = 1 }, tutorialDone: tutorialDone);
        // Confirms that the expected panel is open first; otherwise the unchanged bars below could
        // have another cause.
        Assert.True(tutorialDone ? h.QM.InstructionPanel!.ActiveSelf : h.QM.TutorialPnl!.ActiveSelf);
        h.Host.RunSeconds(60f);
        Assert.Equal((30f, 30f), (h.Bars.CurrentEatStatus, h.Bars.CurrentDrinkStatus));
        // A value below empty would bring up the revive offer during play, so this shows that the
        // panel holds back the offer as well as the drain.
        h.Bars.CurrentEatStatus = -1f;
        h.Host.RunSeconds(5f);
        Assert.False(h.QM.RevivePanel!.ActiveSelf, "the revive offer opened over the panel");
        // The rest needs the briefing to be closed by StartPlay, so the tutorial case ends here.
        if (!tutorialDone) return;

        h.Bars.CurrentEatStatus = 30f;
        h.StartPlay();
        h.Host.RunSeconds(10f);
        // Ten seconds of play must cost exactly ten seconds of drain, which shows that the time
        // spent behind the panel is not charged afterwards.
        Assert.Equal(30f - 10f * PlayerStatus.HungerPerSecond, h.Bars.CurrentEatStatus, 2);
        Assert.Equal(30f - 10f * PlayerStatus.ThirstPerSecond, h.Bars.CurrentDrinkStatus, 2);
    }

    [Fact]
    public void The_hint_of_quest_two_shows_ten_seconds_in_takes_the_player_out_and_never_returns_once_closed()
    {
        var keys = new Dictionary<string, int> { ["CurrentQuest"] = 2, ["Level"] = 3 };
        var h = new QuestSceneHarness(keys, frameDelta: 0.25f);
        // past the quest's cut-scene and the unlock message, into play: the hint takes the player out of it
        h.QM.SkipCutScene();
        h.StartPlay();
        // The unlock message is closed if it is open, since the tag check below needs the player
        // in play.
        if (h.QM.NewUnlockPnl!.ActiveSelf) h.QM.CloseNewUnlockPnl();
        Assert.Equal("Player", h.Player.Tag);
        var hints = h.Find("Hints").GetComponent<extraInfoInsideGame>()!;
        // A frame of 0.25 seconds is exact in binary, so the sum can be compared with 10 without a
        // tolerance: the wait returns 9.75 and one more frame is added.
        Assert.Equal(10f, h.SecondsUntil(() => hints.infoPnl!.ActiveSelf) + 0.25f);
        Assert.Equal("Untagged", h.Player.Tag);
        Assert.False(string.IsNullOrEmpty(hints.InfoField!.Value));
        h.Press("CloseInfo");
        Assert.Equal("Player", h.Player.Tag);
        Assert.False(hints.infoPnl!.ActiveInHierarchy);
        // Closing the hint sets its save key to 1, and that key keeps the hint away in the next
        // game.
        Assert.Equal(1, h.Key(SaveKeys.Hint(hints.Level)));

        h.Host.Step(); // the store is written at the end of the frame

        // The second game gets the first one's store, so the closed hint is already recorded when
        // its scene starts.
        var again = new QuestSceneHarness(keys, frameDelta: 0.25f, store: h.Store);
        again.StartPlay();
        again.Host.RunSeconds(15f);
        // With the hint already read, the whole Hints object is switched off, not just its panel.
        Assert.False(again.Find("Hints").ActiveSelf);
        Assert.False(again.Find("infoPnl").ActiveInHierarchy);
    }

    [Fact]
    public void A_hint_waits_while_the_briefing_is_read_and_comes_once_play_starts()
    {
        var h = new QuestSceneHarness(frameDelta: 0.25f);
        var hints = h.Find("Hints").GetComponent<extraInfoInsideGame>()!;
        // Twenty seconds is more than the hint's delay, so the wait has already run out behind the
        // briefing and a single frame of play is enough to show it.
        h.Host.RunSeconds(20f);
        Assert.True(h.QM.InstructionPanel!.ActiveSelf);
        Assert.False(hints.infoPnl!.ActiveSelf);
        h.StartPlay();
        h.Host.Step();
        Assert.True(hints.infoPnl!.ActiveSelf);
        Assert.Equal("Untagged", h.Player.Tag);
        hints.CloseInfo();
        h.Host.Step();
        Assert.Equal("Player", h.Player.Tag);
    }

    [Fact]
    public void Closing_a_hint_after_the_quest_ended_behind_it_leaves_the_player_out_of_play()
    {
        var h = new QuestSceneHarness(frameDelta: 0.25f);
        h.StartPlay();
        var hints = h.Find("Hints").GetComponent<extraInfoInsideGame>()!;
        h.SecondsUntil(() => hints.infoPnl!.ActiveSelf, 20f);
        Assert.Equal("Untagged", h.Player.Tag);
        // Raising the count to the quest's target and asking for a check completes the quest while
        // the hint is still open.
        h.QM.CurrentTarget = h.QM.CurrentQuestEntry!.LevelTarget;
        h.QM.CheckQuestProgress();
        h.Host.RunSeconds(1f);
        Assert.True(h.QM.SuccessPanel!.ActiveSelf);
        hints.CloseInfo();
        h.Host.Step();
        // Closing a hint normally gives back the "Player" tag, but here the success panel is open
        // and the player must stay out of play.
        Assert.Equal("Untagged", h.Player.Tag);
        Assert.False(hints.infoPnl!.ActiveInHierarchy);
    }

    [Fact]
    public void No_hint_comes_up_during_the_tutorial()
    {
        var h = new QuestSceneHarness(tutorialDone: false, frameDelta: 0.25f);
        h.Host.RunSeconds(15f);
        Assert.False(h.Find("infoPnl").ActiveInHierarchy);
        // The key is still zero, so the hint has not been used up and can come later.
        Assert.Equal(0, h.Key(SaveKeys.Hint(0), 0));
    }

    [Fact]
    public void A_quest_without_a_hint_shows_none()
    {
        var h = new QuestSceneHarness(new Dictionary<string, int> { ["CurrentQuest"] = 1, ["Level"] = 2 });
        h.StartPlay();
        h.Host.RunSeconds(12f);
        Assert.False(h.Find("infoPnl").ActiveSelf);
        // The Hints object stays active for a quest that has no hint, unlike the case of a hint
        // already read, where it is switched off.
        Assert.True(h.Find("Hints").ActiveSelf);
    }

    [Fact]
    public void A_wild_animal_with_max_level_four_gets_level_one_to_three_and_ten_health_per_level()
    {
        var h = new QuestSceneHarness();
        var seen = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            // The upper limit is exclusive, so a MaxLevel of 4 gives levels 1 to 3. Level 2, for
            // example, turns 50 health into 70 and sets attack and level to 2. Forty animals make
            // it very unlikely that one of the three levels fails to turn up.
            var e = h.SpawnEnemy("Zebra", 50);
            var bar = e.GameObject.AddComponent<HealthBar1>();
            bar.MaxLevel = 4;
            h.Host.Step();
            Assert.InRange(bar.level, 1, 3);
            Assert.Equal((50 + 10 * bar.level, 50 + 10 * bar.level, bar.level, bar.level), (e.maxHealth, e.health, e.atk, e.level));
            seen.Add(bar.level);
        }
        Assert.Equal(new[] { 1, 2, 3 }, seen.OrderBy(x => x));
    }

    [Fact]
    public void The_player_health_bar_eases_down_one_full_bar_per_real_second_also_while_paused()
    {
        var h = new QuestSceneHarness(frameDelta: 0.1f);
        h.StartPlay();
        var bar = h.Find("HealthBar").GetComponent<Image>()!;
        Assert.Equal(1f, bar.FillAmount);
        // The game is paused before the health drops, so the bar can only move on real time. Five
        // frames of 0.1 seconds bring it from 1 to 0.5, and five more bring it to 0.
        h.Press("PauseBtn");
        h.Stat.health = 0;
        h.Host.Run(5);
        Assert.Equal(0.5f, bar.FillAmount, 3);
        h.Host.Run(5);
        Assert.Equal(0f, bar.FillAmount, 3);
    }

    [Fact]
    public void The_quest_tray_plays_both_slides_and_swaps_its_sprite_a_second_and_a_half_after_each_tap()
    {
        var h = new QuestSceneHarness(frameDelta: 0.25f);
        var tray = h.Find("QuestPanel").GetComponent<questOpenClose>()!;
        var image = h.Find("QuestTrayBtn").GetComponent<Image>()!;
        h.Host.Step();
        string? startSprite = image.Sprite;
        h.Press("QuestTrayBtn");
        Assert.Equal("QuestSlide", tray.anim!.CurrentState());
        // Half a second passes between the taps, so their sprite changes fall due at 1.5 and 2
        // seconds, counted from the first tap. Four more frames reach the first change and two
        // more the second, which shows that the second tap does not cancel the first one's change.
        h.Host.Run(2);
        h.Press("QuestTrayBtn");
        Assert.Equal("QuestSlideR", tray.anim.CurrentState());
        Assert.True(tray.isOpen);
        Assert.Equal(startSprite, image.Sprite);
        var arrow = image.GetComponentInChildren<Text>()!;
        h.Host.Run(4);
        Assert.Equal("quest_tray_closed", image.Sprite);
        Assert.Equal(">", arrow.Value);
        h.Host.Run(2);
        Assert.Equal("quest_tray_open", image.Sprite);
        Assert.Equal("<", arrow.Value);
    }

    [Fact]
    public void A_damage_popup_rises_two_pixels_every_three_hundredths_and_is_gone_after_its_time()
    {
        var h = new QuestSceneHarness(frameDelta: 0.01f);
        DamagePopupC p = null!;
        h.Host.Core.Build(() => p = new GameObject("Popup").AddComponent<DamagePopupC>());
        h.Host.Step();
        // Thirty frames of 0.01 seconds hold ten steps of 0.03, so glide goes from 50 to 70. After
        // 25 more frames, at 0.55 seconds, the popup has been destroyed.
        h.Host.Run(30);
        Assert.Equal(50 + 2 * 10, p.glide);
        h.Host.Run(25);
        Assert.False(p.GameObject.IsAlive());
    }

    [Fact]
    public void The_enemy_health_display_follows_the_last_hit_animal_for_seven_seconds()
    {
        var h = new QuestSceneHarness(frameDelta: 0.25f);
        var show = h.Player.GetComponent<ShowEnemyHealthC>()!;
        var e = h.SpawnEnemy("Lion", 120);
        h.Host.Step();
        show.GetHP(e.maxHealth, e.GameObject, e.GameObject.Name);
        // The health changes after GetHP was called, so reading 60 shows that the display follows
        // the animal itself and not the numbers passed with the hit.
        e.health = 60;
        h.Host.Step();
        Assert.True(show.show);
        Assert.Equal(60, show.hp);
        h.Host.RunSeconds(7f);
        Assert.False(show.show);
        Assert.Equal(180f, show.hpBarWidth);
    }

    [Fact]
    public void A_global_condition_of_value_zero_passes_at_once()
    {
        var h = new QuestSceneHarness();
        GameObject target = null!;
        h.Host.Core.Build(() =>
        {
            target = new GameObject("Gate");
            // The gate starts inactive, so finding it active after one frame shows that the
            // condition was met and its Enable action ran.
            target.SetActive(false);
            var c = new GameObject("Condition").AddComponent<GlobalConditionC>();
            c.conditionValue = 0;
            c.eventAction = EventAction.Enable;
            c.targetObject = target;
        });
        h.Host.Step();
        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void Experience_grants_reach_the_player_from_a_one_shot_giver()
    {
        var h = new QuestSceneHarness(new Dictionary<string, int> { ["CurrentQuest"] = 1 });
        h.StartPlay();
        // One frame is enough for the giver to pay out, and the experience text must show the new
        // total in that same frame.
        h.Host.Core.Build(() => new GameObject("Shrine").AddComponent<GainEXPC>().expGain = 20);
        h.Host.Step();
        Assert.Equal(20, h.Stat.exp);
        Assert.Equal("20/75", h.Find("ExperienceText").GetComponent<Text>()!.Value);
    }
}

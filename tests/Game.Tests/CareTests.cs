/*
 * Tests the care visit of quest 12, from reaching its meeting place to the stored result. Visit
 * builds the scene, walks the quest to the point where the care view is open, and returns the
 * harness with the KidCareSystem instance. The tests then call that system directly or move the
 * pointer, and step the host so that timed effects and per-frame checks can happen. The data tests
 * at the end make no visit: they spoil a small valid JSON text and compare the exact error
 * message.
 */
using Savanna.Game.Care;
using Savanna.Game.Scenes;
using Savanna.Game.World;

namespace Savanna.Game.Tests;

public class CareTests
{
    /// <summary>
    /// The value stored under CurrentQuest; Visit stores Level as one more, 13, so that the quest
    /// is open.
    /// </summary>
    const int CareQuest = 12;

    /// <summary>The care quest played up to its meeting place, where the care view opens.</summary>
    static (QuestSceneHarness h, KidCareSystem care) Visit(IDictionary<string, int>? extra = null, float frame = 0.02f)
    {
        // the unlock messages of the levels before were seen on the way here
        var keys = new Dictionary<string, int> { ["CurrentQuest"] = CareQuest, ["Level"] = CareQuest + 1, ["Info1"] = 1, ["Info2"] = 1, ["Info3"] = 1, ["Info4"] = 1 };
        // Applied after the defaults, so a test can override one of them as well as add stock
        // keys.
        if (extra is not null) foreach (var kv in extra) keys[kv.Key] = kv.Value;
        var h = new QuestSceneHarness(keys, frameDelta: frame);
        // The tests below rely on a care entry with a target of 0, so setup stops here if index 12
        // holds an entry with another target.
        Assert.Equal(0, h.QM.CurrentQuestEntry!.LevelTarget);
        h.StartPlay();
        var meeting = h.QM.CurrentQuestEntry.Quest!.Transform.Find("Meeting")!;
        h.Player.Transform.Position = meeting.Position;
        // The player was placed, not walked, so a few frames must pass for the arrival to be
        // noticed and the view to open.
        h.Host.Run(5);
        var care = KidCareSystem.ins!;
        Assert.True(care.CareView!.ActiveSelf);
        return (h, care);
    }

    [Fact]
    public void Reaching_the_meeting_place_opens_the_care_view_and_its_end_completes_the_quest()
    {
        var (h, care) = Visit();
        // Opening the view takes the player's tag away and switches off the game's canvas and
        // camera; the end of the visit has to bring the canvas and camera back.
        Assert.Equal("Untagged", h.Player.Tag);
        Assert.False(h.QM.MainCanvas!.ActiveSelf);
        Assert.False(h.QM.MainCam!.ActiveSelf);
        Assert.Same(care.mainCam!.GetComponent<Camera>(), Camera.Main);
        Assert.True(care.GuidePnl!.ActiveSelf);
        Assert.True(care.HandIcons[0].ActiveSelf);
        // progress checks during the visit (every action's end makes one) do not complete the quest
        h.QM.CheckQuestProgress();
        // Two seconds leave room for a completion that comes with a delay, which a check made at
        // once would miss.
        h.Host.RunSeconds(2f);
        Assert.False(h.QM.isCompleted);
        int steps = care.HandIcons.Length;
        // Starts at 1 because opening the view already shows step 0. Each call moves exactly one
        // step on, and the Care key keeps reading -999 until the end.
        for (int i = 1; i < steps; i++)
        {
            care.initiateTutorial();
            Assert.Equal(care.instructions[i], care.GuidePnl.GetComponentInChildren<Text>()!.Value);
            Assert.True(care.HandIcons[i].ActiveSelf);
            Assert.False(care.HandIcons[i - 1].ActiveSelf);
            Assert.Equal(-999, h.Key("Care"));
        }
        // The last hand is showing, so this call has no further step to go to: it writes Care and
        // closes the view.
        care.nextStep();
        Assert.Equal(1, h.Key("Care"));
        Assert.False(care.Tut);
        Assert.False(care.CareView!.ActiveSelf);
        Assert.True(h.QM.MainCanvas.ActiveSelf);
        Assert.True(h.QM.MainCam.ActiveSelf);
        // the game view is back, and the progress check at the guide's end completes the quest at once
        Assert.True(h.QM.isCompleted);
        h.SecondsUntil(() => h.QM.SuccessPanel!.ActiveSelf, 10f);
    }

    [Fact]
    public void A_care_quest_is_not_completed_by_a_progress_check_before_its_visit_even_without_the_hold_of_its_meeting_place()
    {
        // reached by play after the quest before it, the meeting place had not set its hold when a kill's progress
        // check came, and the quest was done without the cub ever being seen
        var (h, care) = Visit();
        // With the hold cleared by hand, only the quest's own condition can stop the progress
        // check from completing it.
        h.QM.HoldCompletion = false;
        h.QM.CheckQuestProgress();
        h.Host.RunSeconds(2f);
        Assert.False(h.QM.isCompleted);
        h.FinishCare();
        Assert.True(h.QM.isCompleted);
    }

    [Fact]
    public void The_guide_offers_no_next_while_its_step_waits_for_the_cub_and_goes_on_once_the_cub_is_cared_for()
    {
        var (h, care) = Visit();
        var next = h.Find("NextBtn");
        Assert.True(next.ActiveSelf);
        care.initiateTutorial(); // the bars are explained: now food
        // StepWaiting and the button are looked at after a frame has run, since the new step has
        // only just been set.
        h.Host.Step();
        Assert.True(care.StepWaiting);
        Assert.False(next.ActiveSelf);
        var text = care.GuidePnl!.GetComponentInChildren<Text>()!;
        // The number is the reward to fetch first, and -1 means none. A visit without stored
        // rewards starts with no bones, while the toy and the wash must be covered by its starting
        // stock.
        foreach (var (kind, reward) in new[] { (Item_Type.Bones, 1), (Item_Type.Toy, -1), (Item_Type.Wash, -1) })
        {
            string step = text.Value;
            if (reward >= 0) care.watchVideoToGetItems(reward);
            // The scene's item objects carry the names of the Item_Type values, so the kind also
            // finds the item.
            care.PerformAction(kind, h.Find(kind.ToString()).GetComponent<DragDropScript>()!);
            // Nothing here calls nextStep: a changed text shows that the guide moved on by itself
            // after the action.
            h.SecondsUntil(() => text.Value != step, 8f);
            Assert.Contains(kind, care.done);
        }
        // the last step only says well done: its Next ends the visit
        h.Host.Step();
        Assert.True(next.ActiveSelf);
        Assert.False(h.QM.isCompleted);
        next.GetComponent<Button>()!.Press();
        Assert.False(care.Tut);
        Assert.True(h.QM.isCompleted);
    }

    // kind, done earlier this visit, washes left, bar full, waits
    [Theory]
    [InlineData(Item_Type.Wash, false, 2, false, true)]
    [InlineData(Item_Type.Wash, true, 2, false, false)]
    [InlineData(Item_Type.Wash, false, 0, false, false)]
    [InlineData(Item_Type.Toy, false, 2, true, false)]
    [InlineData(Item_Type.Bones, false, 2, true, false)]
    [InlineData(Item_Type.Bones, false, 2, false, true)]
    public void A_step_never_waits_for_what_was_done_already_or_can_no_longer_happen(Item_Type kind, bool doneBefore, int washes, bool barFull, bool waits)
    {
        var (h, care) = Visit();
        // The visit stands at step 0, so the first entry is the one tested; null marks a step that
        // waits for nothing.
        care.stepWaits = new Item_Type?[] { kind, null };
        // With 0 washes left a wash can no longer happen, so a Wash step must not wait or the
        // guide could never go on.
        care.washCount = washes;
        (kind == Item_Type.Bones ? care.Hunger! : care.Mood!).FillAmount = barFull ? 1f : 0.5f;
        if (doneBefore) care.done.Add(kind);
        h.Host.Step();
        // A step waits only if its action is not done, its bar is not full and, for a wash, some
        // are left. Next is shown exactly when the step does not wait.
        Assert.Equal(waits, care.StepWaiting);
        Assert.Equal(!waits, h.Find("NextBtn").ActiveSelf);
    }

    [Fact]
    public void The_guide_with_three_hands_ends_at_the_third_step_and_writes_care_once()
    {
        var (h, care) = Visit();
        // The number of hands, not of instructions, sets the length of the guide. With three hands
        // the steps are 0, 1 and 2, so two calls reach the last and the third call ends the visit.
        care.HandIcons = care.HandIcons[..3];
        care.nextStep();
        care.nextStep();
        Assert.Equal(care.instructions[2], care.GuidePnl!.GetComponentInChildren<Text>()!.Value);
        Assert.Equal(-999, h.Key("Care"));
        care.nextStep();
        Assert.Equal(1, h.Key("Care"));
        Assert.False(care.GuidePnl.ActiveSelf);
    }

    // kind, bones, toys, washes, hunger full, mood full, busy, accepted
    [Theory]
    [InlineData(Item_Type.Bones, 1, 0, 0, false, true, false, true)]
    [InlineData(Item_Type.Bones, 0, 0, 0, false, false, false, false)]
    [InlineData(Item_Type.Bones, 1, 0, 0, true, false, false, false)]
    [InlineData(Item_Type.Toy, 0, 1, 0, true, false, false, true)]
    [InlineData(Item_Type.Toy, 0, 1, 0, false, true, false, false)]
    [InlineData(Item_Type.Toy, 0, 0, 0, false, false, false, false)]
    [InlineData(Item_Type.Toy, 0, 1, 0, false, false, true, false)]
    [InlineData(Item_Type.Wash, 0, 0, 1, false, false, false, true)]
    [InlineData(Item_Type.Wash, 0, 0, 1, false, true, false, false)]
    [InlineData(Item_Type.Cake, 5, 5, 5, false, false, false, false)]
    [InlineData(Item_Type.Milk, 5, 5, 5, false, false, false, false)]
    public void The_gate_lets_an_action_through_only_with_stock_an_unfilled_bar_and_nothing_playing(
        Item_Type kind, int bones, int toys, int washes, bool hungerFull, bool moodFull, bool busy, bool accepted)
    {
        var (h, care) = Visit();
        care.BonesCount = bones;
        care.ToysCount = toys;
        care.washCount = washes;
        // Hunger gates only the bones, and mood gates both toy and wash: bones are accepted with a
        // full mood bar, a toy with a full hunger bar.
        care.Hunger!.FillAmount = hungerFull ? 1f : 0.5f;
        care.Mood!.FillAmount = moodFull ? 1f : 0.5f;
        care.inAction = busy;
        var item = h.Find(kind.ToString()).GetComponent<DragDropScript>()!;
        care.PerformAction(kind, item);
        // In the busy row inAction is true before the call, so it proves an accepted action only
        // when the test did not set it itself.
        Assert.Equal(accepted, care.inAction && !busy);
        Assert.Equal(accepted, !item.GameObject.ActiveSelf);
        if (!accepted) return;
        // The item is back in its place within 3.1 seconds for each accepted kind, even for a
        // wash, whose action lasts about 5.2 seconds.
        h.Host.RunSeconds(3.1f);
        Assert.True(item.GameObject.ActiveSelf);
        Assert.Equal(item.InitialPos, item.Transform.LocalPosition);
    }

    [Fact]
    public void A_wash_plays_for_its_timings_and_moves_the_counter_from_2_of_5_to_3_of_5()
    {
        var (h, care) = Visit();
        // The counter shows used and total, not what is left: 5 - 3 = 2 gives "2 : 5", and after
        // one wash 5 - 2 = 3 gives "3 : 5".
        care.washCount = 3;
        care.m_wash = 5;
        care.UpdateStats();
        Assert.Equal("2 : 5", care.WashLeft!.Value);
        care.PerformAction(Item_Type.Wash, h.Find("Wash").GetComponent<DragDropScript>()!);
        Assert.True(care.anim!.GetBool("Drink"));
        // Each wait starts where the previous one ended, so the stages fall at about 2.5, 4.2 and
        // 5.2 seconds. The last argument is the number of decimals compared.
        Assert.Equal(2.5f, h.SecondsUntil(() => care.washCount == 2), 1);
        Assert.Equal("3 : 5", care.WashLeft.Value);
        Assert.Equal(1.7f, h.SecondsUntil(() => !care.anim.GetBool("Drink")), 1);
        Assert.Equal(1f, h.SecondsUntil(() => !care.inAction), 1);
        // The total comes first and the remainder second: 7.5 - 5 = 2.5, and fractions are kept.
        Assert.Equal("2.5 : 7.5", KidCareSystem.CounterText(7.5f, 5f));
    }

    [Fact]
    public void Stored_rewards_are_the_stock_a_visit_starts_with_and_a_reward_raises_it_at_once()
    {
        var (h, care) = Visit(new Dictionary<string, int> { ["Bone"] = 4, ["Toy"] = -3 });
        Assert.Equal(4, care.BonesCount);
        Assert.Equal("4", care.BonesLeft!.Value);
        // The stored -3 counts by its size, so the visit starts with 3 toys.
        Assert.Equal(3, care.ToysCount);
        care.GiveReward(1);
        Assert.Equal(8, care.BonesCount);
        // The key is not the running total: it reads 4 while the visit's count is 4 + 4 = 8. The
        // toy key below likewise goes from -3 to 4 while the count becomes 7.
        Assert.Equal(4, h.Key("Bone"));
        Assert.Equal("8", care.BonesLeft.Value);
        care.GiveReward(3);
        Assert.Equal(4, h.Key("Toy"));
        Assert.Equal(7, care.ToysCount);
        // A reward raises the total along with the stock, so the used part stays at 0.
        Assert.Equal("0 : 7", care.ToysLeft!.Value);
        int before = care.BonesCount;
        // A number that stands for no reward must leave the bones unchanged and appear in the log.
        care.GiveReward(7);
        Assert.Equal(before, care.BonesCount);
        Assert.True(h.Log.Contains("7"));
    }

    [Fact]
    public void A_stored_count_that_is_not_a_number_reads_as_none()
    {
        var h = new QuestSceneHarness();
        Prefs.SetString("Bone", "plenty");
        Prefs.SetFloat("Cake", 2.7f);
        Assert.Equal(0, KidCareSystem.ReadStock("Bone"));
        // The fraction is cut off, not rounded: 2.7 reads as 2. Milk was never stored and reads as
        // 0.
        Assert.Equal(2, KidCareSystem.ReadStock("Cake"));
        Assert.Equal(0, KidCareSystem.ReadStock("Milk"));
        _ = h;
    }

    [Fact]
    public void Picking_up_a_bone_with_none_shows_the_hint_for_a_second_and_a_half()
    {
        var (h, care) = Visit();
        var hint = care.BonesLeft!.Transform.GetChild(0).GameObject;
        // The second argument is false for picking up and true for dropping. Without stock,
        // picking up shows the hint in place of the food effect.
        care.CheckWhatIsPickedOrDropped(Item_Type.Bones, false);
        Assert.True(hint.ActiveSelf);
        Assert.False(care.FoodDropEffect!.ActiveSelf);
        Assert.Equal(1.5f, h.SecondsUntil(() => !hint.ActiveSelf), 1);
        care.GiveReward(1);
        care.CheckWhatIsPickedOrDropped(Item_Type.Bones, false);
        Assert.True(care.FoodDropEffect.ActiveSelf);
        care.CheckWhatIsPickedOrDropped(Item_Type.Bones, true);
        Assert.False(care.FoodDropEffect.ActiveSelf);
    }

    [Fact]
    public void A_dragged_item_follows_the_pointer_hands_over_on_contact_and_otherwise_glides_home()
    {
        var (h, care) = Visit(frame: 1f / 60f);
        var cam = Camera.Main!;
        var toy = h.Find("Toy").GetComponent<DragDropScript>()!;
        var home = toy.InitialPos;
        // Turns a world point into a pointer position through the care camera, which is the main
        // camera once the visit has opened.
        Vector2 Screen(Vector3 world) { var s = cam.WorldToScreenPoint(world); return new Vector2(s.X, s.Y); }
        var feed = h.Host.Input;
        // press on the toy, drag it 3 units to the left, into empty space, and let go
        feed.PointerPosition = Screen(toy.Transform.Position);
        feed.PointerHeld = true;
        // The press needs a frame of its own on the toy before the pointer moves away; a held item
        // is drawn at order 2, a resting one at 1.
        h.Host.Step();
        Assert.Equal(2, toy.GetComponent<SpriteRenderer>()!.SortingOrder);
        feed.PointerPosition = Screen(toy.Transform.Position + new Vector3(0f, -3f, 0f));
        // Forty frames are two thirds of a second, after which the toy must be more than 2.9 units
        // from home.
        h.Host.Run(40);
        Assert.Equal(-2f, toy.Transform.LocalPosition.Z);
        Assert.True(Vector3.Distance(toy.Transform.LocalPosition, home) > 2.9f);
        feed.PointerHeld = false;
        h.Host.Step();
        h.SecondsUntil(() => Vector3.Distance(toy.Transform.LocalPosition, home) < 0.01f, 5f);
        // One more frame after arrival, because the sorting order may be restored only in the
        // frame after the toy comes within 0.01 of home.
        h.Host.Step();
        Assert.Equal(1, toy.GetComponent<SpriteRenderer>()!.SortingOrder);
        // now onto the cub: the toy is taken while the button is still down
        feed.PointerPosition = Screen(toy.Transform.Position);
        feed.PointerHeld = true;
        h.Host.Step();
        feed.PointerPosition = Screen(care.Kid!.Transform.Position);
        h.SecondsUntil(() => care.inAction, 3f);
        Assert.False(toy.GameObject.ActiveSelf);
        // Taken on contact, the toy is put home at once while hidden, so it does not glide back
        // when it reappears.
        Assert.Equal(home, toy.Transform.LocalPosition);
        Assert.True(care.anim!.GetBool("Happy"));
        feed.PointerHeld = false;
        h.Host.Step();
    }

    /// <summary>
    /// The smallest data the tests treat as valid. The rows below replace exact pieces of it, so
    /// its spacing matters: a piece that is not found leaves the text valid and nothing is thrown.
    /// </summary>
    const string Good = """
        { "hunger": 0.5, "mood": 0.5, "stock": { "toys": 1, "toyUses": 1, "washes": 1, "washUses": 1 },
          "items": [ { "kind": "Toy", "sprite": "ball", "x": 1, "y": 1 } ],
          "hints": { "bones": "b", "toys": "t", "wash": "w" },
          "guide": [ { "text": "Hi.", "hand": "Toy" } ] }
        """;

    [Theory]
    [InlineData("\"hunger\": 0.5, ", "", "hunger is missing")]
    [InlineData("\"kind\": \"Toy\"", "\"kind\": \"Rope\"", "items[0]: kind should be one of Toy, Cake, Bones, Milk, Wash, not \"Rope\"")]
    [InlineData("\"guide\": [ { \"text\": \"Hi.\", \"hand\": \"Toy\" } ]", "\"guide\": []", "guide is 0; it must be at least 1 entries")]
    [InlineData("\"text\": \"Hi.\", ", "", "guide[0]: text is missing")]
    public void Bad_care_data_fails_naming_file_entry_and_field(string from, string to, string message)
    {
        var e = Assert.Throws<DataFileException>(() => CareData.Parse(Good.Replace(from, to)));
        Assert.Equal("care.json: " + message, e.Message);
    }

    [Fact]
    public void A_guide_hand_at_something_the_care_view_lacks_fails_naming_it()
    {
        var h = new QuestSceneHarness();
        // Parsing accepts any hand name, as this call stands outside the expected failure; the
        // name is checked only when the view is built and its elements are known.
        var data = CareData.Parse(Good.Replace("\"hand\": \"Toy\"", "\"hand\": \"Rattle\""));
        var ctx = new SceneContext { Hud = null };
        var e = Assert.Throws<DataFileException>(() => h.Host.Core.Build(() =>
        {
            HudBuilder.Build(ctx);
            CareSetup.Build(ctx, data);
        }));
        Assert.Equal("care.json: guide[0]: hand is \"Rattle\", which names no care item or element of the care panel", e.Message);
    }
}

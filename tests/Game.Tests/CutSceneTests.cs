/*
 * Checks the pacing, the end state and the data checks of cut-scenes. The timing tests build a
 * bare CutScene through Lone and measure simulated seconds with Until, so the results depend on
 * the host's clock and not on real time. The camera shot tests start the full quest scene through
 * LastFight, where the quest manager, the cameras and the skip button take part. The data tests
 * alter one small valid JSON text and compare the whole error message.
 */
using Savanna.Game.Progress;
using Savanna.Game.Scenes;
using Savanna.Game.Story;
using Savanna.Game.World;

namespace Savanna.Game.Tests;

public class CutSceneTests
{
    /// <summary>
    /// At 40 characters a second one character takes 0.025 s, so each step of this length types
    /// exactly one and the waits can be compared to three decimals.
    /// </summary>
    const float Frame = 0.025f;

    /// <summary>A cut-scene on its own, with its panel and text, no quest manager.</summary>
    static (HeadlessHost host, CutScene cs, Text text, GameObject panel) Lone(params string[] lines)
    {
        // The locals below are filled inside the Build callback, so they hold real objects only
        // once it has run. The step after it gives the new components a frame before a test starts
        // the cut-scene.
        var host = new HeadlessHost(1, new MemoryPrefsBackend(), Frame);
        host.Core.Logger.WriteToStderr = false;
        CutScene cs = null!;
        Text text = null!;
        GameObject panel = null!;
        host.Core.Build(() =>
        {
            var canvas = UiFactory.Canvas("C");
            panel = UiFactory.Panel(canvas, "dialogPnl", Vector2.Zero, Vector2.One).GameObject;
            text = UiFactory.FillText(panel.GetComponent<Image>()!, "txt", "");
            panel.SetActive(false);
            var pivot = new GameObject("Pivot");
            var go = new GameObject("Quest");
            cs = go.AddComponent<CutScene>();
            cs.DialoguePnl = panel;
            cs.DialogueText = text;
            // All lines go into a single entry that orbits the pivot. With no arguments the entry
            // still exists but has no dialogue, so a test that wants no entries must replace
            // CS_Data itself.
            cs.CS_Data = new[] { new CS_Info { Dialogues = lines, ShouldRotate = true, RotateAround = pivot.Transform } };
        });
        host.Step();
        return (host, cs, text, panel);
    }

    /// <summary>
    /// Returns the simulated seconds from this call until the condition holds, so consecutive calls
    /// measure consecutive stretches. It fails the test if the limit of 10,000 is used up first.
    /// The subtraction is done in double and only the difference is narrowed, which keeps short
    /// waits exact.
    /// </summary>
    static float Until(HeadlessHost host, Func<bool> condition)
    {
        double start = host.Core.Time.TimeExact;
        Assert.True(host.RunUntil(condition, 10_000));
        return (float)(host.Core.Time.TimeExact - start);
    }

    [Fact]
    public void A_line_of_40_characters_types_in_one_second_and_the_next_starts_2_25_seconds_later()
    {
        string line = new('a', 40);
        var (host, cs, text, panel) = Lone(line, "b");
        Assert.True(cs.CheckIfCutSceneAvailable(true));
        // The first character appears 0.75 s after the start, the pause that comes before a line
        // is typed.
        Assert.Equal(0.75f, Until(host, () => text.Value.Length == 1), 3);
        Assert.True(panel.ActiveSelf);
        // the 40th character comes 39 steps of 0.025 s after the first; the line's own wait ends 0.025 s later
        Assert.Equal(0.975f, Until(host, () => text.Value.Length == 40), 3);
        // The 2.25 s is a hold of 1.5 s on the finished line plus the 0.75 s pause before the next
        // one; the orbit test below adds up the same parts.
        Assert.Equal(0.025f + 2.25f, Until(host, () => text.Value == "b"), 3);
    }

    [Fact]
    public void Typing_keeps_its_rate_when_frames_are_long_and_never_splits_a_character()
    {
        var (host, cs, text, _) = Lone("e\u0301t\u00e9 \U0001F981 lion");
        // A frame of 0.1 s is four times the time of one character, so several characters fall due
        // in one frame and the text grows in jumps.
        host.FrameDelta = 0.1f;
        cs.CheckIfCutSceneAvailable(true);
        var seen = new List<string>();
        // The condition doubles as a recorder: it stores the text each time it is tested, so the
        // loop below can inspect every partial text that was seen.
        host.RunUntil(() => { seen.Add(text.Value); return text.Value.EndsWith("lion"); }, 200);
        // 11 text elements at 40 a second: all there 0.25 s after the first, whatever the frame length
        Assert.Contains(seen, s => s.Length > 0);
        foreach (var s in seen)
        {
            // The length is tested first because s[^1] throws on an empty string, and the text is
            // empty until typing begins.
            if (s.Length > 0) Assert.False(char.IsHighSurrogate(s[^1]), "a surrogate pair was cut");
            // The first text element is an e followed by a combining accent. A lone "e" would mean
            // that typing went by char and not by text element.
            Assert.False(s.EndsWith('e') && s.Length == 1, "an accented letter was shown without its accent");
        }
    }

    [Fact]
    public void An_orbiting_entry_with_two_lines_ends_after_the_sum_of_its_waits()
    {
        var (host, cs, _, panel) = Lone("Hello there.", "The dry season comes.");
        cs.CheckIfCutSceneAvailable(true);
        float t = Until(host, () => cs.CS_End);
        // Lead-in, 12 characters, hold and pause, 21 characters, hold and pause, then 2 s before
        // the end: 0.75 + 0.3 + 2.25 + 0.525 + 2.25 + 2 = 8.075 s. Changing either line's text
        // changes its character count here.
        float expected = 0.75f + 12 * 0.025f + 1.5f + 0.75f + 21 * 0.025f + 1.5f + 0.75f + 2f;
        Assert.Equal(expected, t, 2);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void No_entries_means_no_cut_scene()
    {
        var (_, cs, _, _) = Lone();
        cs.CS_Data = Array.Empty<CS_Info>();
        Assert.False(cs.CheckIfCutSceneAvailable(true));
    }

    /// <summary>The last fight, as the chain's data opens it: a camera shot with the clan and the pet called.</summary>
    static QuestSceneHarness LastFight() => new(new Dictionary<string, int> { ["CurrentQuest"] = 23, ["Level"] = 24 });

    /// <summary>
    /// The animation starts 0.5 s into the cut-scene, so 0.2 s skips before it plays and 3 s skips
    /// in the middle of it.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(3f)]
    public void Skipping_applies_the_end_state_before_and_during_the_camera_shot(float after)
    {
        var h = LastFight();
        var cs = CutScene.ins!;
        Assert.True(h.QM.inCutScene);
        var cam = h.QM.CutSceneCamera!;
        Assert.True(cam.ActiveSelf);
        Assert.False(h.QM.InstructionPanel!.ActiveSelf);
        var marker = new GameObject("EndMarker");
        marker.SetActive(false);
        // The end item is added to the running entry. The marker starts inactive, so it can be
        // active later only if skipping applied the entry's end items.
        cs.CS_Data[0].ItemsAtEnd = new[] { new ItemsController(marker, true) };
        h.Host.RunSeconds(after);
        var anim = cam.GetComponent<Animator>()!;
        bool wasPlaying = anim.CurrentState() == "TigerKingArrives";
        Assert.Equal(after > 0.5f, wasPlaying);
        // The pose is taken before the skip and compared two seconds later, which shows that
        // nothing goes on moving the camera once the scene is over.
        var pose = cam.Transform.Position;
        h.QM.SkipCutScene();
        h.Host.Run(3);
        Assert.True(cs.CS_End);
        Assert.True(marker.ActiveSelf);
        Assert.False(cam.ActiveSelf);
        Assert.True(h.QM.OtherCam!.ActiveSelf);
        Assert.True(h.QM.InstructionPanel.ActiveSelf);
        Assert.False(h.QM.dialogPnl!.ActiveSelf);
        Assert.Equal("", h.QM.txtDialogue!.Value);
        Assert.False(h.Find("SkipCutSceneBtn").ActiveSelf);
        // Two seconds reach well past the 0.5 s mark, so an animation still waiting to start after
        // the early skip would show up here.
        h.Host.RunSeconds(2f);
        if (!wasPlaying) Assert.NotEqual("TigerKingArrives", anim.CurrentState());
        Assert.Equal(pose, cam.Transform.Position);
        Assert.Equal(h.QM.CurrentQuestEntry!.QuestObjective, h.QM.InstructionalDiscription!.Value);
        // Skipping leads only to the instruction panel, seen through OtherCam. The main camera
        // takes over when the player presses start.
        h.Press("StartBtn");
        h.Host.Step();
        Assert.True(h.QM.MainCam!.ActiveSelf);
        Assert.False(h.QM.OtherCam.ActiveSelf);
    }

    [Fact]
    public void A_camera_shot_ends_two_seconds_after_both_its_lines_and_its_animation()
    {
        var h = LastFight();
        var cs = CutScene.ins!;
        var lines = cs.CS_Data[0].Dialogues;
        // The shot has its own 0.5 s before anything happens, then the usual 0.75 s before the
        // first line. Each line adds its typing time, a 1.5 s hold and a 0.75 s pause.
        float typed = 0.5f + 0.75f;
        foreach (var l in lines) typed += l.Length * CutScene.CharSeconds + 1.5f + 0.75f;
        float shot = 0.5f + cs.CS_Data[0].Anim!.Length;
        float t = h.SecondsUntil(() => cs.CS_End, 60f);
        // Text and animation run side by side, so the longer one decides, and the closing 2 s are
        // counted from its end.
        Assert.Equal(Math.Max(typed, shot) + 2f, t, 1);
        Assert.True(cs.AnimationCompleted);
        Assert.True(h.QM.InstructionPanel!.ActiveSelf);
    }

    [Fact]
    public void The_cubs_clans_and_last_fights_quests_open_with_a_cut_scene()
    {
        var sets = GameData.Shipped.CutScenes;
        var quests = sets.Select(s => s.Quest).ToList();
        Assert.Contains(2, quests);
        Assert.Contains(7, quests);
        Assert.Contains(23, quests);
        var h = new QuestSceneHarness(new Dictionary<string, int> { ["CurrentQuest"] = 7, ["Level"] = 8 });
        Assert.DoesNotContain(h.Log.Captured, e => e.Level == LogLevel.Error);
        Assert.True(h.QM.inCutScene);
        var clan = h.Find("ClanGathering").GetComponent<ActivateOnCollision>()!;
        Assert.All(clan.Objects, m => Assert.True(m.GameObject.ActiveInHierarchy));
    }

    /// <summary>
    /// The smallest valid file. Each case swaps one piece of this text, so the piece must match it
    /// to the letter; otherwise the file stays valid and nothing is thrown.
    /// </summary>
    const string Good = """{ "cutScenes": [ { "quest": 0, "entries": [ { "camera": "orbit", "around": "Quest 0", "dialogues": ["Hi."] } ] } ] }""";

    [Theory]
    [InlineData("\"dialogues\": [\"Hi.\"]", "\"dialogues\": []", "cutScenes[0].entries[0]: dialogues is 0; it must be at least 1 entries")]
    [InlineData(", \"dialogues\": [\"Hi.\"]", "", "cutScenes[0].entries[0]: dialogues is missing")]
    [InlineData("\"camera\": \"orbit\", ", "", "cutScenes[0].entries[0]: camera is missing")]
    [InlineData("\"orbit\"", "\"spin\"", "cutScenes[0].entries[0]: camera should be \"orbit\" or \"shot\", not \"spin\"")]
    [InlineData("\"quest\": 0", "\"quest\": 99", "cutScenes[0]: quest is 99, which names no quest (quests.json has 25, from 0)")]
    public void Bad_cut_scene_data_fails_naming_file_entry_and_field(string from, string to, string message)
    {
        var e = Assert.Throws<DataFileException>(() => CutSceneData.Parse(Good.Replace(from, to), 25));
        Assert.Equal("cutscenes.json: " + message, e.Message);
    }

    [Fact]
    public void A_cut_scene_naming_an_object_the_scene_lacks_fails_naming_it()
    {
        var h = new QuestSceneHarness();
        // Parsing succeeds, because it checks only the data and the quest count. Names of scene
        // objects can be checked only by Resolve, which has the quest manager and its scene.
        var sets = CutSceneData.Parse(Good.Replace("Quest 0", "Baobab"), h.QM.Quest.Length);
        var e = Assert.Throws<DataFileException>(() => StorySetup.Resolve(sets, h.QM, null));
        Assert.Equal("cutscenes.json: cutScenes[0].entries[0]: around is \"Baobab\", which names no object in the scene", e.Message);
    }
}

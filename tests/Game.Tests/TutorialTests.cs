/*
 * Plays the first-start tutorial in the real savanna scene, from its steps through the button tour
 * to the stored "Tutorial" key, and checks the data it is built from. Progress is driven as a
 * player would cause it: by moving the animal, turning, killing, eating and pressing buttons, with
 * frames stepped in between. A finished step waits for its delay and then a fade, so the tests
 * wait for the new index and for the fade screen to go before acting again. Later cases parse
 * small edited texts and wire them to a HUD, to pin the exact fault messages.
 */
using Savanna.Game.Shared;
using Savanna.Game.Combat;
using Savanna.Game.Progress;
using Savanna.Game.Scenes;
using Savanna.Game.Story;
using Savanna.Game.World;

namespace Savanna.Game.Tests;

public class TutorialTests
{
    /// <summary>
    /// Leaves the "Tutorial" key unset, which is what makes the scene open with the tutorial and
    /// not the first quest's briefing.
    /// </summary>
    static QuestSceneHarness FirstStart() => new(tutorialDone: false);

    /// <summary>
    /// Find also returns inactive objects, so this works after the steps have been hidden.
    /// </summary>
    static TutorialUpdate Steps(QuestSceneHarness h) => h.Find("TutorialSteps").GetComponent<TutorialUpdate>()!;

    /// <summary>
    /// Puts the animal on the spot at once, with no path walked, then runs three frames so that the
    /// step can notice it has arrived.
    /// </summary>
    static void Walk(QuestSceneHarness h, Vector3 to)
    {
        h.Player.Transform.Position = to;
        h.Host.Run(3);
    }

    [Fact]
    public void The_first_start_shows_the_first_step_with_the_player_on_its_spot_and_the_quest_held_back()
    {
        var h = FirstStart();
        var tut = Steps(h);
        Assert.True(tut.GameObject.ActiveInHierarchy);
        Assert.Equal(0, tut.tutIndex);
        var step = tut.tutStep[0];
        // without a window no key is bound: the text names the default keys
        Assert.Equal(KeyText.Fill(step.tutInstruction, new Dictionary<string, string>()), tut.tutTxt!.Value);
        Assert.StartsWith("Walk with W and S and turn with A and D. Press R", tut.tutTxt.Value, StringComparison.Ordinal);
        Assert.True(step.tutItem!.ActiveSelf);
        // The positions must match exactly: the step itself places the player, and nothing may
        // have moved it during the first frame.
        Assert.Equal(step.playerPos!.Position, h.Player.Transform.Position);
        Assert.False(h.QM.InstructionPanel!.ActiveSelf);
        Assert.False(h.Find("mapPnl").ActiveSelf);
        Assert.DoesNotContain(h.Log.Captured, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_finished_step_stays_for_its_delay_then_fades_for_two_seconds_and_the_next_step_places_the_player()
    {
        var h = FirstStart();
        var tut = Steps(h);
        // The delay is set before the player reaches the marker, because reaching it starts the
        // wait.
        tut.tutStep[0].delayTime = 3f;
        var first = tut.tutStep[0];
        Walk(h, first.tutItem!.Transform.Position);
        float start = GameTime.Time;
        float shown = h.SecondsUntil(() => tut.fadeInScreen!.ActiveSelf);
        // Compared to one decimal, which leaves a little room for the 0.02 s frames Walk has
        // already run.
        Assert.Equal(3f, shown, 1);
        Assert.False(first.tutItem.ActiveSelf);
        // The index, the text and the end of the fade are awaited together, so the 2 s cover the
        // whole change to the next step and not just the moment the index moves.
        Assert.Equal(2f, h.SecondsUntil(() => tut.tutIndex == 1 && tut.tutTxt!.Value == KeyText.Fill(tut.tutStep[1].tutInstruction, new Dictionary<string, string>()) && !tut.fadeInScreen!.ActiveSelf), 1);
        Assert.True(tut.fadeOutScreen!.ActiveSelf);
        // a jump back to an earlier step puts the player on that step's spot again
        h.Player.Transform.Position += new Vector3(20f, 0f, 0f);
        tut.NextStep(0);
        // A jump goes through the same delay and fade as a finished step: 3 s and 2 s, with 0.1 s
        // to spare.
        h.Host.RunSeconds(first.delayTime + TutorialUpdate.FadeSeconds + 0.1f);
        Assert.Equal(0, tut.tutIndex);
        Assert.Equal(first.playerPos!.Position, h.Player.Transform.Position);
        Assert.True(first.tutItem.ActiveSelf);
        Assert.True(GameTime.Time - start > 5f);
    }

    [Fact]
    public void A_mouse_turn_completes_the_look_step_as_soon_as_the_heading_has_turned_while_the_camera_still_eases_after_it()
    {
        var h = FirstStart();
        var tut = Steps(h);
        Walk(h, tut.tutStep[0].tutItem!.Transform.Position);
        h.SecondsUntil(() => tut.tutIndex == 1 && !tut.fadeInScreen!.ActiveSelf, 20f);
        var look = tut.tutStep[1];
        int completed = -1, frame = 0;
        // The listener notes the value frame has at the moment of the call. The loop raises frame
        // once more before it stops, so reading frame afterwards would give 115 and not 114.
        look.OnStepComplete.AddListener(() => completed = frame);
        var cam = h.QM.MainCam!.Transform;
        float camStart = cam.EulerAngles.Y;
        // a steady drag: 0.8 degrees of heading a frame, past 90 degrees on the 113th frame, counted by the step on the next one
        for (frame = 1; frame <= 120 && completed < 0; frame++) { h.Host.Input.SetAxis("Mouse X", 1f); h.Host.Step(); }
        Assert.Equal(114, completed);
        // At 0.8 degrees a frame, 112 frames make 89.6 and 113 make 90.4. The camera has turned
        // less than 90 by then, so the step must have counted the heading and not the camera.
        Assert.True(Mathf.DeltaAngle(camStart, cam.EulerAngles.Y) < 90f);
    }

    [Fact]
    public void The_whole_first_play_runs_through_the_steps_and_the_tour_and_stores_the_tutorial_as_done()
    {
        var h = FirstStart();
        var tut = Steps(h);
        var anim = h.Player.GetComponentInChildren<Animator>()!;
        // Waits for the fade screen to go as well as for the index, so that the next action falls
        // on a step that is already running.
        void WaitFor(int index) => h.SecondsUntil(() => tut.tutIndex == index && !tut.fadeInScreen!.ActiveSelf, 20f);
        // move
        Walk(h, tut.tutStep[0].tutItem!.Transform.Position);
        WaitFor(1);
        // look
        h.QM.MainCam!.Transform.Rotate(0f, 100f, 0f, Space.World);
        h.Host.Step();
        WaitFor(2);
        // strike
        var hare = tut.tutStep[2].tutItem!;
        Assert.True(hare.ActiveSelf);
        h.Kill(hare.GetComponent<StatusC>()!);
        WaitFor(3);
        // eat and drink: a meal is over when the eating pose ends
        foreach (int step in new[] { 3, 4 })
        {
            anim.SetBool("isEating", true);
            h.Host.Step();
            anim.SetBool("isEating", false);
            h.Host.Step();
            WaitFor(step + 1);
        }
        // the quest panel: its arrow moves on after a second, to the tour
        h.Press("QuestTrayBtn");
        // The steps object is switched off once the tour takes over, so the two never run side by
        // side.
        h.SecondsUntil(() => h.Find("ButtonTour").ActiveInHierarchy, 5f);
        Assert.False(tut.GameObject.ActiveSelf);
        var tour = h.Find("ButtonTour").GetComponent<Tutorial>()!;
        for (int i = 0; i < tour.ins.Length; i++)
        {
            // The Next button appears only when the explanation is fully typed, so the full text
            // can be compared here.
            h.SecondsUntil(() => tour.Nextbtn!.ActiveSelf, 10f);
            Assert.Equal(KeyText.Fill(tour.ins[i].info!, new Dictionary<string, string>()), tour.Discription!.Value);
            Assert.True(tour.ins[i].Obj!.ActiveInHierarchy);
            // Checked before each press: the tutorial counts as done only after the last
            // explanation is confirmed, so leaving midway would not store it.
            Assert.Equal(0, h.Key("Tutorial", 0));
            h.Press("Nextbtn");
        }
        Assert.Equal(1, h.Key("Tutorial"));
        h.UntilNextVisit();
        // the scene came back as a normal visit: no tutorial, the first quest's briefing
        Assert.False(h.QM.TutorialPnl!.ActiveSelf);
        Assert.True(h.QM.InstructionPanel!.ActiveSelf);
    }

    [Fact]
    public void The_texts_name_the_keys_bound_now_and_follow_a_rebinding_or_a_pad_at_once()
    {
        var h = FirstStart();
        var tut = Steps(h);
        var session = GameSession.Current;
        // Labels are stored by input name and KeyLabelsChanged announces them. The second round
        // adds Escape to labels already announced, so a later change must be picked up too.
        session.KeyLabels["Vertical"] = "I and K";
        session.KeyLabels["R"] = "LB";
        session.KeyLabelsChanged();
        session.KeyLabels["Escape"] = "Start";
        session.KeyLabelsChanged();
        h.Host.Step();
        Assert.StartsWith("Walk with I and K and turn with A and D. Press LB to switch", tut.tutTxt!.Value, StringComparison.Ordinal);
        // the buttons and the HUD's run line that name a key follow too
        Assert.Equal("Skip tutorial  [Start]", h.Find("SkipTutorialBtn").GetComponentInChildren<Text>()!.Value);
        Assert.Equal("Walking  [LB] run", h.Find("RunState").GetComponent<Text>()!.Value);

        // the tour's explanations too, and a name opening a sentence keeps its capital
        var tour = h.Find("ButtonTour").GetComponent<Tutorial>()!;
        // No change is announced for these two labels; the tour is switched on afterwards and has
        // to read them when it fills in its text.
        session.KeyLabels["Alpha1"] = "D-pad left";
        session.KeyLabels["Fire2"] = "Y";
        tut.GameObject.SetActive(false);
        tour.GameObject.SetActive(true);
        // One character is typed a frame, so 400 frames are enough for the sentence checked below.
        h.Host.Run(400);
        // In the last example the bound name "the mouse wheel" replaces a default that starts with
        // a capital, so it becomes "The mouse wheel". Escape has no label and shows its default
        // "Esc", while {x} has no colon and stays as written.
        Assert.Contains("Choose it with D-pad left and fire it with Y.", tour.Discription!.Value, StringComparison.Ordinal);
        Assert.Equal("The mouse wheel zooms; Esc goes back; {x}",
            KeyText.Fill("{Mouse ScrollWheel:The wheel} zooms; {Escape:Esc} goes back; {x}", new Dictionary<string, string> { ["Mouse ScrollWheel"] = "the mouse wheel" }));
    }

    [Fact]
    public void The_tour_types_its_explanation_a_character_a_frame()
    {
        var h = FirstStart();
        var tour = h.Find("ButtonTour").GetComponent<Tutorial>()!;
        Steps(h).GameObject.SetActive(false);
        tour.GameObject.SetActive(true);
        // Two frames get the typing under way, so the ten counted next are typing frames only. The
        // text must still be unfinished after them, which the hidden Next button confirms.
        h.Host.Run(2);
        int before = tour.Discription!.Value.Length;
        h.Host.Run(10);
        Assert.Equal(before + 10, tour.Discription.Value.Length);
        Assert.False(tour.Nextbtn!.ActiveSelf);
    }

    [Fact]
    public void Skipping_stores_the_tutorial_as_done_and_the_next_start_goes_straight_to_the_quests()
    {
        var h = FirstStart();
        // The Back button is held for one frame and then released, so it is not still down when
        // the next visit starts.
        h.Host.Input.SetButton(InputNames.Back, true);
        h.Host.Step();
        h.Host.Input.SetButton(InputNames.Back, false);
        Assert.Equal(1, h.Key("Tutorial"));
        h.UntilNextVisit();
        Assert.False(h.QM.TutorialPnl!.ActiveSelf);
        Assert.True(h.QM.InstructionPanel!.ActiveSelf);
    }

    /// <summary>
    /// The smallest data that parses. Its one step is also the last, so "then" has to be "end" or
    /// "tour". The cases below each change one piece of this text, and their search strings must
    /// keep matching it, or the data stays valid and nothing is thrown.
    /// </summary>
    const string Good = """
        { "hide": ["mapPnl"],
          "steps": [ { "instruction": "Walk.", "trigger": "look", "then": "tour", "ui": "QuestPanel" } ],
          "tour": [ { "button": "ClanBtn", "info": "Clan." } ] }
        """;

    /// <summary>
    /// Positions in the messages count from zero: in "Press {Clan:C." six characters come before
    /// the brace, so it is reported at character 6. The "reach" case fails because the step has no
    /// marker item, not because the trigger is unknown.
    /// </summary>
    [Theory]
    [InlineData("\"instruction\": \"Walk.\", ", "", "steps[0]: instruction is missing")]
    [InlineData("\"look\"", "\"dance\"", "steps[0]: trigger should be one of reach, look, kill, meal, keys, click, shown, not \"dance\"")]
    [InlineData("\"tour\", \"ui\"", "\"next\", \"ui\"", "steps[0]: then is \"next\"; it must be \"end\" or \"tour\" on the last step")]
    [InlineData("\"info\": \"Clan.\"", "\"info\": \"\"", "tour[0]: info should be a text that is not empty, not \"\"")]
    [InlineData("\"look\"", "\"reach\"", "steps[0]: trigger is \"reach\"; it must be used with a marker item")]
    [InlineData("Walk.", "Walk with {Vertical}.", "steps[0]: instruction is \"Walk with {Vertical}.\"; it must be key names written {input:default}: '{Vertical}' is not {input:default} (an input name, a colon, and what to show when it has no key)")]
    [InlineData("Clan.", "Press {Clan:C.", "tour[0]: info is \"Press {Clan:C.\"; it must be key names written {input:default}: a '{' at character 6 is never closed")]
    public void Bad_tutorial_data_fails_naming_file_entry_and_field(string from, string to, string message)
    {
        var e = Assert.Throws<DataFileException>(() => TutorialData.Parse(Good.Replace(from, to)));
        Assert.Equal("tutorial.json: " + message, e.Message);
    }

    [Theory]
    [InlineData("\"QuestPanel\"", "\"Compass\"", "tutorial.json: steps[0]: ui is \"Compass\", which names no element of the HUD")]
    [InlineData("\"ClanBtn\"", "\"DanceBtn\"", "tutorial.json: tour[0]: button is \"DanceBtn\", which names no element of the HUD")]
    [InlineData("[\"mapPnl\"]", "[\"Radar\"]", "tutorial.json: hide[0] is \"Radar\", which names no element of the HUD")]
    public void A_step_naming_a_HUD_element_the_scene_lacks_fails_naming_it(string from, string to, string message)
    {
        var h = FirstStart();
        // Parsing succeeds with these names, since only the HUD knows which elements exist. It
        // stays outside the Throws call, so the fault has to come from Wire.
        var data = TutorialData.Parse(Good.Replace(from, to));
        var ctx = new SceneContext { Hud = HudFor(h), Quests = h.QM };
        var skip = h.Find("SkipTutorialBtn").GetComponent<Button>()!;
        var e = Assert.Throws<DataFileException>(() => TutorialSetup.Wire(ctx, h.QM, data, skip));
        Assert.Equal(message, e.Message);
    }

    /// <summary>A HUD built afresh to wire a tutorial into; the scene's own is not kept anywhere a test can reach.</summary>
    static HudWidgets HudFor(QuestSceneHarness h)
    {
        var ctx = new SceneContext();
        HudWidgets hud = null!;
        // The HUD is built inside Core.Build like other scene objects, and is taken from the
        // context the builder filled in.
        h.Host.Core.Build(() => { HudBuilder.Build(ctx); hud = ctx.Hud!; });
        return hud;
    }
}

/*
 * Drives UI buttons and input fields through simulated pointer and keyboard input and checks who
 * gets the event. Most tests build a canvas with UiFactory, set the pointer on host.Input and step
 * the host, since input takes effect during a step. Points are in pixels from the bottom left of a
 * 1920 x 1080 screen. Button callbacks write to a list or counter, which the asserts read. Some
 * tests skip the pointer and call Press, or edit a field directly, to check listeners and caret
 * rules alone.
 */
using Xunit;

namespace Savanna.Engine.Tests;

public class UiEventTests
{
    sealed class Menu : Behaviour
    {
        public int Starts;
        public void StartGame() => Starts++;
    }

    static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        host.Step();
        return host;
    }

    /// <summary>
    /// Press and release each get a step of their own, so the UI sees the button held in one frame
    /// and let go in the next.
    /// </summary>
    static void Click(HeadlessHost host, Vector2 at)
    {
        host.Input.PointerPosition = at;
        host.Input.PointerHeld = true;
        host.Step();
        host.Input.PointerHeld = false;
        host.Step();
    }

    /// <summary>
    /// The button logs its own name when clicked, so one list shows both who was hit and in what
    /// order.
    /// </summary>
    static Button Counted(Component parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, List<string> log) =>
        UiFactory.Button(parent, name, name, anchor, pos, size, () => log.Add(name));

    [Fact]
    public void A_click_goes_to_the_topmost_button_under_the_point_by_sort_order_then_hierarchy()
    {
        var host = Host();
        var log = new List<string>();
        var top = UiFactory.Canvas("Top", 10); // made first, but sorted above
        var low = UiFactory.Canvas("Low", 0);
        Counted(low, "Under", UiAnchor.Center, Vector2.Zero, new(400, 400), log);
        Counted(low, "Over", UiAnchor.Center, new(150, 0), new(200, 200), log);
        Counted(top, "Corner", UiAnchor.BottomLeft, Vector2.Zero, new(100, 100), log);
        Counted(low, "CornerLow", UiAnchor.BottomLeft, Vector2.Zero, new(100, 100), log);

        // Under spans x 760 to 1160 and Over 1010 to 1210, so x = 1110 is inside both and x = 810
        // only inside Under.
        Click(host, new(960 + 150, 540));  // both centre buttons hold it; the later sibling is on top
        Click(host, new(960 - 150, 540));  // only the under one
        Click(host, new(50, 50));          // higher sort order wins although made first
        Click(host, new(960 - 10, 2000));  // nothing there
        Assert.Equal(new[] { "Over", "Under", "Corner" }, log);
    }

    [Fact]
    public void Covered_disabled_and_non_interactable_buttons_get_no_click()
    {
        var host = Host();
        var log = new List<string>();
        var canvas = UiFactory.Canvas("C");
        Counted(canvas, "Covered", UiAnchor.BottomLeft, Vector2.Zero, new(200, 200), log);
        UiFactory.Panel(canvas, "Cover", Vector2.Zero, new Vector2(0.05f, 0.1f)); // 96 x 108 over the corner
        var dead = Counted(canvas, "Dead", UiAnchor.TopLeft, Vector2.Zero, new(200, 200), log);
        dead.Interactable = false;
        var off = Counted(canvas, "Off", UiAnchor.TopRight, Vector2.Zero, new(200, 200), log);
        off.Enabled = false;
        var label = UiFactory.Text(canvas, "Label", "over the button", UiAnchor.BottomLeft, new(150, 150), new(100, 100));

        Click(host, new(50, 50));        // under the cover
        // The point is beyond the 96 x 108 cover but within the 200 x 200 button, and it also
        // touches the corner of the label.
        Click(host, new(150, 150));      // the covered button shows here, under a text that lets the pointer through
        Click(host, new(50, 1030));      // non-interactable
        Click(host, new(1870, 1030));    // disabled component
        Assert.Equal(new[] { "Covered" }, log);
        Assert.False(label.RaycastTarget);

        // The same point now clicks, so the earlier miss came from the flag and not from a wrong
        // position.
        dead.Interactable = true;
        Click(host, new(50, 1030));
        Assert.Equal(new[] { "Covered", "Dead" }, log);
    }

    [Fact]
    public void Press_and_release_must_both_be_over_the_same_button_and_a_child_text_counts_as_the_button()
    {
        var host = Host();
        var log = new List<string>();
        var canvas = UiFactory.Canvas("C");
        var a = Counted(canvas, "A", UiAnchor.BottomLeft, Vector2.Zero, new(100, 100), log);
        Counted(canvas, "B", UiAnchor.BottomLeft, new(200, 0), new(100, 100), log);
        // Makes the label catch the pointer itself, so a hit on it has to be passed up to the
        // button that owns it.
        a.GameObject.Transform.GetChild(0).GameObject.GetComponent<Text>()!.RaycastTarget = true;

        host.Input.PointerPosition = new(50, 50);
        host.Input.PointerHeld = true;
        host.Step();
        Assert.True(a.IsPressed);
        Assert.Same(a, host.Core.Ui.Pressed);
        // B starts at x = 200, so the pointer leaves A while held. A doesn't get the click because
        // the release is elsewhere, nor B because the press was.
        host.Input.PointerPosition = new(250, 50);   // slide onto B and let go
        host.Step();
        host.Input.PointerHeld = false;
        host.Step();
        Assert.Empty(log);
        Assert.False(a.IsPressed);

        Click(host, new(50, 50));                    // on the label, a child of A
        Assert.Equal(new[] { "A" }, log);
    }

    [Fact]
    public void Clicks_work_while_the_game_is_paused_and_a_tap_between_frames_clicks_once()
    {
        var host = Host();
        var canvas = UiFactory.Canvas("C");
        int clicks = 0;
        UiFactory.Button(canvas, "Resume", "Resume", UiAnchor.Center, Vector2.Zero, new(300, 100), () => clicks++);
        // UI input must not depend on game time, or a Resume button could never end a pause.
        GameTime.TimeScale = 0f;
        host.Step();

        Click(host, new(960, 540));
        Assert.Equal(1, clicks);

        // Press and release both happen before the next step, so sampling the held state once a
        // frame would miss them. The extra frames show that the tap isn't counted again.
        host.Input.TapPointer(new(960, 540));
        host.Run(3);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Remove_all_listeners_keeps_the_scene_set_ones_and_a_throwing_listener_does_not_silence_the_rest()
    {
        var host = Host();
        var calls = new List<string>();
        // The callback handed to the factory counts as a persistent listener, which is why it
        // survives RemoveAllListeners below.
        var button = UiFactory.Button(UiFactory.Canvas("C"), "B", null, UiAnchor.Center, Vector2.Zero, new(100, 100), () => calls.Add("scene"));
        Action runtime = () => calls.Add("runtime");
        // Added ahead of the runtime listener, so "runtime" in the list proves that the calls went
        // on after the exception.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(runtime);
        button.Press();
        Assert.Equal(new[] { "scene", "runtime" }, calls);
        Assert.Contains(host.Core.Logger.Captured, e => e.Message.Contains("boom"));

        // Removal needs the same delegate instance, hence the local variable. Adding it back
        // leaves something for RemoveAllListeners to clear.
        button.OnClick.RemoveListener(runtime);
        button.OnClick.AddListener(runtime);
        button.OnClick.RemoveAllListeners();
        calls.Clear();
        button.Press();
        Assert.Equal(new[] { "scene" }, calls);
        Assert.Equal(1, button.OnClick.PersistentCount);
        Assert.Equal(0, button.OnClick.RuntimeCount);
    }

    [Fact]
    public void A_copied_button_calls_the_copy_of_its_scene_set_target_and_leaves_run_time_listeners_behind()
    {
        var host = Host();
        var template = GameObject.CreateTemplate("Popup");
        var menu = template.AddComponent<Menu>();
        var byDelegate = new GameObject("Yes", template.Transform).AddComponent<Button>();
        // The lambda is static and receives its target as an argument. That lets a copy put its
        // own Menu in place of the template's; a captured menu would stay tied to the template.
        byDelegate.OnClick.AddPersistentListener(menu, static m => m.StartGame());
        var byName = new GameObject("No", template.Transform).AddComponent<Button>();
        // The second button names the method as a string, so both ways of binding go through the
        // copy.
        byName.OnClick.AddPersistentListener(menu, nameof(Menu.StartGame));

        int runtimeCalls = 0;
        byDelegate.OnClick.AddListener(() => runtimeCalls++);

        var copy = EngineObject.Instantiate(template);
        host.Step();
        var copyMenu = copy.GetComponent<Menu>()!;
        Assert.Equal(0, copy.Transform.GetChild(0).GameObject.GetComponent<Button>()!.OnClick.RuntimeCount);
        copy.Transform.GetChild(0).GameObject.GetComponent<Button>()!.Press();
        copy.Transform.GetChild(1).GameObject.GetComponent<Button>()!.Press();
        // One start from each button lands on the copy's Menu, and the template's stays at 0.
        Assert.Equal(2, copyMenu.Starts);
        Assert.Equal(0, menu.Starts);
        Assert.Equal(0, runtimeCalls);            // run-time listeners stay with the template

        EngineObject.Destroy(copyMenu);
        // The step lets the destruction take effect before the press.
        host.Step();
        copy.Transform.GetChild(0).GameObject.GetComponent<Button>()!.Press(); // missing target: skipped, no crash
        Assert.Equal(2, copyMenu.Starts);
    }

    [Fact]
    public void An_input_field_takes_focus_on_click_and_typed_text_up_to_its_limit()
    {
        var host = Host();
        var field = UiFactory.InputField(UiFactory.Canvas("C"), "Name", UiAnchor.Center, Vector2.Zero, new(400, 80), "Your name", 5);
        string? submitted = null;
        field.EndEdit += v => submitted = v;
        // Typed before the field has focus, so it must be dropped and not kept for later.
        host.Input.TypeText("ignored");
        host.Step();
        Assert.Equal("", field.Value);

        Click(host, new(960, 540));
        Assert.True(field.IsFocused);
        Assert.True(field.Placeholder!.Enabled);
        // Characters are handled one at a time: "Simba" fills the limit of 5, the second "a" is
        // refused, the backspace removes the first, and X takes its place. Cutting the text only
        // at the end would give "Simba".
        host.Input.TypeText("Simbaa\bX");
        host.Step();
        Assert.Equal("SimbX", field.Value);
        Assert.Equal("SimbX", field.TextComponent!.Value);
        Assert.False(field.Placeholder.Enabled);
        // A newline isn't added to the text; it ends the edit, which raises EndEdit and drops the
        // focus.
        host.Input.TypeText("\n");
        host.Step();
        Assert.Equal("SimbX", submitted);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void An_input_field_edits_at_its_caret_by_whole_characters_replaces_a_selection_and_keeps_its_limit()
    {
        var host = Host();
        var field = UiFactory.InputField(UiFactory.Canvas("C"), "Name", UiAnchor.Center, Vector2.Zero, new(400, 80), "", 8);
        field.Value = "Ki🦁to";
        // The caret counts UTF-16 units: four letters and two units for the lion make 6.
        Assert.Equal(6, field.Caret);
        field.MoveCaret(-1, false);
        field.MoveCaret(-1, false);
        // From 4 the caret steps over both units to 2, and true keeps the other end of the
        // selection in place. Stopping at 3 would split the character.
        field.MoveCaret(-1, true); // the lion is two UTF-16 units and one character
        Assert.Equal("🦁", field.SelectedText);
        // Typing replaces the selection: "Ki" + "ng " + "to" has 7 characters, and the caret ends
        // after the inserted part, at 5.
        field.Insert("ng ");
        Assert.Equal("King to", field.Value);
        Assert.Equal(5, field.Caret);
        // With 7 of 8 places taken only one letter fits, so A goes in and BCD is dropped.
        field.Insert("\u0007ABCD"); // control characters go, the rest fills the room left
        Assert.Equal("King Ato", field.Value);
        field.MoveToStart(false);
        field.DeleteForward();
        // The first letter is gone and the caret is still at 0, so this selects all that is left,
        // and one DeleteBackward removes it whole.
        field.MoveToEnd(true);
        Assert.Equal(0, field.SelectionStart);
        field.DeleteBackward();
        Assert.Equal("", field.Value);
    }
}

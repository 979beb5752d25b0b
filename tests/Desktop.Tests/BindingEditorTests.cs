/*
 * Drives a BindingEditor without a window: Listen names the action that waits for a key, Press
 * gives it one, and the result is checked in the editor and in the JSON file read back through
 * Bindings.Parse. The second test walks KeyActions.All, so an action put in the settings list
 * without a default key fails here.
 */
using Savanna.Desktop.Input;
using Savanna.Desktop.Menu;
using Xunit;

namespace Savanna.Desktop.Tests;

/// <summary>Rebinding from the settings screen: the new key takes the first keyboard key's place and is saved.</summary>
public class BindingEditorTests
{
    [Theory]
    [InlineData("Jump", "G", "Jump", new[] { "G", "PadA" })]
    [InlineData("Vertical+", "I", "Vertical", new[] { "I", "Up" })]
    [InlineData("A", "F", "A", new[] { "F", "MouseLeft", "PadX" })]
    public void A_new_key_replaces_the_first_keyboard_key_and_goes_into_the_file(string action, string key, string entry, string[] expected)
    {
        string path = Path.Combine(GameProcess.TempDir(), "bindings.json");
        var editor = new BindingEditor(path, Bindings.Defaults(), _ => { });
        editor.Listen(action);
        Assert.Equal(action, editor.Listening);
        editor.Press(key);
        Assert.Null(editor.Listening);
        Assert.True(editor.Changed);
        Assert.Equal(key, editor.Describe(action));
        var saved = Bindings.Parse(File.ReadAllText(path), _ => { });
        // "Vertical+" is one side of an axis and is looked up as Axes["Vertical"].Positive; Jump
        // is found among the buttons, and A falls through to the keys.
        var list = action.StartsWith("Vertical") ? saved.Axes[entry].Positive : saved.Buttons.TryGetValue(entry, out var b) ? b : saved.Keys[entry];
        Assert.Equal(expected, list);

        // Resetting has to write the file by itself: nothing else saves between this call and the
        // read below.
        editor.ResetDefaults();
        Assert.Equal(Bindings.Defaults().ToJson(), File.ReadAllText(path));
    }

    [Fact]
    public void Every_action_the_settings_screen_lists_has_a_default_key_it_can_rebind()
    {
        var editor = new BindingEditor(Path.Combine(GameProcess.TempDir(), "bindings.json"), Bindings.Defaults(), _ => { });
        var shown = new HashSet<string>();
        foreach (var (id, _) in Savanna.Game.Frontend.KeyActions.All)
        {
            string key = editor.Describe(id);
            Assert.NotEqual("-", key);
            Assert.True(shown.Add(id), $"'{id}' is listed twice");
        }
        // the HUD's own actions are among them, not left to editing the file by hand
        foreach (var id in new[] { "Eat", "Drink", "Recruit", "Vision", "SuperAttack", "Clan", "Pet", "Alpha1" })
            Assert.Contains(id, shown);
    }
}

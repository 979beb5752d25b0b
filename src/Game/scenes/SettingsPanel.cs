/*
 * Lays out the settings dialog and binds its buttons to a SettingsScreen component added to the
 * dialog's panel. The texts that show values and key names are built empty and stored in that
 * component's values and keys maps, under the same ids the buttons pass to Change and Rebind.
 * Build returns the panel, and the Back button hands the same object to the caller's close action,
 * so the caller decides what closing means.
 */
using Savanna.Engine;
using Savanna.Game.Frontend;

namespace Savanna.Game.Scenes;

/// <summary>The settings panel, reachable from the menu and from the pause panel.</summary>
public static class SettingsPanel
{
    /// <summary>
    /// The id is the widget name prefix, the key in screen.values and the argument of Change, so it
    /// must stay the same in all three uses. A toggle row gets one button that steps forward; the
    /// others get a minus and a plus.
    /// </summary>
    static readonly (string id, string label, bool toggle)[] Rows =
    {
        ("master", "Master volume", false),
        ("effects", "Effects volume", false),
        ("window", "Window", true),
        ("size", "Window size", false),
        ("render", "Render scale", false),
        ("text", "Text size", false),
        ("invert", "Invert look", true),
        ("look", "Look sensitivity", false),
        ("motion", "Reduce motion", true),
    };

    public static GameObject Build(RectTransform root, Action<GameObject> close, Action? resetGame = null)
    {
        // narrow enough to stay whole on a 4:3 window
        var box = MenuUi.Dialog(root, "SettingsPnl", "Settings", new Vector2(1640f, 1000f), out var panel);
        var screen = panel.AddComponent<SettingsScreen>();
        // May be null, as the caller can leave it out; the restart button is built either way.
        screen.resetGame = resetGame;
        for (int i = 0; i < Rows.Length; i++)
        {
            // Declared inside the loop body so that the click handlers of a row capture their own
            // id; capturing i instead would leave them all with its final value.
            var (id, label, toggle) = Rows[i];
            float y = -110f - i * 78f;
            UiFactory.Text(box, id + "Label", label, UiAnchor.Top, new Vector2(-620f, y), new Vector2(360f, 64f), 30, TextAnchor.MiddleLeft);
            if (toggle)
            {
                var b = MenuUi.Button(box, id + "Btn", "", UiAnchor.Top, new Vector2(-250f, y), () => screen.Change(id, 1), 320f, 64f, 28, MenuUi.QuietButton);
                // A toggle has no separate value text: the button's own caption, built empty,
                // shows the state.
                screen.values[id] = b.GetComponentInChildren<Text>(true)!;
            }
            else
            {
                MenuUi.Button(box, id + "DownBtn", "-", UiAnchor.Top, new Vector2(-370f, y), () => screen.Change(id, -1), 80f, 64f, 34);
                screen.values[id] = UiFactory.Text(box, id + "Value", "", UiAnchor.Top, new Vector2(-250f, y), new Vector2(150f, 64f), 30);
                MenuUi.Button(box, id + "UpBtn", "+", UiAnchor.Top, new Vector2(-130f, y), () => screen.Change(id, 1), 80f, 64f, 34);
            }
        }

        UiFactory.Text(box, "KeysTitle", "Keys (click, then press the new key)", UiAnchor.Top, new Vector2(400f, -110f), new Vector2(760f, 60f), 30, color: MenuUi.Gold);
        // every action the game has a key for, in two columns, so none is left to editing bindings.json by hand
        int perColumn = (KeyActions.All.Length + 1) / 2;
        for (int i = 0; i < KeyActions.All.Length; i++)
        {
            var (id, label) = KeyActions.All[i];
            // Rounding up puts the odd action on the left: with 9 actions perColumn is 5, so i = 5
            // opens the right column at y -180 again.
            float x = i < perColumn ? 150f : 540f;
            float y = -180f - (i % perColumn) * 60f;
            UiFactory.Text(box, "Key" + id + "Label", label, UiAnchor.Top, new Vector2(x, y), new Vector2(210f, 52f), 26, TextAnchor.MiddleLeft);
            var b = MenuUi.Button(box, "Key" + id + "Btn", "", UiAnchor.Top, new Vector2(x + 180f, y), () => screen.Rebind(id), 130f, 52f, 24, MenuUi.QuietButton);
            screen.keys[id] = b.GetComponentInChildren<Text>(true)!;
        }
        // The right column has room for ten rows: the tenth sits at -720, while an eleventh at
        // -780 would run into this button.
        MenuUi.Button(box, "ResetKeysBtn", "Default keys", UiAnchor.Top, new Vector2(600f, -790f), screen.ResetKeys, 280f, 64f, 28, MenuUi.QuietButton);
        // under the sliders, clear of the keys' columns
        HouseAdsSetting.Build(box, -810f).GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-430f, -810f);

        MenuUi.Button(box, "ResetGameBtn", "Restart the quests", UiAnchor.Bottom, new Vector2(-400f, 40f), screen.AskReset, 400f, 72f, 30, MenuUi.QuietButton);
        MenuUi.Button(box, "SettingsBackBtn", "Back", UiAnchor.Bottom, new Vector2(400f, 40f), () => close(panel), 300f);

        var confirm = MenuUi.Dialog(box, "ResetConfirm", "Restart the quest chain?", new Vector2(1000f, 420f), out var confirmPanel);
        MenuUi.Body(confirm, "ResetText", "The chain starts again from the first quest. Your level, coins and items stay.", 120f);
        MenuUi.Button(confirm, "ResetYesBtn", "Restart", UiAnchor.Bottom, new Vector2(-200f, 50f), screen.ConfirmReset, 340f);
        MenuUi.Button(confirm, "ResetNoBtn", "Keep going", UiAnchor.Bottom, new Vector2(200f, 50f), screen.CancelReset, 340f, color: MenuUi.QuietButton);
        // The screen gets the dialog's outer panel, not the inner box that holds its text and
        // buttons.
        screen.resetConfirm = confirmPanel;
        return panel;
    }
}

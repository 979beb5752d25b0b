/*
 * Checks that keyboard shortcuts act as presses of the on-screen buttons and that the HUD names
 * the keys currently bound. The tests build a quest scene through a harness, or a small canvas by
 * hand, set named inputs on the host and step frames, then read the effect from the player, the
 * quest manager or the label texts.
 */
using Savanna.Game.Progress;
using Savanna.Game.Scenes;

namespace Savanna.Game.Tests;

public class ActionKeyTests
{
    /// <summary>
    /// One frame sees the input down and the next sees it up, so a later tap of the same input
    /// counts as a new press.
    /// </summary>
    static void Tap(QuestSceneHarness h, string input)
    {
        h.Host.Input.SetButton(input, true);
        h.Host.Step();
        h.Host.Input.SetButton(input, false);
        h.Host.Step();
    }

    [Fact]
    public void A_shortcut_presses_its_button_only_while_the_button_is_offered()
    {
        var h = new QuestSceneHarness(new Dictionary<string, int> { ["CurrentQuest"] = 1, ["Level"] = 2, ["Info1"] = 1 });
        h.StartPlay();
        h.QM.VisionImg!.FillAmount = 1f;
        h.Host.Step();
        Tap(h, InputNames.Vision);
        Assert.True(h.QM.SuperVisionActive);

        Tap(h, InputNames.Drink); // no water near: the drink prompt is not offered
        Assert.False(h.Player.GetComponent<GamePlay>()!.DrinkBtn!.ActiveSelf);
        Assert.Equal("Player", h.Player.Tag);

        // The button is shown by hand, with still no water near. Only its visibility differs from
        // the tap before, so that alone decides whether the shortcut works.
        h.QM.DrinkBtnObject().SetActive(true);
        Tap(h, InputNames.Drink);
        Assert.Equal("Untagged", h.Player.Tag); // drinking takes the player out of play

        // This child staying inactive is the evidence that the clan button was not pressed.
        var clanLabel = h.QM.ClanBtn!.Transform.GetChild(0).GameObject;
        h.QM.Pause();
        Tap(h, InputNames.Clan);
        Assert.False(clanLabel.ActiveSelf, "a shortcut worked while paused");
    }

    [Fact]
    public void Every_offered_button_has_its_shortcut_and_the_key_caps_show_what_the_desktop_bound()
    {
        var h = new QuestSceneHarness();
        var keys = h.QM.GetComponent<ActionKeys>()!;
        // Both sides are sorted, so order does not matter, but a missing, extra or repeated
        // shortcut fails.
        Assert.Equal(InputNames.Shortcuts.OrderBy(n => n), keys.shortcuts.Select(s => s.input).OrderBy(n => n));
        Assert.Contains(keys.shortcuts, s => s.input == InputNames.SuperAttack && s.button!.Name == "SuperAttackBtn");

        var kit = new CombatTestKit();
        using var _k = kit;
        var (ak, cap) = kit.Build(() =>
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var b = UiFactory.Button(canvas, "ClanBtn", "Clan", UiAnchor.Center, Vector2.Zero, new Vector2(100f, 100f));
            // The text starts empty, so the C expected later can only have come from the labels
            // given to ActionKeys.
            var t = UiFactory.Text(b, "Key", "", UiAnchor.TopLeft, Vector2.Zero, new Vector2(30f, 24f));
            var a = new GameObject("Keys").AddComponent<ActionKeys>();
            a.shortcuts = new[] { new ActionKeys.Shortcut { input = InputNames.Clan, button = b } };
            a.labels[InputNames.Clan] = "C";
            return (a, t);
        });
        kit.Step();
        Assert.Equal("C", cap.Value);
    }

    [Fact]
    public void After_a_rebinding_every_key_the_hud_names_shows_the_new_key()
    {
        var h = new QuestSceneHarness(new Dictionary<string, int> { ["CurrentQuest"] = 1, ["Level"] = 2, ["Info1"] = 1 });
        h.StartPlay();
        var session = GameSession.Current;
        var rebound = new Dictionary<string, string>
        {
            [InputNames.Skill1] = "Z", [InputNames.Skill2] = "X", [InputNames.Minimap] = "N",
            [InputNames.RunWalk] = "LeftShift", [InputNames.Clan] = "B",
        };
        foreach (var (input, key) in rebound) session.KeyLabels[input] = key;
        // Called once, after all labels are written to the session; frames then run before any
        // text is read.
        session.KeyLabelsChanged();
        h.Host.Step();
        h.Host.Step();

        // Passing true includes inactive objects, so a key cap is found even while its button is
        // hidden.
        static string Cap(Button b) => b.GameObject.GetComponentsInChildren<Text>(true).First(t => t.Name == "Key").Value;
        Assert.Equal("Z", Cap(h.QM.FireBallAttackBtn!));
        Assert.Equal("X", Cap(h.QM.EnergyBallAttackBtn!));
        Assert.Equal("B", Cap(h.QM.ClanBtn!));
        Assert.Equal("Map  [N]", h.QM.mapPnl!.GetComponentsInChildren<Text>(true).First(t => t.Name == "MapLabel").Value);
        Assert.Equal("Walking  [LeftShift] run", h.Player.GetComponent<RunStateLabel>()!.label!.Value);
    }
}

static class HarnessButtons
{
    /// <summary>
    /// Goes through the first player. The ! marks only quiet the compiler: a player without
    /// GamePlay throws here, while an unset DrinkBtn comes back as null and fails in the caller.
    /// </summary>
    public static GameObject DrinkBtnObject(this QuestManager qm) => qm.Player[0].GetComponent<GamePlay>()!.DrinkBtn!;
}

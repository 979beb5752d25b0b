/*
 * Ties input names to HUD buttons that already exist and gives the key-cap texts their inputs. It
 * needs the HUD in the context and a quest manager in the scene, and returns without doing
 * anything if either is absent, so it has to run after both are built. Its two components sit on
 * the quest manager's object and are reused if present, with their arrays replaced, not extended.
 */
using Savanna.Game.Progress;

namespace Savanna.Game.Scenes;

/// <summary>Puts the HUD's buttons a player presses often on keys: eat, drink, recruit, vision, clan, pet, and the super attack (the power attacks have their choosing keys and the skill key).</summary>
public static class ShortcutSetup
{
    public static void Build(SceneContext ctx)
    {
        var hud = ctx.Hud;
        var qm = EngineObject.FindObjectOfType<QuestManager>();
        if (hud is null || qm is null) return;
        var keys = qm.GameObject.GetComponent<ActionKeys>() ?? qm.GameObject.AddComponent<ActionKeys>();
        var list = new List<ActionKeys.Shortcut>();
        void On(string input, Button? button)
        {
            // A button that isn't found gets no shortcut, and the rest are still bound.
            if (button is not null) list.Add(new ActionKeys.Shortcut { input = input, button = button });
        }
        Button? Named(string name) => hud.Actions.TryGetValue(name, out var b) ? b : null;
        On(InputNames.Eat, hud.EatBtn.GetComponent<Button>());
        On(InputNames.Drink, hud.DrinkBtn.GetComponent<Button>());
        On(InputNames.Recruit, Named("RecruitBtn"));
        On(InputNames.Vision, hud.SuperVisionBtn);
        On(InputNames.Clan, hud.ClanBtn);
        On(InputNames.Pet, hud.PetBtn);
        On(InputNames.SuperAttack, Named("SuperAttackBtn"));
        keys.shortcuts = list.ToArray();
        keys.labels = GameSession.Current.KeyLabels;

        var caps = qm.GameObject.GetComponent<KeyCapTexts>() ?? qm.GameObject.AddComponent<KeyCapTexts>();
        // Unlike the shortcuts, an entry is made even when its text isn't found, so text can be
        // null here.
        caps.entries = new[]
        {
            new KeyCapTexts.Entry { text = CapOf(hud.FireBallAttackBtn), input = InputNames.Skill1 },
            new KeyCapTexts.Entry { text = CapOf(hud.EnergyBallAttackBtn), input = InputNames.Skill2 },
            new KeyCapTexts.Entry { text = FindText(hud.MapPnl, "MapLabel"), input = InputNames.Minimap, format = "Map  [{0}]" },
        };
    }

    static Text? CapOf(Button? b) => b is null ? null : FindText(b.GameObject, "Key");

    /// <summary>
    /// Looks at direct children only and stops at the first with the name, giving null if that
    /// child has no Text.
    /// </summary>
    static Text? FindText(GameObject? parent, string name)
    {
        if (parent is null) return null;
        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            var child = parent.Transform.GetChild(i).GameObject;
            if (child.Name == name) return child.GetComponent<Text>();
        }
        return null;
    }
}

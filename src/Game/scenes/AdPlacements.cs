using Savanna.Game.Ads;
using Savanna.Game.Analytics;

namespace Savanna.Game.Scenes;

/// <summary>
/// Puts the ad placements and the button events on the panels the scene builders made, by name, so the screens
/// carry no ad code of their own. The quest manager asks for its interstitials and rectangles itself.
/// </summary>
public static class AdPlacements
{
    // The menu's buttons and the event each click sends.
    static readonly (string button, string eventName)[] MenuEvents =
    {
        ("PlayBtn", "menu_play"), ("CustomiseBtn", "menu_customise"), ("DailyBtn", "menu_daily_prizes"),
        ("CollectionsBtn", "menu_collections"), ("BonusBtn", "menu_bonus_coins"), ("SettingsBtn", "menu_settings"),
        ("RateBtn", "menu_rate"), ("QuitBtn", "menu_quit"), ("QuestModeBtn", "play_quest_mode"), ("FreeModeBtn", "play_free_mode"),
    };

    /// <summary>The menu: a rectangle beside the quit dialog, and an event for each of its buttons.</summary>
    public static void Menu(GameObject root)
    {
        Find(root, "Exit")?.AddComponent<ShowMrec>();
        foreach (var (button, eventName) in MenuEvents)
        {
            var go = Find(root, button);
            if (go?.GetComponent<Button>() is null) continue;
            var e = go.AddComponent<QuorbelEvent>();
            e.eventName = eventName;
            // the menu's own click actions are set in the scene and stay; this takes away only what was added at run time
            e.onButtonClick = true;
        }
    }

    /// <summary>The savanna: the banner strip while the pause panel is open (when the build creates a banner), and no rectangle left once it closes.</summary>
    public static void Savanna(SceneContext ctx)
    {
        if (ctx.Hud?.PopUpCanvas.GameObject is not { } pop || Find(pop, "pausePanel") is not { } pause) return;
        pause.AddComponent<BannerShow>();
        pause.AddComponent<HideMrecOnClose>();
    }

    static GameObject? Find(GameObject root, string name)
    {
        foreach (var t in root.GetComponentsInChildren<Transform>(includeInactive: true))
            if (t.GameObject.Name == name) return t.GameObject;
        return null;
    }
}

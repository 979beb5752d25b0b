using Savanna.Engine;

namespace Savanna.Game.Scenes;

/// <summary>The settings panel, reachable from the menu and from the pause panel.</summary>
public static class SettingsPanel
{
    public static GameObject Build(RectTransform root, Action<GameObject> close)
    {
        var box = MenuUi.Dialog(root, "SettingsPnl", "Settings", new Vector2(1200f, 800f), out var panel);
        HouseAdsSetting.Build(box, -140f);
        MenuUi.Button(box, "SettingsBackBtn", "Back", UiAnchor.Bottom, new Vector2(0f, 40f), () => close(panel), 300f, color: MenuUi.QuietButton);
        return panel;
    }
}

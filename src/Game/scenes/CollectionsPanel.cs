/*
 * Lays out one row per pack and registers each row with a collectionsController on the panel,
 * which handles the watch buttons and holds the info texts, empty at first. Back goes through the
 * menu, which closes the panel.
 */
using System.Globalization;
using Savanna.Engine;
using Savanna.Game.Frontend;

namespace Savanna.Game.Scenes;

/// <summary>The collections panel: one row per pack with its progress and its watch button.</summary>
public static class CollectionsPanel
{
    public static GameObject Build(RectTransform root, MainMenu menu, FrontendData data)
    {
        // Three packs give 590: rows start at -110, -220 and -330, and the last, 80 tall, ends at
        // -410, which leaves 180 for the Back button.
        float height = 260f + data.Packs.Count * 110f;
        var box = MenuUi.Dialog(root, "CollectionsPnl", "Collections", new Vector2(1300f, height), out var panel);
        var controller = panel.AddComponent<collectionsController>();
        for (int i = 0; i < data.Packs.Count; i++)
        {
            int index = i;
            var pack = data.Packs[i];
            string n = i.ToString(CultureInfo.InvariantCulture);
            float y = -110f - i * 110f;
            UiFactory.Text(box, "PackName" + n, pack.Label, UiAnchor.Top, new Vector2(-400f, y), new Vector2(400f, 80f), 32, TextAnchor.MiddleLeft, MenuUi.Gold);
            var info = UiFactory.Text(box, "PackInfo" + n, "", UiAnchor.Top, new Vector2(50f, y), new Vector2(480f, 80f), 28, TextAnchor.MiddleLeft);
            var btn = MenuUi.Button(box, "PackBtn" + n, "Watch", UiAnchor.Top, new Vector2(470f, y), () => controller.watchAnAd(index), 240f, 72f, 30);
            // Added in row order, because the button passes the row's index to the controller.
            controller.Collection.Add(new PackInfo { PackID = pack.Id, AdsToWatch = pack.AdsToWatch, infoField = info, Btn = btn });
        }
        MenuUi.Button(box, "CollectionsBackBtn", "Back", UiAnchor.Bottom, new Vector2(0f, 40f), () => menu.ClosePanel(panel), 300f, color: MenuUi.QuietButton);
        return panel;
    }
}

/*
 * Builds the prize calendar as a dialog and fills its DailyRewards component from the loaded menu
 * data: rewards, item labels, one text per day, status text and claim button. A second dialog,
 * nested in the calendar's box, shows the prize; its DailyRewardsInterface holds a reference to
 * the calendar, so the calendar has to exist first. The calendar's panel is returned to the
 * caller.
 */
using Savanna.Engine;
using Savanna.Game.Frontend;

namespace Savanna.Game.Scenes;

/// <summary>The daily prize calendar panel: seven days, the claim button, the time to the next prize, and the prize panel.</summary>
public static class DailyPanel
{
    public static GameObject Build(RectTransform root, MainMenu menu)
    {
        var data = StartupScene.MenuData();
        var box = MenuUi.Dialog(root, "DailyPnl", "Daily prizes", new Vector2(1500f, 700f), out var panel);
        var calendar = panel.AddComponent<DailyRewards>();
        foreach (var d in data.Days) calendar.rewards.Add(new Reward { unit = d.Unit, reward = d.Reward, sprite = d.Sprite });
        // One dictionary can hold all three lists because FrontendData refuses a name used twice,
        // so no label overwrites another.
        foreach (var list in new[] { data.Textures, data.Hats, data.Glasses })
            foreach (var item in list) calendar.itemLabels[item.Name] = item.Label;
        // Seven days get 200 units each of the 1400; for an empty list Max keeps the divisor at 1
        // and the loop places nothing.
        float width = 1400f / Math.Max(1, data.Days.Count);
        for (int i = 0; i < data.Days.Count; i++)
        {
            // The half step gives the centre of the slot: with seven days they run from -600 to
            // 600, and each cell is 184 wide, leaving a gap of 16.
            float x = -700f + width * (i + 0.5f);
            var cell = UiFactory.Image(box, "Day" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), UiAnchor.Top,
                new Vector2(x, -110f), new Vector2(width - 16f, 250f), data.Days[i].Sprite, MenuUi.QuietButton);
            // Texts are added in the order of the rewards above, so one index means the same day
            // in both lists.
            calendar.dayTexts.Add(UiFactory.FillText(cell, "DayText", "", 28, margin: 8f));
        }
        calendar.statusText = UiFactory.Text(box, "DailyStatus", "", UiAnchor.Top, new Vector2(0f, -390f), new Vector2(1300f, 60f), 34, color: MenuUi.Gold);
        calendar.claimButton = MenuUi.Button(box, "ClaimBtn", "Claim", UiAnchor.Bottom, new Vector2(-180f, 50f), calendar.Claim, 320f);
        MenuUi.Button(box, "DailyBackBtn", "Back", UiAnchor.Bottom, new Vector2(180f, 50f), () => menu.ClosePanel(panel), 320f, color: MenuUi.QuietButton);

        var prizeBox = MenuUi.Dialog(box, "panelReward", "Your prize", new Vector2(1000f, 460f), out var prizePanel);
        var prizes = panel.AddComponent<DailyRewardsInterface>();
        prizes.dailyRewards = calendar;
        prizes.panelReward = prizePanel;
        prizes.imageReward = UiFactory.Image(prizeBox, "PrizeImage", UiAnchor.Top, new Vector2(0f, -100f), new Vector2(140f, 140f), null, MenuUi.Gold);
        prizes.textReward = UiFactory.Text(prizeBox, "PrizeText", "", UiAnchor.Top, new Vector2(0f, -250f), new Vector2(900f, 100f), 32);
        // Hides only the prize dialog, so the calendar under it stays as it was.
        MenuUi.Button(prizeBox, "PrizeOkBtn", "OK", UiAnchor.Bottom, new Vector2(0f, 30f), () => prizePanel.SetActive(false), 260f);
        return panel;
    }
}

using Xunit;

namespace Savanna.Desktop.Tests;

public class ScriptedInputTests
{
    // a hint near the bottom leaves the middle of the screen free; only its own close button is the script's to click
    [Theory]
    [InlineData("CloseInfo", true)]
    [InlineData("ShopBtn", false)]
    public void PlayClosesAHintThatLeavesTheMiddleFreeButNoOtherButton(string buttonName, bool closes)
    {
        var host = new HeadlessHost();
        GameObject panel = null!;
        host.Core.Build(() =>
        {
            var canvas = UiFactory.Canvas("Pop", 5);
            var hint = UiFactory.PanelAt(canvas, "infoPnl", UiAnchor.Bottom, new Vector2(0f, 200f), new Vector2(900f, 170f));
            panel = hint.GameObject;
            UiFactory.Button(hint, buttonName, "Got it", UiAnchor.Bottom, new Vector2(0f, 10f), new Vector2(200f, 50f),
                onClick: () => panel.SetActive(false));
        });
        var script = new ScriptedInput(ScriptedInput.Play);
        for (int i = 0; i < 40; i++)
        {
            script.Apply(host.Core.Input.Feed, host.Core);
            host.Step();
        }
        Assert.Equal(!closes, panel.ActiveSelf);
    }
}

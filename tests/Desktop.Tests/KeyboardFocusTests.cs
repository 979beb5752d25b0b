using Raylib_cs;
using Savanna.Desktop.Input;
using Savanna.Desktop.Menu;
using Xunit;

namespace Savanna.Desktop.Tests;

public class KeyboardFocusTests
{
    // A button the player highlighted with Tab and a panel's confirm button in front, both on Enter: one press is one
    // click, the highlighted one's; with nothing highlighted the same key presses the confirm. The menu keys come
    // from the feed, as a replay gives them.
    [Fact]
    public void EnterPressesTheHighlightedButtonAloneAndOtherwiseThePanelsConfirm()
    {
        var host = new HeadlessHost();
        int highlighted = 0, confirmed = 0;
        host.Core.Build(() =>
        {
            var canvas = UiFactory.Canvas("Pop", 5);
            UiFactory.Button(canvas, "TopBtn", "Top", UiAnchor.TopLeft, new Vector2(100f, -60f), new Vector2(160f, 60f), onClick: () => highlighted++);
            var hint = UiFactory.PanelAt(canvas, "infoPnl", UiAnchor.Bottom, new Vector2(0f, 200f), new Vector2(900f, 170f));
            var close = UiFactory.Button(hint, "CloseInfo", "Got it", UiAnchor.Bottom, new Vector2(0f, 10f), new Vector2(200f, 50f), onClick: () => confirmed++);
            close.GameObject.AddComponent<Savanna.Game.Frontend.ConfirmKey>().button = close;
        });
        host.Step();
        var focus = new KeyboardFocus();
        var adapter = new InputAdapter(Bindings.Defaults());
        var feed = host.Input;
        void Frame(bool enterHeld, string? tap)
        {
            // what the adapter and the keyboard write, then what the window does right before the step
            feed.SetKey(Savanna.Game.Frontend.ConfirmKey.Key, enterHeld);
            if (tap is not null) feed.Tap(tap);
            if (focus.Update(host.Core, feed) == KeyboardFocus.Submit) adapter.HoldBack(KeyboardKey.Enter, feed);
            host.Step();
        }

        Frame(false, KeyboardFocus.Next);
        Assert.Equal("TopBtn", focus.Current?.Name);
        // (while the key stays down the adapter goes on holding the confirm back: InputDecisionTests)
        Frame(true, KeyboardFocus.Submit);
        Frame(false, null);
        Assert.Equal((1, 0), (highlighted, confirmed));

        // the press left no highlight: the next Enter is the panel's
        Frame(true, KeyboardFocus.Submit);
        Frame(false, null);
        Assert.Equal((1, 1), (highlighted, confirmed));
    }
}

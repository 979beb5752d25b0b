/*
 * Checks the immediate-mode GUI, where a component's OnGUI issues its widgets again on each pass.
 * Hud draws two labels, a texture and a button, and counts the button's clicks. One test reads the
 * recorded commands back from the host, the other taps the pointer and checks the count.
 */
using Xunit;

namespace Savanna.Engine.Tests;

public class UiGuiTests
{
    sealed class Hud : Behaviour
    {
        public readonly GuiStyle Style = new() { FontSize = 40, TextColor = new Vector4(1, 0, 0, 1), Alignment = TextAnchor.MiddleCenter };
        public int Clicks;

        public override void OnGUI()
        {
            Gui.Label(20, 20, 100, 30, "plain");
            Gui.Label(20, 60, 100, 30, "styled", Style);
            Gui.DrawTexture(0, 0, 50, 50, "frame");
            if (Gui.Button(100, 100, 200, 50, "ok")) Clicks++;
        }
    }

    [Fact]
    public void The_gui_pass_records_a_fresh_draw_list_each_frame_with_styles_and_colour()
    {
        var host = new HeadlessHost();
        var hud = new GameObject("Hud").AddComponent<Hud>();
        Gui.Color = new Vector4(0, 1, 0, 1);
        // Three frames must still leave four commands, not twelve: the list starts again each
        // frame.
        host.Run(3);
        var cmds = host.Core.Gui.Commands;
        Assert.Equal(4, cmds.Count);
        Assert.Equal(new GuiCommand(GuiCommandKind.Label, 20, 20, 100, 30, "plain", new Vector4(0, 1, 0, 1)), cmds[0]);
        // The style's red replaces the green of Gui.Color; multiplying the two would give black.
        Assert.Equal(new GuiCommand(GuiCommandKind.Label, 20, 60, 100, 30, "styled", new Vector4(1, 0, 0, 1), 40, TextAnchor.MiddleCenter), cmds[1]);
        Assert.Equal(GuiCommandKind.Texture, cmds[2].Kind);
        Assert.Equal("frame", cmds[2].Text);
    }

    [Fact]
    public void An_immediate_button_reports_a_click_released_inside_it_measured_from_the_top()
    {
        var host = new HeadlessHost();
        var hud = new GameObject("Hud").AddComponent<Hud>();
        host.Step();
        // Pointer y counts from the bottom and GUI y from the top. The button covers 100 to 150
        // from the top, so 1080 - 120 = 960 hits it, and a plain 120 lies near the bottom edge.
        host.Input.TapPointer(new Vector2(150, 1080 - 120)); // 120 px from the top: inside
        host.Run(3);
        host.Input.TapPointer(new Vector2(150, 120));        // 120 px from the bottom: outside
        host.Run(3);
        Assert.Equal(1, hud.Clicks);
    }
}

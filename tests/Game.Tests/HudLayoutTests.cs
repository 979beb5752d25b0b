/*
 * Checks the quest scene's HUD in two ways: by geometry, at four window sizes, and by wiring,
 * through the fields of the quest manager. The geometry test resizes the window, steps a frame and
 * then reads the screen rectangles, first to keep the HUD groups apart and then to keep the panels
 * inside the window.
 */
namespace Savanna.Game.Tests;

public class HudLayoutTests
{
    static readonly string[] HudGroups = { "StatusBars", "TargetPnl", "ScoreBox", "PauseBtn", "mapPnl", "QuestPanel", "GameBtns" };

    static readonly string[] Panels =
    {
        "InstructionPanel", "SuccessPanel", "FailurePanel", "RevivePanel", "QuestEndPanel", "pausePanel",
        "NewUnlockPnl", "TutorialPnl", "AtkWatchVideoPnl", "LevelMsg", "infoPnl", "YouDiedPnl", "RecruitPnl", "dialogPnl",
    };

    /// <summary>
    /// The comparisons are strict, so two rectangles that merely share an edge do not overlap.
    /// </summary>
    static bool Overlap(UiRect a, UiRect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    /// <summary>
    /// Half a pixel of slack on each side keeps rounding in the layout from failing a widget that
    /// sits exactly on the window's edge.
    /// </summary>
    static bool Inside(UiRect r, int w, int h) => r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= w + 0.5f && r.YMax <= h + 0.5f;

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1600, 1200)]
    public void Hud_groups_and_panels_fit_the_window_without_covering_each_other(int w, int h)
    {
        var s = new QuestSceneHarness();
        s.Host.Input.ScreenWidth = w;
        s.Host.Input.ScreenHeight = h;
        // The rectangles are read after a frame has run with the new window size.
        s.Host.Step();
        var rects = new Dictionary<string, UiRect>();
        foreach (var name in HudGroups)
        {
            var r = s.Find(name).GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(r.Width > 0 && r.Height > 0, name);
            Assert.True(Inside(r, w, h), $"{name} {r} leaves the {w}x{h} window");
            rects[name] = r;
        }
        foreach (var a in HudGroups)
        {
            foreach (var b in HudGroups)
            {
                // The ordinal comparison takes each pair once and skips a group against itself, so
                // seven groups give 21 checks.
                if (string.CompareOrdinal(a, b) < 0) Assert.False(Overlap(rects[a], rects[b]), $"{a} {rects[a]} covers {b} {rects[b]} at {w}x{h}");
            }
        }
        // The enemy health display draws 200 x 26 pixels at the top centre, 30 pixels down (immediate-mode GUI, top-left origin).
        var t = rects["TargetPnl"];
        // ScreenRect counts y upwards from the bottom, so the display's lower edge, 30 + 26 pixels
        // from the top, is h - 56. The target panel passes if it lies below that or to one side of
        // the 200 pixels in the middle. At 1280x720 that means a top edge of at most 664, a right
        // edge of at most 540 or a left edge of at least 740.
        Assert.True(t.YMax <= h - 56f || t.XMax <= w / 2f - 100f || t.XMin >= w / 2f + 100f, $"TargetPnl {t} lies under the enemy health display at {w}x{h}");
        foreach (var name in Panels)
        {
            var go = s.Find(name);
            // A panel whose first child is called Box is measured by that child; other panels are
            // measured by their own rectangle.
            var box = go.Transform.ChildCount > 0 && go.Transform.GetChild(0).GameObject.Name == "Box" ? go.Transform.GetChild(0).GameObject : go;
            var r = box.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(Inside(r, w, h), $"{name} {r} leaves the {w}x{h} window");
        }
    }

    [Fact]
    public void Every_widget_the_quest_manager_drives_is_in_the_scene()
    {
        var s = new QuestSceneHarness();
        var qm = s.QM;
        var objects = new object?[]
        {
            qm.mapPnl, qm.LevelMsg, qm.InstructionPanel, qm.FadePnl, qm.RecruitPnl, qm.SuccessPanel, qm.pausePanel, qm.RevivePanel,
            qm.FailurePanel, qm.YouDiedPnl, qm.QuestEndPanel, qm.TargetPnl, qm.NewUnlockPnl, qm.TutorialPnl, qm.MainCanvas,
            qm.PopUpCanvas, qm.GameBtns, qm.InfoIcon, qm.QuestDiscription, qm.InstructionalDiscription, qm.TargetText,
            qm.scoreOnSuccess, qm.scoreOnFail, qm.CurrentScore, qm.vissionPnl, qm.VisionImg, qm.DblRwrd, qm.pauseBtn, qm.resumeBtn,
            qm.nextLevelBtn, qm.ClanBtn, qm.PetBtn, qm.FireBallAttackBtn, qm.EnergyBallAttackBtn, qm.AttacksLeft[0], qm.AttacksLeft[1],
            qm.AtkWatchVideoPnl, qm.dialogPnl, qm.txtDialogue, qm.MainCam, qm.OtherCam,
        };
        // The index in the message is the position in the array above, counted from zero.
        for (int i = 0; i < objects.Length; i++) Assert.True(objects[i] is not null, $"widget {i} is missing");
        foreach (var b in new[] { qm.ClanBtn!, qm.PetBtn!, qm.FireBallAttackBtn!, qm.EnergyBallAttackBtn! })
        {
            // The refusal text must stay the button's first child, because it is looked up by
            // position, and it must start hidden.
            var refusal = b.Transform.GetChild(0).GameObject;
            Assert.NotNull(refusal.GetComponent<Text>());
            Assert.False(refusal.ActiveSelf);
        }
    }
}

/*
 * Plays a list of (scene, target) steps against the running UI, at most one per call of Apply,
 * which counts its calls as frames. Each call first uses up the pointer hold, then the wait, and
 * only then tries the current step. A step whose scene is not active, or whose button cannot be
 * reached yet, is left in place and tried again on the next call, with no time limit. Next moves
 * on and sets the pause before the following step, while Click sends the pointer tap through the
 * feed.
 */
using Savanna.Game.Progress;

namespace Savanna.Desktop.Menu;

/// <summary>
/// The "menu-tour" script: from the start-up screen to the menu, the customisation screen (a hat bought with
/// coins and worn), into play, the pause panel, home, and quit, clicking buttons with the pointer where they are
/// drawn and using the back key (Esc) where a player would. Each step it takes is printed.
/// </summary>
public sealed class MenuTour
{
    /// <summary>"menu-daily": open the prize calendar and claim today's prize (for its picture).</summary>
    public static readonly (string scene, string target)[] Daily =
    {
        ("MainMenu", "DailyBtn"),
        ("MainMenu", "ClaimBtn"),
        ("MainMenu", "PrizeOkBtn"),
    };

    /// <summary>
    /// Order matters: each step relies on the screen the one before it left open. "!key G" follows
    /// KeyJumpBtn because BindingEditor.Press does nothing unless an action is listening.
    /// </summary>
    public static readonly (string scene, string target)[] Tour =
    {
        ("MainMenu", "CustomiseBtn"),
        ("MainMenu", "HatBtn2"),
        ("MainMenu", "BuyBtn"),
        ("MainMenu", "ConfirmBuyBtn"),
        ("MainMenu", "?worn"),
        ("MainMenu", "InAppPlayBtn"),
        ("MainMenu", "QuestWorldBtn"),
        ("GamePlaySavannah", "!pause"),
        ("GamePlaySavannah", "PauseSettingsBtn"),
        ("GamePlaySavannah", "KeyJumpBtn"),
        ("GamePlaySavannah", "!key G"),
        ("GamePlaySavannah", "SettingsBackBtn"),
        ("GamePlaySavannah", "PauseHomeBtn"),
        ("MainMenu", "!back"),
        ("MainMenu", "ExitYesBtn"),
    };

    /// <summary>
    /// A target is a button's name unless the switch in Apply handles it: "?worn" only reports,
    /// "!pause", "!key G" and "!back" act without naming a button.
    /// </summary>
    readonly (string scene, string target)[] steps;
    /// <summary>
    /// step indexes steps, frame counts every call of Apply, idle ones included, and wait is the
    /// number of calls still to skip.
    /// </summary>
    int step, frame, wait;

    public MenuTour((string scene, string target)[] steps) => this.steps = steps;
    Vector2 clickAt;
    int holdFrames;

    public void Apply(InputFeed feed, Core core)
    {
        frame++;
        // The pointer is kept on the clicked spot for the calls after the tap; this comes before
        // the wait, so the two add up.
        if (holdFrames > 0) { holdFrames--; feed.PointerPosition = clickAt; return; }
        if (wait > 0) { wait--; return; }
        if (step >= steps.Length) return;
        var (scene, target) = steps[step];
        if (core.Scenes.ActiveName != scene) return;
        // The rectangles read below must be current before a centre is used as the click position.
        core.Ui.Layout();
        switch (target)
        {
            case "?worn":
                var hat = Savanna.Game.Frontend.inappurchase.ins?.playerData[0].PlayerBody?.Hat;
                Console.WriteLine($"script: menu animal wears '{hat}', coins {CoinWallet.GetFunds("coins")}");
                Next(10);
                return;
            case "!pause":
                // The step ends only once the panel is seen open. Until then each try either taps
                // Back or clears whatever is in front, and step stays as it is.
                var qm = QuestManager.ins;
                if (qm is null) return;
                if (qm.pausePanel is not null && qm.pausePanel.ActiveInHierarchy)
                {
                    var skin = qm.Player.Length > 0 ? qm.Player[0].GetComponentInChildren<ModelDescriptor>()?.Hat : null;
                    Console.WriteLine($"script: paused at frame {frame}; the player wears '{skin}'");
                    Next(20);
                    return;
                }
                if (qm.GameBtns is not null && qm.GameBtns.ActiveInHierarchy) { feed.Tap(InputNames.Back); wait = 20; return; }
                // a briefing or a hint in front: its topmost button
                if (TopButton(core) is { } b) Click(feed, core, b);
                return;
            case "!key G":
                if (Savanna.Game.Scenes.GameSession.Current.Rebinder is BindingEditor keys && keys.Listening is string action)
                {
                    keys.Press("G");
                    Console.WriteLine($"script: pressed G for {action}; it reads '{keys.Describe(action)}'");
                }
                // Moves on whether or not an action was listening, so the tour cannot stall here.
                Next(20);
                return;
            case "!back":
                feed.Tap(InputNames.Back);
                Console.WriteLine("script: pressed Esc in the menu");
                Next(20);
                return;
        }
        var button = Find(core, target);
        if (button is null) return;
        Click(feed, core, button);
        Console.WriteLine($"script: clicked '{target}' at frame {frame}");
        // Replaces the 20 that Click set: after a named click come 3 held calls and 30 skipped
        // ones, and the next step is tried on the 34th.
        Next(30);
    }

    void Next(int frames)
    {
        step++;
        wait = frames;
    }

    void Click(InputFeed feed, Core core, Button b)
    {
        foreach (var e in core.Ui.Elements)
        {
            if (!ReferenceEquals(e.Selectable, b)) continue;
            clickAt = e.Rect.Center;
            feed.TapPointer(clickAt);
            holdFrames = 3;
            wait = 20;
            return;
        }
    }

    /// <summary>A button of that name that the pointer can reach now.</summary>
    static Button? Find(Core core, string name)
    {
        // The hit test at the centre rules out a button covered by something else, such as an open
        // dialog.
        foreach (var e in core.Ui.Elements)
            if (e.Selectable is Button b && b.Name == name && b.CanBePressed && ReferenceEquals(core.Ui.SelectableAt(e.Rect.Center), b)) return b;
        return null;
    }

    static Button? TopButton(Core core)
    {
        var els = core.Ui.Elements;
        // Walks from the end of the list, so the last pressable button that is hit at its own
        // centre wins.
        for (int i = els.Count - 1; i >= 0; i--)
            if (els[i].Selectable is Button b && b.CanBePressed && ReferenceEquals(core.Ui.SelectableAt(els[i].Rect.Center), b)) return b;
        return null;
    }
}

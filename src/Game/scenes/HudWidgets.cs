/*
 * Carries the built HUD from HudBuilder.Build, through SceneContext.Hud, to the code that wires
 * and drives it. The widget references are required and init-only, so an object initializer that
 * omits one fails to compile and none can be reassigned later. Actions starts empty and is filled
 * afterwards from both canvases, hidden buttons included, keyed by GameObject name; RetryBtn, for
 * one, has no property here and is found through it. If two buttons share a name the later one
 * wins, the pop-up canvas being read second.
 */
namespace Savanna.Game.Scenes;

/// <summary>The widgets of the game scene's HUD and panels, as the HUD builder made them.</summary>
public sealed class HudWidgets
{
    public required Canvas MainCanvas { get; init; }
    public required Canvas PopUpCanvas { get; init; }

    // status
    public required Image PlayerIcon { get; init; }
    public required Text RunState { get; init; }
    public required GameObject NeedsHint { get; init; }
    public required Text NeedsHintText { get; init; }
    /// <summary>
    /// The fill image alone, inset in its dark back: 440 by 34 less 6 each way gives 434 by 28.
    /// HpText is its sibling under that back, so hiding this image leaves both back and text
    /// showing.
    /// </summary>
    public required Image HpBar { get; init; }
    public required Image MpBar { get; init; }
    public required Image ExpBar { get; init; }
    public required Text HpText { get; init; }
    public required Text MpText { get; init; }
    public required Text ExpText { get; init; }
    public required Text LevelNo { get; init; }
    public required Image EatBar { get; init; }
    public required Image DrinkBar { get; init; }

    // play
    public required GameObject TargetPnl { get; init; }
    public required Text TargetText { get; init; }
    public required Text CurrentScore { get; init; }
    public required GameObject QuestPanel { get; init; }
    public required Text QuestDiscription { get; init; }
    public required Image InfoIcon { get; init; }
    public required Button QuestTrayBtn { get; init; }
    public required GameObject MapPnl { get; init; }
    public required MinimapView MapView { get; init; }
    public required GameObject GameBtns { get; init; }
    public required Button PauseBtn { get; init; }
    public required Button ClanBtn { get; init; }
    public required Button PetBtn { get; init; }
    public required Button FireBallAttackBtn { get; init; }
    public required Button EnergyBallAttackBtn { get; init; }
    public required Button SuperVisionBtn { get; init; }
    /// <summary>
    /// Index 0 is the Sun slot's count and index 1 the Nova slot's, so code that indexes this
    /// depends on that order.
    /// </summary>
    public required Text[] AttacksLeft { get; init; }
    public required GameObject VisionPnl { get; init; }
    public required Image VisionImg { get; init; }
    public required GameObject EatBtn { get; init; }
    /// <summary>
    /// Stands at the same spot as EatBtn, so showing both at once draws one over the other.
    /// </summary>
    public required GameObject DrinkBtn { get; init; }
    public required GameObject LevelMsg { get; init; }
    public required GameObject HintRoot { get; init; }
    public required GameObject HintPnl { get; init; }
    public required Text HintText { get; init; }
    public required Button HintClose { get; init; }
    public required GameObject[] HintHands { get; init; }

    // panels
    public required GameObject InstructionPanel { get; init; }
    public required Text InstructionText { get; init; }
    public required Button StartBtn { get; init; }
    /// <summary>
    /// The full-screen dimmer, not the box: title, body and buttons hang under its child 0, so that
    /// child must stay first for the builder's lookups.
    /// </summary>
    public required GameObject SuccessPanel { get; init; }
    public required Text ScoreOnSuccess { get; init; }
    public required Button NextLevelBtn { get; init; }
    public required Button DblRwrd { get; init; }
    public required GameObject FailurePanel { get; init; }
    public required Text ScoreOnFail { get; init; }
    public required GameObject RevivePanel { get; init; }
    public required GameObject YouDiedPnl { get; init; }
    public required GameObject QuestEndPanel { get; init; }
    public required Text ScoreOnEnd { get; init; }
    public required GameObject PausePanel { get; init; }
    public required Button ResumeBtn { get; init; }
    public required GameObject NewUnlockPnl { get; init; }
    public required GameObject TutorialPnl { get; init; }
    public required GameObject RecruitPnl { get; init; }
    /// <summary>
    /// Covers what was put on the pop-up canvas before it; AtkWatchVideoPnl and DialogPnl are
    /// created later and so draw over the black.
    /// </summary>
    public required GameObject FadePnl { get; init; }
    public required GameObject AtkWatchVideoPnl { get; init; }
    public required GameObject DialogPnl { get; init; }
    public required Text TxtDialogue { get; init; }

    /// <summary>Buttons whose click the quest setup binds, by the operation they call.</summary>
    public Dictionary<string, Button> Actions { get; } = new();
}

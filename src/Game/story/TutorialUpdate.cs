using Savanna.Game.Progress;

namespace Savanna.Game.Story;

/// <summary>
/// The guided first play: a list of steps, each placing the player at a spot with an instruction, an object, a UI
/// element and a pointing hand. A step's completion event (fired by the trigger components) moves to another step
/// behind a fade.
/// </summary>
public class TutorialUpdate : Behaviour
{
    public const float FadeSeconds = 2f;

    public Text? tutTxt;
    public GameObject? fadeInScreen;
    public GameObject? fadeOutScreen;
    public TutorialSteps[] tutStep = Array.Empty<TutorialSteps>();
    public GameObject[] uiElements = Array.Empty<GameObject>();
    public int tutIndex;
    bool changing;

    public TutorialSteps? Current => (uint)tutIndex < (uint)tutStep.Length ? tutStep[tutIndex] : null;

    public override void Awake()
    {
        tutIndex = 0;
        DeactivateUI();
        StartStep();
    }

    public override void Update()
    {
        if (labelsShown != Savanna.Game.Scenes.GameSession.Current.KeyLabelsVersion) ShowInstruction();
    }

    public void DeactivateUI()
    {
        foreach (var ui in uiElements) ui?.SetActive(false);
    }

    public void StartStep()
    {
        var s = Current;
        if (s is null) return;
        var qm = QuestManager.ins;
        var player = qm?.PlayerModel;
        if (player is not null && s.playerPos.IsAlive())
            player.Transform.SetPositionAndRotation(s.playerPos!.Position, s.playerPos.Rotation);
        ShowInstruction();
        s.tutItem?.SetActive(true);
        s.tutUiItem?.SetActive(true);
        s.tutHand?.SetActive(true);
    }

    int labelsShown = -1;

    // the keys the text names are the ones bound now: a rebinding or a pad taken up shows at once
    void ShowInstruction()
    {
        var session = Savanna.Game.Scenes.GameSession.Current;
        labelsShown = session.KeyLabelsVersion;
        if (tutTxt is not null && Current is { } s) tutTxt.Value = Savanna.Game.Shared.KeyText.Fill(s.tutInstruction, session.KeyLabels);
    }

    public void NextStep(int index)
    {
        // a completion that fires again while the fade runs (a key held, a second contact) would stack fades
        if (changing) return;
        changing = true;
        StartCoroutine(FadeInScreen(index));
    }

    System.Collections.IEnumerator FadeInScreen(int index)
    {
        var s = Current;
        yield return new WaitForSeconds(s?.delayTime ?? 0f);
        s?.tutUiItem?.SetActive(false);
        s?.tutHand?.SetActive(false);
        fadeInScreen?.SetActive(true);
        s?.tutItem?.SetActive(false);
        tutIndex = index;
        Invoke(nameof(FadeOutScreen), FadeSeconds);
    }

    public void FadeOutScreen()
    {
        fadeOutScreen?.SetActive(true);
        fadeInScreen?.SetActive(false);
        StartStep();
        StopAllCoroutines();
        changing = false;
    }

    public void StepCompleteWithTime()
    {
        if (!TutorialFlow.Done) Invoke(nameof(Command), 1f);
    }

    public void Command() => Current?.OnStepComplete.Invoke();

    /// <summary>Fires the completion event of the step showing now (the trigger components call it).</summary>
    public void CompleteCurrent() => Current?.OnStepComplete.Invoke();

    public void LastStep()
    {
        GameObject.SetActive(false);
        TutorialFlow.Finish("GamePlaySavannah");
    }
}

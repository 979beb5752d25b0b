namespace Savanna.Game.Story;

/// <summary>One step of the guided tutorial: where the player stands, what is shown and what completing it does.</summary>
[Serializable]
public class TutorialSteps
{
    public Transform? playerPos;
    public GameObject? tutItem;
    public GameObject? tutUiItem;
    public GameObject? tutHand;
    public string tutInstruction = "";
    public float delayTime;
    public UIEvent OnStepComplete = new();
}

namespace Savanna.Game.Story;

/// <summary>Fires its event while the run key is held, or one second after the jump key is held.</summary>
public class TutOnButtonClick : Behaviour
{
    public UIEvent OnButtonClick = new();

    public override void Awake()
    {
        if (TutorialFlow.Done) Destroy(this);
    }

    public override void Update()
    {
        if (GameInput.GetKey(InputNames.RunWalk)) OnButtonClick.Invoke();
        else if (GameInput.GetKey(InputNames.Space)) Invoke(nameof(ClickButtonWait), 1f);
    }

    public void ClickButtonWait() => OnButtonClick.Invoke();
}

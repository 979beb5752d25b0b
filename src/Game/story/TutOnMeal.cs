namespace Savanna.Game.Story;

/// <summary>Completes the tutorial's current step when the player finishes a meal or a drink.</summary>
public class TutOnMeal : Behaviour
{
    public TutorialUpdate? tutUpdate;
    public Animator? playerAnim;
    bool eating;

    public override void OnEnable() => eating = false;

    public override void Update()
    {
        if (playerAnim is null) return;
        bool now = playerAnim.GetBool("isEating");
        if (eating && !now) tutUpdate?.CompleteCurrent();
        eating = now;
    }
}

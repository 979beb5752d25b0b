namespace Savanna.Game.Story;

/// <summary>Completes the tutorial's current step when the player walks into its trigger.</summary>
public class TutTrigger : Behaviour
{
    public TutorialUpdate? tutReference;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Shared.Tags.Player)) tutReference?.CompleteCurrent();
    }
}

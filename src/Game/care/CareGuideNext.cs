namespace Savanna.Game.Care;

/// <summary>
/// The care guide's Next button stays away while the step waits for the cub to eat, play or be washed, so the
/// visit cannot be clicked through without caring for the cub; the step goes on by itself once that is done.
/// </summary>
public class CareGuideNext : Behaviour
{
    public KidCareSystem? care;
    public GameObject? next;

    public override void Update()
    {
        if (care is null || next is null) return;
        bool show = !care.StepWaiting;
        if (next.ActiveSelf != show) next.SetActive(show);
    }
}

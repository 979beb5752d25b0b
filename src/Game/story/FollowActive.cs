namespace Savanna.Game.Story;

/// <summary>Shows its object exactly while another object is showing (a pointing hand that belongs to a tutorial step).</summary>
public class FollowActive : Behaviour
{
    public GameObject? source;
    GameObject? child;

    public override void Awake()
    {
        child = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
    }

    public override void Update()
    {
        if (child is null) return;
        bool want = source is not null && source.ActiveInHierarchy;
        if (child.ActiveSelf != want) child.SetActive(want);
    }
}

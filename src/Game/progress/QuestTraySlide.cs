namespace Savanna.Game.Progress;

/// <summary>Moves the quest tray in and out of the screen edge as its animator's slide state says.</summary>
public class QuestTraySlide : Behaviour
{
    public RectTransform? rect;
    public float openX;
    public float closedX = -400f;
    public float speed = 900f;

    public override void Start() => rect ??= GetComponent<RectTransform>();

    public override void Update()
    {
        var anim = GetComponent<Animator>();
        if (rect is null || anim is null) return;
        float target = anim.IsInState("QuestSlide") ? closedX : openX;
        var p = rect.AnchoredPosition;
        float step = speed * GameTime.UnscaledDeltaTime;
        p.X = p.X < target ? Math.Min(p.X + step, target) : Math.Max(p.X - step, target);
        rect.AnchoredPosition = p;
    }
}

using Savanna.Game.Progress;

namespace Savanna.Game.World;

/// <summary>
/// A race opponent: runs (or flies) along the path of the waypoint mover on the same object when the race
/// starts, and when it reaches the end first, the player has lost the race.
/// </summary>
public class RaceController : Behaviour
{
    public GameObject? mainModel;
    public Animator? anim;
    public Animation? anim2;
    public bool useAnimator;
    public bool UseFlying;
    public AnimationClip? runAnim;
    public AnimationClip? idleAnim;
    public QuestManager? questManager;

    public override void Start()
    {
        mainModel ??= GameObject;
        if (useAnimator) anim ??= GetComponent<Animator>();
        else if (anim2 is null)
        {
            anim2 = GetComponent<Animation>();
            if (anim2 is not null && idleAnim is not null) anim2.Play(idleAnim.Name);
        }
        questManager = QuestManager.ins.IsAlive() ? QuestManager.ins : null;
    }

    public void StartRacing()
    {
        if (useAnimator)
        {
            anim?.SetBool("fly", UseFlying);
            anim?.SetBool("run", !UseFlying);
        }
        else if (runAnim is not null) anim2?.CrossFade(runAnim.Name, 0.4f);
        GetComponent<SplineMover>()?.StartMove();
    }

    public void EndRace()
    {
        if (useAnimator)
        {
            anim?.SetBool("fly", false);
            anim?.SetBool("run", false);
        }
        else if (idleAnim is not null) anim2?.CrossFade(idleAnim.Name, 1f);
        var qm = questManager.IsAlive() ? questManager : QuestManager.ins.IsAlive() ? QuestManager.ins : null;
        var q = qm?.CurrentQuestEntry;
        if (qm is null || q is null) return;
        bool successShowing = qm.SuccessPanel is not null && qm.SuccessPanel.ActiveInHierarchy;
        if (q.Mission == LevelType.CheckPoint && qm.CurrentTarget <= 0 && !successShowing) qm.RaceLost();
    }

    /// <summary>Bound in the scene; does nothing.</summary>
    public void PlaySound() { }
}

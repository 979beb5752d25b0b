using Savanna.Game.Progress;

namespace Savanna.Game.World;

/// <summary>
/// One would-be ally on a check point of the recruiting quest. Asked by the check point, it takes the player
/// out of play behind the recruit panel; the panel's accept button (through the quest manager) makes the
/// ally follow the player, counts the recruit and removes the recruiter.
/// </summary>
public class ClanRecruiter : Behaviour
{
    public GameObject? Ally;
    public GameObject? RecruitParticles;
    public bool WaitingToBeRecruited;

    static QuestManager? QM => QuestManager.ins.IsAlive() ? QuestManager.ins : null;

    public void AskForRecruit()
    {
        WaitingToBeRecruited = true;
        var qm = QM;
        if (qm is not null) qm.toBeRecruited = this;
        inProcess(false);
    }

    public void inProcess(bool isCompleted)
    {
        var qm = QM;
        if (qm is null) return;
        qm.TagPlayer(isCompleted);
        qm.MainCanvas?.SetActive(isCompleted);
        qm.mapPnl?.SetActive(isCompleted);
        qm.RecruitPnl?.SetActive(!isCompleted);
    }

    public void RecruitAlly()
    {
        inProcess(true);
        WaitingToBeRecruited = false;
        if (Ally.IsAlive())
        {
            Ally!.Transform.SetParent(null);
            var follow = Ally.GetComponent<FollowPlayer>();
            // The recruit is not added to the quest manager's companions: bringing the player back shows every
            // companion that is off, which would bring the clan in before it can be called.
            if (follow is not null) follow.Enabled = true;
        }
        RecruitParticles?.SetActive(true);
        var qm = QM;
        if (qm is not null)
        {
            qm.CurrentTarget += 1;
            qm.CheckQuestProgress();
        }
        Destroy(GameObject, 5f);
    }
}

namespace Savanna.Game.World;

/// <summary>
/// An ally on a check point waiting to join the clan. Asked by the check point, it waits for the recruit
/// button; recruiting counts one target of the quest.
/// </summary>
public class ClanRecruiter : Behaviour
{
    public bool WaitingToBeRecruited;
    public bool recruited;

    public void AskForRecruit()
    {
        if (recruited) return;
        WaitingToBeRecruited = true;
        var qm = Progress.QuestManager.ins;
        if (!qm.IsAlive()) return;
        qm!.toBeRecruited = this;
        qm.RecruitPnl?.SetActive(true);
    }

    public void RecruitAlly()
    {
        if (!WaitingToBeRecruited) return;
        WaitingToBeRecruited = false;
        recruited = true;
        var qm = Progress.QuestManager.ins;
        if (!qm.IsAlive()) return;
        qm!.RecruitPnl?.SetActive(false);
        if (qm.toBeRecruited == this) qm.toBeRecruited = null;
        qm.CurrentTarget += 1;
        qm.CheckQuestProgress();
    }
}

using Savanna.Game.Progress;
using Savanna.Game.Shared;

namespace Savanna.Game.Care;

/// <summary>
/// The meeting place of a quest with no target count: reaching it opens the care view of the cub. While the quest
/// is current its completion waits for the care to end.
/// </summary>
public class CareVisitZone : Behaviour
{
    public GameObject? careView;
    public KidCareSystem? care;
    bool entered;

    /// <summary>Whether the care of this visit has ended; until then its quest is not complete, however it is checked.</summary>
    public bool Ended { get; private set; }

    public override void Awake()
    {
        if (QuestManager.ins is { } qm) qm.HoldCompletion = true;
        if (care is not null) care.Ended += Release;
    }

    public override void OnDestroy()
    {
        if (care is not null) care.Ended -= Release;
    }

    void Release()
    {
        Ended = true;
        if (QuestManager.ins is { } qm) qm.HoldCompletion = false;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (entered || !other.CompareTag(Tags.Player)) return;
        var qm = QuestManager.ins;
        if (qm is null || !qm.Playable || qm.isCompleted) return;
        Enter(qm);
    }

    /// <summary>Takes the player out of play and shows the care set with its own camera in place of the game view.</summary>
    public void Enter(QuestManager qm)
    {
        entered = true;
        qm.TagPlayer(false);
        qm.MainCanvas?.SetActive(false);
        qm.mapPnl?.SetActive(false);
        qm.GameBtns?.SetActive(false);
        qm.MainCam?.SetActive(false);
        qm.OtherCam?.SetActive(false);
        careView?.SetActive(true);
        Log.Info("care: view opened");
    }
}

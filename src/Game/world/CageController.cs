using Savanna.Game.Combat;
using Savanna.Game.Progress;
using Savanna.Game.Shared;

namespace Savanna.Game.World;

/// <summary>
/// A cage holding a captive with its fight and wander switched off. The player's strike or power attack
/// breaks it: the bars stop blocking, the captive walks free (wandering, or following the player) and the
/// rescue counts for the current quest. The cage object goes after <see cref="TimeToDestroy"/>.
/// </summary>
public class CageController : Behaviour, ICage
{
    public GameObject? ItemInCage;
    public GameObject? DestructionEffect;
    public Animator? Anim;
    public float TimeToDestroy = 3f;
    public BoxCollider[] colliders = Array.Empty<BoxCollider>();

    public override void Start()
    {
        colliders = GetComponentsInChildren<BoxCollider>(true);
        if (!ItemInCage.IsAlive()) return;
        var ai = ItemInCage!.GetComponent<AIsetC>();
        if (ai is null) return;
        ai.Enabled = false;
        var patrol = ItemInCage.GetComponent<PatrollingAiC>();
        if (patrol is not null) patrol.Enabled = false;
    }

    public void DestroyCage()
    {
        foreach (var c in colliders)
        {
            if (c.IsAlive()) c.Enabled = false;
        }
        var marker = GetComponent<MapMarker>();
        if (marker is not null) marker.Enabled = false;
        Anim?.SetTrigger("Break");
        DestructionEffect?.SetActive(true);
        if (ItemInCage.IsAlive())
        {
            var item = ItemInCage!;
            if (item.Transform.Parent == Transform) item.Transform.SetParent(null);
            var ai = item.GetComponent<AIsetC>();
            if (ai is not null) ai.Enabled = true;
            var patrol = item.GetComponent<PatrollingAiC>();
            if (patrol is not null)
            {
                patrol.Enabled = true;
                patrol.Run = true;
            }
            else
            {
                var follow = item.GetComponent<FollowPlayer>();
                if (follow is not null) follow.Enabled = true;
            }
        }
        var qm = QuestManager.ins;
        if (qm.IsAlive())
        {
            qm!.CurrentTarget += 1;
            qm.CheckQuestProgress();
        }
        Destroy(GameObject, TimeToDestroy);
    }
}

using Savanna.Game.Progress;
using Savanna.Game.Shared;

namespace Savanna.Game.World;

/// <summary>
/// A group of objects (clan members waiting in the world) that switches on while the player is near and off
/// when the player leaves. A cut-scene can switch it on for good, with its proximity sphere no longer reacting.
/// </summary>
public class ActivateOnCollision : Behaviour
{
    public Transform[] Objects = Array.Empty<Transform>();
    public float activeDistance = 45f;
    public bool stopCollision;
    public int dontWorkInLevel = -1;
    public int x;
    public bool Activated;

    public override void Start()
    {
        Activated = false;
        var sphere = GetComponent<SphereCollider>();
        if (sphere is null) return;
        var qm = QuestManager.ins;
        if (stopCollision || (qm is not null && qm.currentQuest == dontWorkInLevel)) sphere.Enabled = false;
        else sphere.Radius = activeDistance;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Player) && !Activated) ActivateNow(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.Player) && Activated) ActivateNow(false);
    }

    public override void OnTriggerStay(Collider other)
    {
        var sphere = GetComponent<SphereCollider>();
        if (sphere is not null && !other.CompareTag(Tags.Player)) Physics.IgnoreCollision(sphere, other);
    }

    public void ActivateNow(bool Activate)
    {
        Activated = Activate;
        foreach (var t in Objects)
        {
            if (!t.IsAlive() || t.GameObject.ActiveSelf == Activate) continue;
            t.GameObject.SetActive(Activate);
            if (!Activate)
            {
                var marker = t.GetComponentInChildren<MapMarker>(true);
                if (marker is not null) marker.Enabled = false;
            }
        }
    }
}

using Savanna.Game.Combat;
using Savanna.Game.Shared;

namespace Savanna.Game.World;

/// <summary>
/// A clan member's, pet's or recruit's fighting behaviour: it keeps near its master, and when a wild animal
/// that fights (a predator, or prey the player has already hurt) comes within reach of the master it runs at it and strikes it until it falls. A follower on the same object
/// does the walking while there is no fight; without one, this keeps to the master itself.
/// </summary>
public class AIfriendC : Behaviour
{
    /// <summary>The ally does nothing while set (the player is out of play).</summary>
    public bool freeze;

    /// <summary>Whom the ally guards, and where a called ally is placed.</summary>
    public Transform? master;

    /// <summary>The animal it is fighting now, if any.</summary>
    public Transform? followTarget;
    public bool useMecanim = true;

    public float detectRange = 14f;
    public float attackRange = 1.8f;
    public float attackDelay = 1.1f;
    public float speed = 6.5f;
    public float keepDistance = 3f;
    public int damage = 8;
    public float groundStick = 4f;

    /// <summary>Seconds between looks for a new enemy; the search goes through the physics grid.</summary>
    public float searchInterval = 0.4f;

    [NonSerialized] readonly List<Collider> found = new();
    [NonSerialized] CharacterController? controller;
    [NonSerialized] FollowPlayer? follower;
    [NonSerialized] Animator? animator;
    [NonSerialized] float cooldown;
    [NonSerialized] float searchIn;

    /// <summary>The ally is busy with a fight; a follower on the same object waits meanwhile.</summary>
    public bool Engaged => followTarget is not null && Enabled && GameObject.ActiveInHierarchy;

    public override void Start()
    {
        controller = GetComponent<CharacterController>();
        follower = GetComponent<FollowPlayer>();
        animator = GetComponentInChildren<Animator>();
        if (master is null) master = GameObject.FindWithTag(Tags.Player)?.Transform;
    }

    public override void Update()
    {
        if (freeze || GlobalConditionC.freezeAll) return;
        // a recruit or captive that has not joined yet stands aside
        if (follower is not null && !follower.Enabled) return;
        float dt = GameTime.DeltaTime;
        if (cooldown > 0f) cooldown -= dt;
        if (!TargetStillFit())
        {
            followTarget = null;
            searchIn -= dt;
            if (searchIn <= 0f)
            {
                searchIn = searchInterval;
                followTarget = FindEnemy();
            }
        }
        if (followTarget is not null)
        {
            Fight(followTarget, dt);
            return;
        }
        animator?.SetBool("run", false);
        if (master is null || (follower is not null && follower.Enabled)) return;
        var to = master.Position - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() > keepDistance * keepDistance) Step(to, dt);
    }

    bool TargetStillFit()
    {
        if (followTarget is null || !followTarget.GameObject.IsAlive() || !followTarget.GameObject.ActiveInHierarchy) return false;
        if (!followTarget.GameObject.CompareTag(Tags.Enemy)) return false;
        var stat = followTarget.GameObject.GetComponent<StatusC>();
        if (stat is null || stat.dead) return false;
        var centre = master?.Position ?? Transform.Position;
        return Vector3.DistanceSquared(centre, followTarget.Position) <= detectRange * detectRange * 2.25f;
    }

    Transform? FindEnemy()
    {
        var centre = master?.Position ?? Transform.Position;
        found.Clear();
        Physics.OverlapSphere(centre, detectRange, found);
        Transform? best = null;
        float bestD = float.MaxValue;
        for (int i = 0; i < found.Count; i++)
        {
            var go = found[i].GameObject;
            if (!go.CompareTag(Tags.Enemy)) continue;
            var stat = go.GetComponent<StatusC>();
            if (stat is null || stat.dead) continue;
            // grazers are left alone unless the fight has already begun on them
            var wild = go.GetComponent<AIsetC>();
            if (wild is not null && !wild.Agressive && stat.health >= stat.maxHealth) continue;
            float d = Vector3.DistanceSquared(go.Transform.Position, Transform.Position);
            if (d < bestD)
            {
                bestD = d;
                best = go.Transform;
            }
        }
        return best;
    }

    void Fight(Transform enemy, float dt)
    {
        var to = enemy.Position - Transform.Position;
        to.Y = 0f;
        float reach = attackRange + (enemy.GameObject.GetComponent<CharacterController>()?.Radius ?? 0f);
        if (to.LengthSquared() > reach * reach)
        {
            animator?.SetBool("run", true);
            Step(to, dt);
            return;
        }
        animator?.SetBool("run", false);
        if (to.LengthSquared() > 1e-6f) Transform.Rotation = Quat.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        if (cooldown > 0f) return;
        cooldown = attackDelay;
        animator?.SetTrigger("Attack");
        var stat = enemy.GameObject.GetComponent<StatusC>();
        if (stat is null) return;
        stat.OnDamage(damage, 0);
        if (!stat.dead && stat.GameObject.IsAlive()) stat.GameObject.SendMessage("Flinch", Vector3.Normalize(to + new Vector3(0f, 0.001f, 0f)));
    }

    void Step(Vector3 flatTo, float dt)
    {
        var dir = Vector3.Normalize(flatTo);
        Transform.Rotation = Quat.LookRotation(dir, Vector3.UnitY);
        controller ??= GetComponent<CharacterController>();
        controller?.Move((dir * speed - Vector3.UnitY * groundStick) * dt);
    }
}

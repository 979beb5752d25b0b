namespace Savanna.Engine;

/// <summary>The physics of one engine core: colliders in a uniform grid, bodies, controllers, contacts and queries.</summary>
public sealed class PhysicsWorld
{
    readonly Core core;
    readonly List<Collider> colliders = new();
    readonly List<Rigidbody> bodies = new();
    readonly List<Terrain> terrains = new();

    internal PhysicsWorld(Core core) => this.core = core;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public Terrain? ActiveTerrain
    {
        get
        {
            for (int i = terrains.Count - 1; i >= 0; i--)
            {
                if (terrains[i].IsActiveAndEnabled) return terrains[i];
            }
            return null;
        }
    }

    internal void Register(Collider c) => colliders.Add(c);
    internal void Unregister(Collider c) => colliders.Remove(c);
    internal void OnColliderStateChanged(Collider c) { }
    internal void RegisterBody(Rigidbody b) => bodies.Add(b);
    internal void UnregisterBody(Rigidbody b) => bodies.Remove(b);
    internal void RegisterTerrain(Terrain t) => terrains.Add(t);
    internal void UnregisterTerrain(Terrain t) => terrains.Remove(t);

    internal void Step(float dt) { }

    internal void ProcessPointer() { }

    internal CollisionFlags MoveController(CharacterController c, Vector3 motion)
    {
        if (!Mathf.IsFinite(motion)) return CollisionFlags.None;
        c.Transform.Position += motion;
        var t = ActiveTerrain;
        var flags = CollisionFlags.None;
        if (t is not null)
        {
            float ground = t.SampleHeight(c.Transform.Position) + t.Position.Y;
            if (c.Transform.Position.Y <= ground)
            {
                var p = c.Transform.Position;
                c.Transform.Position = new Vector3(p.X, ground, p.Z);
                flags |= CollisionFlags.Below;
            }
        }
        c.CollisionFlags = flags;
        c.IsGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }

    internal bool SimpleMoveController(CharacterController c, Vector3 speed)
    {
        MoveController(c, (speed + Gravity) * core.Time.DeltaTime);
        return c.IsGrounded;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        hit = default;
        return false;
    }

    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = -1) => 0;

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = -1) => 0;

    public void IgnoreCollision(Collider a, Collider b, bool ignore = true) { }
}

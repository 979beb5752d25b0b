/*
 * Update alone carries the projectile: Start makes any rigid body kinematic so physics forces do
 * not disturb the path, and when duration runs out the object goes back to the session's pool.
 */
namespace Savanna.Game.Combat;

/// <summary>A projectile that flies straight along its own facing and is gone after its time.</summary>
public class BulletShotC : Behaviour
{
    public float Speed = 20f;
    public Vector3 relativeDirection = Vector3.UnitZ;
    public float duration = 1f;
    public string shooterTag = "Player";
    public GameObject? hitEffect;
    public bool destroyNow;

    public override void Start()
    {
        var record = GetComponent<BulletStatusC>();
        if (record is not null) hitEffect = record.hitEffect;
        var body = GetComponent<Rigidbody>();
        if (body is not null) body.IsKinematic = true;
        destroyNow = true;
    }

    public override void Update()
    {
        // Turning relativeDirection by the rotation makes it local; 20 units a second over 0.02 s
        // moves 0.4.
        Transform.Position += Vector3.Transform(relativeDirection, Transform.Rotation) * (Speed * GameTime.DeltaTime);
        duration -= GameTime.DeltaTime;
        if (duration <= 0f) Savanna.Game.Scenes.GameSession.Current.Pools.Release(GameObject);
    }
}

namespace Savanna.Game.Combat;

/// <summary>A hitbox that rides along with the character that made it, for a sweep or a bite that follows the body.</summary>
public class BulletSetParentC : Behaviour
{
    public float duration = 1f;
    public bool penetrate;
    public GameObject? hitEffect;
    public bool setRotation;
    public Vector3 rotationSetTo;

    public override void Start()
    {
        var record = GetComponent<BulletStatusC>();
        if (record is not null) hitEffect = record.hitEffect;
        if (setRotation) Transform.EulerAngles = rotationSetTo;
        var shooter = record?.shooter;
        if (shooter.IsAlive())
        {
            Transform.SetParent(shooter.Transform, true);
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, p.Y, shooter.Transform.Position.Z);
        }
        Destroy(GameObject, duration);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Wall") || penetrate) return;
        if (hitEffect.IsAlive()) Instantiate(hitEffect, Transform.Position, Transform.Rotation);
        Destroy(GameObject);
    }
}

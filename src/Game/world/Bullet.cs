namespace Savanna.Game.World;

/// <summary>A test projectile: flies 0.1 units a frame along its forward axis, removes an object named "Cube" it hits, and itself after 10 s.</summary>
public class Bullet : Behaviour
{
    public bool shoot;

    public override void Start() => Destroy(GameObject, 10f);

    public override void Update() => Transform.Position += Transform.Forward * 0.1f;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != "Cube") return;
        Destroy(other.GameObject);
        Destroy(GameObject);
    }
}

namespace Savanna.Game.Combat;

/// <summary>Spins a prop about its own axes, in degrees per second.</summary>
public class RotateObjectC : Behaviour
{
    public float rotateX;
    public float rotateY = 5f;
    public float rotateZ;

    public override void Update()
    {
        float dt = GameTime.DeltaTime;
        Transform.Rotate(rotateX * dt, rotateY * dt, rotateZ * dt, Space.Self);
    }
}

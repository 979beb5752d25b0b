namespace Savanna.Game.Combat;

/// <summary>Bobs a prop back and forth in its own space, turning round every <see cref="duration"/> seconds.</summary>
public class UpDownObjectC : Behaviour
{
    public float moveX;
    public float moveY = 5f;
    public float moveZ;
    public float wait;
    public float duration = 1f;

    public override void Update()
    {
        float dt = GameTime.DeltaTime;
        Transform.Translate(new Vector3(moveX, moveY, moveZ) * dt, Space.Self);
        wait += dt;
        if (wait >= duration)
        {
            wait -= duration;
            moveX = -moveX;
            moveY = -moveY;
            moveZ = -moveZ;
        }
    }
}

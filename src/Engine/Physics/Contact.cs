namespace Savanna.Engine;

/// <summary>A pair of colliders touching, kept from step to step so Enter, Stay and Exit can be told apart.</summary>
internal sealed class Contact
{
    public Collider A = null!, B = null!;
    public bool Trigger;
    public bool Alive;
    public int Stamp;
    public long Key;
    public Vector3 Point, Normal;
}

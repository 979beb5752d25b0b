namespace Savanna.Game.Combat;

/// <summary>A zone that hurts the player on entering it (thorns, fire, a cliff edge).</summary>
public class DamageAreaC : Behaviour
{
    public int damage = 50;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        other.GetComponent<StatusC>()?.OnDamage(damage, 0);
    }
}

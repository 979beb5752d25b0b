/*
 * Reads the caster from the BulletStatusC on the same object, kills the pet held in the caster's
 * AttackTriggerC, spawns petPrefab here facing as the caster does, then destroys itself.
 */
using Savanna.Game.World;

namespace Savanna.Game.Combat;

/// <summary>Rides on the pet-summon skill: replaces the caller's pet with a new one beside it.</summary>
public class SpawnPetC : Behaviour
{
    public GameObject? petPrefab;
    public float additionY = 0.3f;

    public override void Start()
    {
        var shooter = GetComponent<BulletStatusC>()?.shooter;
        var attack = shooter.IsAlive() ? shooter.GetComponent<AttackTriggerC>() : null;
        if (attack is not null && attack.pet.IsAlive())
        {
            // Must come before attack.pet is overwritten below, because that field is the link to
            // the old pet.
            attack.pet.GetComponent<StatusC>()?.Death();
        }
        if (petPrefab.IsAlive() && shooter.IsAlive())
        {
            var pet = Instantiate(petPrefab, Transform.Position + new Vector3(0f, additionY, 0f), shooter.Transform.Rotation);
            var ally = pet.GetComponent<AIfriendC>();
            if (ally is not null) ally.master = shooter.Transform;
            if (attack is not null) attack.pet = pet;
        }
        Destroy(GameObject);
    }
}

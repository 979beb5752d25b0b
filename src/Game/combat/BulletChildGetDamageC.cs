namespace Savanna.Game.Combat;

/// <summary>A part of a many-part attack: it deals the damage its master hitbox was given.</summary>
public class BulletChildGetDamageC : Behaviour
{
    public GameObject? master;

    public override void Start()
    {
        var own = GetComponent<BulletStatusC>();
        var from = master.IsAlive() ? master.GetComponent<BulletStatusC>() : null;
        if (own is null || from is null) return;
        own.totalDamage = from.totalDamage;
        own.shooterTag = from.shooterTag;
    }
}

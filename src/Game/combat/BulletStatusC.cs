/*
 * Damage is rolled once, in Setting, and the stored totalDamage is handed to each character the
 * trigger meets, so a penetrating hitbox deals the same roll to them all. OnTriggerEnter uses the
 * shooter's and target's tags to choose between the two hit methods. Both pass the roll to the
 * target's StatusC, keep the text it returns in popDamage, show popup and effect, pass on a
 * flinch, and end in Drain, which reads that text back as a number.
 */
using System.Globalization;
using Savanna.Game.Progress;
using Savanna.Game.Shared;

namespace Savanna.Game.Combat;

/// <summary>
/// The damage record of a hitbox or projectile: the shooter fills it with <see cref="Setting"/>, and the hitbox
/// applies it to the character whose collider enters its trigger.
/// </summary>
public class BulletStatusC : Behaviour
{
    public int damage = 10;
    public int damageMax = 20;
    public int playerAttack = 5;
    public int totalDamage;
    public int variance = 15;
    public string shooterTag = "Player";
    public GameObject? shooter;
    public GameObject? Popup;
    public GameObject? hitEffect;
    public GameObject? BurnEffect;
    public GameObject? CastEffect;
    public bool flinch;
    public bool penetrate;
    public string popDamage = "";
    public AtkType AttackType = AtkType.Physic;
    public Elementala element = Elementala.Normal;
    public QuestManager? Quest;
    public int drainHp;

    // A crowd strikes often: its boxes, numbers and sparks come back from pools rather than as new copies.
    static CopyPools Pools => Savanna.Game.Scenes.GameSession.Current.Pools;

    /// <summary>
    /// AttackType, the damage range and variance must be set before this call, because it reads
    /// them at once; setting them later does not change totalDamage.
    /// </summary>
    public void Setting(int str, int mag, string tag, GameObject owner)
    {
        shooterTag = tag;
        shooter = owner;
        playerAttack = AttackType == AtkType.Physic ? str : mag;
        int r1 = damageMax > damage ? GameRandom.Range(damage, damageMax) : damage;
        int lo = 100 - variance, hi = 100 + variance;
        int r2 = hi > lo ? GameRandom.Range(lo, hi) : lo;
        // Integer division drops the fraction: attack 5 with a base roll of 10 and a factor of 85
        // gives 1275 / 100 = 12.
        totalDamage = r2 * (playerAttack + r1) / 100;
    }

    public override void Start()
    {
        // Keeps the lower percentage from going negative: at 100 the factor's bounds are 0 and
        // 200, at 1 they are 99 and 101. Only a Setting call made after Start sees the clamped
        // value.
        if (variance > 99) variance = 100;
        if (variance < 2) variance = 1;
        Quest = QuestManager.ins.IsAlive() ? QuestManager.ins : null;
        if (CastEffect is not null) Instantiate(CastEffect, Transform.Position, CastEffect.Transform.Rotation);
    }

    public override void OnTriggerEnter(Collider other)
    {
        var target = other.GameObject;
        // Returns before the release below, so opening a cage does not use up the hitbox.
        if (shooterTag == Tags.Player && target.CompareTag(Tags.Building))
        {
            target.GetComponent<ICage>()?.DestroyCage();
            return;
        }
        if (shooterTag == Tags.Player && target.CompareTag(Tags.Enemy))
        {
            var stat = target.GetComponent<StatusC>();
            if (stat is null) return;
            PlayerHitsEnemy(target, stat);
        }
        else if (shooterTag == Tags.Enemy && (target.CompareTag(Tags.Player) || target.CompareTag(Tags.Ally)))
        {
            var stat = target.GetComponent<StatusC>();
            if (stat is null) return;
            EnemyHitsCharacter(target, stat);
        }
        else
        {
            // Other tag pairs, such as a shooter's own side, leave the hitbox in play.
            return;
        }
        if (!penetrate) Pools.Release(GameObject);
    }

    void PlayerHitsEnemy(GameObject target, StatusC stat)
    {
        // Taken before the damage is dealt, so its place is the target's position before the hit;
        // the text follows once the result is known.
        var pop = Popup is not null ? Pools.Take(Popup, target.Transform.Position, Transform.Rotation) : null;
        if (AttackType == AtkType.Physic)
        {
            Log.Info(" 1 " + stat);
            Log.Info(" 2 " + totalDamage.ToString(CultureInfo.InvariantCulture));
            Log.Info(" 3 " + ((int)element).ToString(CultureInfo.InvariantCulture));
            popDamage = stat.OnDamage(totalDamage, (int)element);
        }
        else
        {
            popDamage = stat.OnMagicDamage(totalDamage, (int)element);
        }
        if (shooter.IsAlive()) shooter!.GetComponent<ShowEnemyHealthC>()?.GetHP(stat.maxHealth, target, CharacterNames.Of(target));
        SetPopupText(pop, popDamage, null);
        if (hitEffect is not null) Pools.Take(hitEffect, Transform.Position, Transform.Rotation);
        if (flinch)
        {
            var dir = FlinchDirection(target);
            target.GetComponent<IEnemyBrain>()?.Flinch(dir);
            target.SendMessage("Flinch", dir);
        }
        Drain();
    }

    void EnemyHitsCharacter(GameObject target, StatusC stat)
    {
        popDamage = AttackType == AtkType.Physic
            ? stat.OnDamage(totalDamage, (int)element)
            : stat.OnMagicDamage(totalDamage, (int)element);
        if (Popup is not null) SetPopupText(Pools.Take(Popup, Transform.Position, Transform.Rotation), popDamage, null);
        if (hitEffect is not null) Pools.Take(hitEffect, Transform.Position, Transform.Rotation);
        if (flinch)
        {
            var dir = FlinchDirection(target);
            target.GetComponent<IPlayerAttack>()?.Flinch(dir);
            var ally = target.GetComponent<World.AIfriendC>();
            // An ally whose AIfriendC is disabled is not sent the message; a player is.
            bool disabledAlly = target.CompareTag(Tags.Ally) && ally is not null && !ally.Enabled;
            if (!disabledAlly) target.SendMessage("Flinch", dir);
        }
        Drain();
    }

    Vector3 FlinchDirection(GameObject target)
    {
        var d = target.Transform.Position - Transform.Position;
        float len = d.Length();
        // Nearly coincident positions give no direction, and dividing by a zero length would yield
        // NaN.
        return len < 0.00001f ? Vector3.Zero : d / len;
    }

    static void SetPopupText(GameObject? pop, string text, Vector4? color)
    {
        var p = pop?.GetComponent<DamagePopupC>();
        if (p is null) return;
        p.damage = text;
        if (color is { } c) p.fontColor = c;
    }

    /// <summary>
    /// Must follow the damage call, since popDamage has to hold this hit's result.
    /// </summary>
    void Drain()
    {
        if (drainHp < 1 || !shooter.IsAlive()) return;
        if (popDamage is "Miss" or "Evaded" or "Guard" or "Invulnerable") return;
        if (!int.TryParse(popDamage, NumberStyles.Integer, CultureInfo.InvariantCulture, out int dealt)) return;
        int product = drainHp * dealt;
        // drainHp is a percentage of the damage dealt, with a floor of 1: 30 of 50 gives 1500 /
        // 100 = 15, while 5 of 10 gives 50 and heals 1.
        int heal = product < 100 ? 1 : product / 100;
        if (Popup is not null)
        {
            var pop = Pools.Take(Popup, shooter!.Transform.Position + new Vector3(0f, 0.75f, 0f), Transform.Rotation);
            SetPopupText(pop, heal.ToString(CultureInfo.InvariantCulture), new Vector4(0f, 1f, 0f, 1f));
        }
        shooter!.GetComponent<StatusC>()?.Heal(heal, 0);
    }
}

/*
 * Strikes a hitbox against enemies, allies, cages and the player in the real savanna scene, and
 * checks damage, drained health, popups and the enemy health display. A helper builds a shooter
 * and its hitbox, steps one frame, and the test then calls OnTriggerEnter itself, so no physics
 * contact or flight is involved. Health, popup text and cage results are read straight after that
 * call. Whether the hitbox survived is read only after a further step.
 */
using Savanna.Game.Combat;
using Savanna.Game.Shared;

namespace Savanna.Game.Tests;

public class StatusHitboxTests
{
    sealed class Cage : Behaviour, ICage
    {
        /// <summary>
        /// Counts calls instead of keeping a flag, so a cage broken twice by one strike would show
        /// as 2.
        /// </summary>
        public int Broken;
        public void DestroyCage() => Broken++;
    }

    /// <summary>
    /// Stands in the ally's rig as the receiver of a flinch. It implements no interface and
    /// overrides nothing, so the hitbox can reach Flinch only by its name and signature; renaming
    /// it would break the case that expects one flinch.
    /// </summary>
    sealed class FlinchCounter : Behaviour
    {
        public int Count;
        public void Flinch(Vector3 dir) => Count++;
    }

    /// <summary>
    /// Builds the shooter at 50 of 100 health, which leaves room for a drain to show as a gain. The
    /// tag given is both the owner's tag and the side passed to Setting, so it decides whom the
    /// strike may hurt.
    /// </summary>
    static (BulletStatusC hitbox, StatusC shooter) Hitbox(QuestSceneHarness h, string tag, int attack, int drain = 0, bool penetrate = false, bool flinch = false)
    {
        BulletStatusC b = null!;
        StatusC shooter = null!;
        h.Host.Core.Build(() =>
        {
            var owner = new GameObject("Shooter") { Tag = tag };
            shooter = owner.AddComponent<StatusC>();
            shooter.maxHealth = 100;
            shooter.health = 50;
            var go = new GameObject("Hitbox");
            go.AddComponent<SphereCollider>().IsTrigger = true;
            b = go.AddComponent<BulletStatusC>();
            // With variance and the hitbox's own damage at zero, the attack value alone decides
            // the hit: an attack of 40 takes an enemy from 500 to 460.
            b.variance = 0;
            b.damage = b.damageMax = 0;
            b.drainHp = drain;
            b.penetrate = penetrate;
            b.flinch = flinch;
            b.Popup = DamagePopupTemplate.Create("Popup", UiColor.White);
            b.Setting(attack, 0, tag, owner);
        });
        // Gives the new objects a frame before the test strikes with them.
        h.Host.Step();
        return (b, shooter);
    }

    /// <summary>
    /// SpawnEnemy adds no collider, so one is put on at first use; a body that already has one,
    /// such as the ally below, keeps it.
    /// </summary>
    static Collider Body(StatusC s) => s.GameObject.GetComponent<Collider>() ?? s.GameObject.AddComponent<SphereCollider>();

    /// <summary>
    /// A set characterName wins over the object name. Without one, the copy endings are cut:
    /// "Hare(Clone)_Pooled" loses both and becomes "Hare", "Zebra_Pooled" loses one, and the space
    /// inside "Spotted Hyena(Clone)" stays.
    /// </summary>
    [Theory]
    [InlineData("Hare(Clone)_Pooled", "", "Hare")]
    [InlineData("Hare(Clone)_Pooled", "Hare", "Hare")]
    [InlineData("Spotted Hyena(Clone)", "", "Spotted Hyena")]
    [InlineData("Zebra_Pooled", "", "Zebra")]
    [InlineData("Lion", "", "Lion")]
    [InlineData("Cougar(Clone)_Pooled", "Old Scar", "Old Scar")]
    public void The_enemy_health_display_names_the_animal_not_its_copy(string objectName, string characterName, string shown)
    {
        var h = new QuestSceneHarness();
        var (hitbox, shooter) = Hitbox(h, "Player", 5);
        // The display joins the shooter after Setting has run, so this passes only if the hitbox
        // looks for it when the strike lands.
        var display = shooter.GameObject.AddComponent<ShowEnemyHealthC>();
        var enemy = h.SpawnEnemy(objectName, 500);
        enemy.characterName = characterName;
        hitbox.OnTriggerEnter(Body(enemy));
        Assert.True(display.show);
        Assert.Equal(shown, display.enemyName);
    }

    /// <summary>
    /// The drain is a percentage of the damage dealt, added to the shooter's 50 health. At 50
    /// percent a hit of 40 gives 20, so 70; at 10 percent a hit of 5 would give 0.5, and the
    /// expected gain is a whole point, so 51.
    /// </summary>
    [Theory]
    [InlineData(0, 40, 50)]
    [InlineData(10, 5, 51)]
    [InlineData(50, 40, 70)]
    public void A_player_strike_hurts_the_enemy_shows_the_number_and_drains_into_the_shooter(int drain, int attack, int shooterHealth)
    {
        var h = new QuestSceneHarness();
        var (hitbox, shooter) = Hitbox(h, "Player", attack, drain);
        var enemy = h.SpawnEnemy("Zebra", 500);
        hitbox.OnTriggerEnter(Body(enemy));
        Assert.Equal(500 - attack, enemy.health);
        Assert.Equal(attack.ToString(), hitbox.popDamage);
        Assert.Equal(shooterHealth, shooter.health);
        Assert.Contains(h.Host.Core.Objects, o => o.IsAlive() && o.GetComponent<DamagePopupC>() is { } p && p.damage == attack.ToString());
        // The spent hitbox is checked for removal only after a step, while its popDamage had to be
        // read before.
        h.Host.Step();
        Assert.False(hitbox.GameObject.IsAlive());
    }

    [Fact]
    public void An_evaded_hit_drains_nothing_and_a_penetrating_hitbox_stays()
    {
        var h = new QuestSceneHarness();
        // A drain of 100 percent would return all 30 points if the hit counted, so a shooter still
        // at 50 proves that an evaded hit drains nothing.
        var (hitbox, shooter) = Hitbox(h, "Player", 30, drain: 100, penetrate: true);
        var enemy = h.SpawnEnemy("Zebra", 500);
        enemy.dodge = true;
        hitbox.OnTriggerEnter(Body(enemy));
        Assert.Equal("Evaded", hitbox.popDamage);
        Assert.Equal(50, shooter.health);
        h.Host.Step();
        Assert.True(hitbox.GameObject.IsAlive());
    }

    [Fact]
    public void Player_strikes_break_cages_and_leave_other_objects_alone()
    {
        var h = new QuestSceneHarness();
        var (hitbox, _) = Hitbox(h, "Player", 30);
        Cage cage = null!;
        GameObject rock = null!;
        h.Host.Core.Build(() =>
        {
            var c = new GameObject("Cage") { Tag = "Building" };
            c.AddComponent<SphereCollider>();
            cage = c.AddComponent<Cage>();
            rock = new GameObject("Rock") { Tag = "Props" };
            rock.AddComponent<SphereCollider>();
        });
        hitbox.OnTriggerEnter(cage.GameObject.GetComponent<Collider>()!);
        hitbox.OnTriggerEnter(rock.GetComponent<Collider>()!);
        Assert.Equal(1, cage.Broken);
        // Neither the cage nor the rock uses up the hitbox, although penetrate is false here; only
        // one cage break is expected from the two contacts.
        h.Host.Step();
        Assert.True(hitbox.GameObject.IsAlive());
    }

    /// <summary>
    /// Damage lands either way, 80 - 12 = 68. Only the flinch depends on the ally's AIfriendC being
    /// enabled.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void An_enemy_strike_makes_an_ally_flinch_only_while_its_fighting_behaviour_is_on(bool aiOn, int flinches)
    {
        var h = new QuestSceneHarness();
        var (hitbox, _) = Hitbox(h, "Enemy", 12, flinch: true);
        StatusC ally = null!;
        FlinchCounter counter = null!;
        h.Host.Core.Build(() =>
        {
            var go = new GameObject("Clan member") { Tag = "Ally" };
            go.AddComponent<SphereCollider>();
            ally = go.AddComponent<StatusC>();
            ally.maxHealth = ally.health = 80;
            go.AddComponent<World.AIfriendC>().Enabled = aiOn;
            counter = go.AddComponent<FlinchCounter>();
        });
        hitbox.OnTriggerEnter(Body(ally));
        Assert.Equal(68, ally.health);
        Assert.Equal(flinches, counter.Count);
    }

    [Fact]
    public void A_strike_on_the_player_from_its_own_side_does_nothing()
    {
        var h = new QuestSceneHarness();
        var (hitbox, _) = Hitbox(h, "Player", 30);
        // The strike is made in play, not in the briefing the scene opens with, so the unhurt
        // player is owed to the matching side.
        h.StartPlay();
        hitbox.OnTriggerEnter(h.Player.GetComponent<Collider>()!);
        Assert.Equal(h.Stat.maxHealth, h.Stat.health);
        h.Host.Step();
        Assert.True(hitbox.GameObject.IsAlive());
    }

    [Fact]
    public void The_enemy_health_display_lets_go_of_an_animal_that_left_and_came_back_as_another()
    {
        var h = new QuestSceneHarness();
        var (_, shooter) = Hitbox(h, "Player", 5);
        var display = shooter.GameObject.AddComponent<ShowEnemyHealthC>();
        CopyPool pool = null!;
        GameObject gnu = null!;
        // A pool makes the animal because the case needs the same object to return as a new
        // animal. The template carries the Enemy tag and 500 health, and the copy taken back is
        // expected to show those 500 again.
        h.Host.Core.Build(() =>
        {
            var template = GameObject.CreateTemplate("Gnu");
            template.Tag = "Enemy";
            var stat = template.AddComponent<StatusC>();
            stat.maxHealth = stat.health = 500;
            pool = new CopyPool(template);
            gnu = pool.Take(new Vector3(3f, 0f, 3f), Quaternion.Identity);
        });
        h.Host.Step();
        // The animal is at 200 while GetHP is told 500, so the later reading of 200 shows that the
        // display follows the animal's live health.
        gnu.GetComponent<StatusC>()!.health = 200;
        display.GetHP(500, gnu, "Gnu");
        h.Host.Step();
        Assert.Equal(200, display.hp);
        Assert.Same(gnu, display.Fighting);

        // it walks out of the area and is kept, then a refill brings it back as a new, unhurt gnu
        pool.Keep(gnu);
        h.Host.Step();
        // The pool hands back the very same object, so comparing references cannot tell the new
        // gnu from the old one. The display has to drop its target anyway, or it would show the
        // fresh animal as the one being fought.
        Assert.Same(gnu, pool.Take(new Vector3(40f, 0f, 40f), Quaternion.Identity));
        h.Host.Step();
        Assert.Equal(500, gnu.GetComponent<StatusC>()!.health);
        Assert.Equal(0, display.hp);
        Assert.Null(display.Fighting);
    }
}

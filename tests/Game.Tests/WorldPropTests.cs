/*
 * Runs world props inside a CombatTestKit: a proximity-switched group, spreading fire, timed
 * removal and the choice of hit sounds. Each test creates its objects in kit.Build, advances the
 * simulation with Step or RunSeconds, and only then asserts, because the expected state comes
 * about over frames. The kit is disposed when the test ends, even if an assertion throws.
 */
using Savanna.Game.World;

namespace Savanna.Game.Tests;

public class WorldPropTests
{
    [Fact]
    public void A_group_switches_on_while_the_player_is_inside_its_sphere_and_off_with_its_markers_when_it_leaves()
    {
        var kit = new CombatTestKit();
        using var _k = kit;
        var (group, member, player) = kit.Build(() =>
        {
            var g = new GameObject("Group");
            // The radius is left unset here; the later check for 10 shows that ActivateOnCollision
            // copies activeDistance into it.
            g.AddComponent<SphereCollider>().IsTrigger = true;
            var a = g.AddComponent<ActivateOnCollision>();
            a.activeDistance = 10f;
            var m = new GameObject("Zebra (herd)");
            m.AddComponent<MapMarker>();
            // Starts inactive, so finding it active later proves that the group switched it on.
            m.SetActive(false);
            a.Objects = new[] { m.Transform };
            var p = new GameObject("Player") { Tag = "Player" };
            // 30 units away is well outside the radius of 10; the later move to 5 is inside it.
            p.Transform.Position = new Vector3(30f, 0f, 0f);
            p.AddComponent<CharacterController>();
            return (a, m, p);
        });
        kit.Step(2);
        Assert.Equal(10f, group.GetComponent<SphereCollider>()!.Radius);
        Assert.False(member.ActiveSelf);
        player.Transform.Position = new Vector3(5f, 0f, 0f);
        kit.Step(3);
        Assert.True(member.ActiveSelf);
        Assert.True(group.Activated);
        player.Transform.Position = new Vector3(30f, 0f, 0f);
        kit.Step(3);
        Assert.False(member.ActiveSelf);
        // The marker's own flag is checked apart from the object's ActiveSelf, since leaving must
        // turn off both.
        Assert.False(member.GetComponent<MapMarker>()!.Enabled);
    }

    [Fact]
    public void A_burnable_bush_catches_fire_once_and_the_fire_spreads_along_the_line()
    {
        var kit = new CombatTestKit();
        using var _k = kit;
        var (fire, bushes) = kit.Build(() =>
        {
            // Serves as the template for copies, which are named "Fire(Clone)", so the template's
            // plain name keeps it out of the count below.
            var f = GameObject.CreateTemplate("Fire");
            f.AddComponent<SphereCollider>().IsTrigger = true;
            f.GetComponent<SphereCollider>()!.Radius = 2f;
            var rb = f.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            f.AddComponent<burnObjects>().firePrefab = f;
            var list = new GameObject[4];
            for (int i = 0; i < 4; i++)
            {
                list[i] = new GameObject("bush " + i) { Tag = "CanBurn" };
                // Bushes stand at 0, 1.5, 3 and 4.5. The spacing is less than the fire radius of
                // 2, so a fire at one bush covers the centre of the next; the spark at -1.5 covers
                // only the first bush's centre.
                list[i].Transform.Position = new Vector3(i * 1.5f, 0f, 0f);
                list[i].AddComponent<SphereCollider>().IsTrigger = true;
            }
            var spark = EngineObject.Instantiate(f, new Vector3(-1.5f, 0f, 0f), Quaternion.Identity);
            // Points the copy at the template explicitly, so the result does not depend on how
            // Instantiate treats a reference to the object being copied.
            spark.GetComponent<burnObjects>()!.firePrefab = f;
            return (f, list);
        });
        kit.Step(30);
        int fires = kit.Core.Objects.Count(o => o.IsAlive() && o.Name.StartsWith("Fire(Clone)", StringComparison.Ordinal));
        // The spark is a clone too: 1 + 4 bushes = 5. A bush that caught fire twice would push the
        // count higher.
        Assert.Equal(1 + bushes.Length, fires);
        Assert.All(bushes, b => Assert.False(b.GetComponent<SphereCollider>()!.IsTrigger));
        Assert.True(fire.IsAlive());
    }

    [Fact]
    public void Timed_removal_and_switching_off_keep_their_times_and_zero_keeps_the_object()
    {
        // At 0.25 s a frame, the three runs below last 18, 4 and 20 frames, ending at 4.5, 5.5 and
        // 10.5 s.
        var kit = new CombatTestKit(frameDelta: 0.25f);
        using var _k = kit;
        var (off, gone, kept, bullet) = kit.Build(() =>
        {
            var a = new GameObject("Off");
            // Keeps its default delay, which the assertions place between 4.5 and 5.5 s;
            // SelfDestruct's default must have run out by 4.5 s.
            a.AddComponent<DeactivateAfterTime>();
            var b = new GameObject("Gone");
            b.AddComponent<SelfDestruct>();
            var c = new GameObject("Kept");
            c.AddComponent<SelfDestruct>().selfdestruct_in = 0f;
            var d = new GameObject("Bullet");
            d.AddComponent<Bullet>();
            return (a, b, c, d);
        });
        kit.RunSeconds(4.5f);
        Assert.False(gone.IsAlive());
        Assert.True(off.ActiveSelf);
        kit.RunSeconds(1f);
        Assert.False(off.ActiveSelf);
        Assert.True(kept.IsAlive());
        // Movement is counted per frame, not per second, so another frameDelta would change this
        // distance; the range allows about one frame either way.
        Assert.InRange(bullet.Transform.Position.Z, 2.1f, 2.3f); // 0.1 a frame, 22 frames
        kit.RunSeconds(5f);
        Assert.False(bullet.IsAlive());
    }

    /// <summary>
    /// Order matters: "StreetLight 2" contains the letters "tree" but expects metal, so with
    /// substring matching metal has to be tried before tree.
    /// </summary>
    [Theory]
    [InlineData("Parasol Crate", "wood")]
    [InlineData("StreetLight 2", "metal")]
    [InlineData("flowerbed", "grass")]
    [InlineData("Acacia tree", "tree")]
    [InlineData("Building 4", "building")]
    [InlineData("Vehicle", "car")]
    [InlineData("Rock", null)]
    public void A_hit_sound_is_chosen_by_the_first_matching_group_of_the_name(string name, string? clip)
    {
        var kit = new CombatTestKit();
        using var _k = kit;
        var sm = kit.Build(() =>
        {
            var go = new GameObject("SoundManager");
            go.AddComponent<AudioSource>();
            var s = go.AddComponent<SoundManager>();
            // Each clip has its own name, so the name alone tells which field ClipFor picked.
            s.WoodSound = new AudioClip("wood", 0.1f);
            s.MetalSound = new AudioClip("metal", 0.1f);
            s.GrassSound = new AudioClip("grass", 0.1f);
            s.TreeSound = new AudioClip("tree", 0.1f);
            s.BuildingHitSound = new AudioClip("building", 0.1f);
            s.CarHitSound = new AudioClip("car", 0.1f);
            return s;
        });
        kit.Step();
        Assert.Same(sm, SoundManager.ins);
        // The null-conditional turns a missing clip into null, which is what the Rock row expects.
        Assert.Equal(clip, sm.ClipFor(name)?.Name);
    }
}

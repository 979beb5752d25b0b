/*
 * Checks the static Physics queries against a few colliders at known places. Distances, points,
 * normals and result order are compared with values worked out by hand from the shapes' sizes. The
 * queries run right after the scene is built or changed, with no host step in between, so they
 * must see the current state of transforms, flags and sizes. Each test creates a host first,
 * because the scene objects need it.
 */
using Xunit;
using static Savanna.Engine.Tests.PhysicsTestScene;

namespace Savanna.Engine.Tests;

public class PhysicsQueryTests
{
    public static IEnumerable<object[]> Shapes() => new[]
    {
        new object[] { "sphere" }, new object[] { "box" }, new object[] { "capsule" }, new object[] { "controller" },
    };

    /// <summary>Each shape with its surface facing -Z at z = 9 (centre at z = 10, half depth 1).</summary>
    static Collider Make(string kind)
    {
        var p = new Vector3(0f, 0f, 10f);
        return kind switch
        {
            "sphere" => Add<SphereCollider>(p, s => s.Radius = 1f),
            "box" => Add<BoxCollider>(p, b => b.Size = new Vector3(2f, 2f, 2f)),
            "capsule" => Add<CapsuleCollider>(p, c => { c.Radius = 1f; c.Height = 4f; }),
            _ => Add<CharacterController>(p - new Vector3(0f, 1f, 0f), c => { c.Radius = 1f; c.Height = 4f; }),
        };
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_ray_hits_each_shape_at_its_surface_with_the_outward_normal(string kind)
    {
        new HeadlessHost();
        var c = Make(kind);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(c, hit.Collider);
        Near(9f, hit.Distance);
        Near(new Vector3(0f, 0f, 9f), hit.Point);
        Near(-Vector3.UnitZ, hit.Normal);
        // Just short of the surface at 9, so the limit is compared with the distance to the
        // surface, not to the centre.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 8.9f), "beyond the length limit");
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _), "pointing away");
        Assert.False(Physics.Raycast(new Vector3(0f, 0f, 10f), Vector3.UnitZ, out _), "a ray starting inside does not hit");
        Assert.False(Physics.Raycast(new Vector3(5f, 0f, 0f), Vector3.UnitZ, out _), "passing beside");
    }

    [Fact]
    public void A_turned_box_is_hit_on_its_turned_face()
    {
        new HeadlessHost();
        var box = Add<BoxCollider>(new Vector3(0f, 0f, 10f), b => b.Size = new Vector3(2f, 2f, 2f));
        box.Transform.Rotation = Quat.Euler(0f, 45f, 0f);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // Turned by 45 degrees, the box points an edge at the ray. Half its diagonal is the square
        // root of 2, so the edge is at about 8.59.
        Near(10f - MathF.Sqrt(2f), hit.Distance);
        Assert.True(Physics.Raycast(new Vector3(1.2f, 0f, 0f), Vector3.UnitZ, out hit));
        // Each unit to the side moves the turned face 1 unit back, giving about 9.79. An unturned
        // box, only 1 unit wide to each side, would be missed at x = 1.2, and a hit on mere bounds
        // would come too early.
        Near(10f - MathF.Sqrt(2f) + 1.2f, hit.Distance);
    }

    [Fact]
    public void Rays_on_the_terrain_meet_the_sampled_height_and_rays_from_below_or_outside_find_nothing()
    {
        new HeadlessHost();
        var t = Terrain(100f, 11, (x, z) => x * 0.1f + z * 0.05f);
        // The ground is a tilted plane, so the height between samples can be worked out exactly:
        // 35 * 0.1 = 3.5 plus 40 * 0.05 = 2.
        Near(3.5f + 2f, t.SampleHeight(new Vector3(35f, 0f, 40f)));
        Assert.True(Physics.Raycast(new Vector3(35f, 50f, 40f), -Vector3.UnitY, out var hit));
        Assert.IsType<TerrainCollider>(hit.Collider);
        Near(50f - 5.5f, hit.Distance, 1e-2f);
        Assert.True(hit.Normal.Y > 0.9f);
        // Starts outside the terrain at height 20 and enters over its edge at height 17. It falls
        // 0.3 per unit while the ground rises 0.1, so they meet near x = 36.25 at a height of
        // about 6.1.
        Assert.True(Physics.Raycast(new Vector3(-10f, 20f, 50f), Vector3.Normalize(new Vector3(1f, -0.3f, 0f)), out hit));
        Near(t.SampleHeight(hit.Point), hit.Point.Y, 1e-2f);
        Assert.False(Physics.Raycast(new Vector3(35f, 1f, 40f), Vector3.UnitY, out _), "from under the surface");
        Assert.False(Physics.Raycast(new Vector3(200f, 50f, 40f), -Vector3.UnitY, out _), "outside the heightfield");
        Assert.Equal(0f, t.SampleHeight(new Vector3(float.NaN, 0f, 0f)));
    }

    [Fact]
    public void Layer_masks_and_the_trigger_option_filter_what_queries_see()
    {
        new HeadlessHost();
        var near = Add<SphereCollider>(new Vector3(0f, 0f, 5f), s => s.IsTrigger = true);
        var far = Add<SphereCollider>(new Vector3(0f, 0f, 10f));
        far.GameObject.Layer = 3;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Same(far, hit.Collider);
        // A mask combined with its own complement is empty, so no layer is left to hit.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, LayerMask.Of(3) & ~LayerMask.Of(3)));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, LayerMask.Of(3)));
        Assert.Same(far, hit.Collider);
        var list = new List<Collider>();
        // The trigger's centre is 2 units away and the solid sphere's 3. Only the solid one counts
        // when triggers are ignored.
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(0f, 0f, 7f), 3f, list, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        // Changes what a query does when it names no trigger option, so the same call as at the
        // start now passes through to the far sphere.
        Physics.QueriesHitTriggers = false;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(far, hit.Collider);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(float.PositiveInfinity, 0f, 0f)]
    public void A_bad_direction_hits_nothing(float x, float y, float z)
    {
        new HeadlessHost();
        Add<SphereCollider>(new Vector3(0f, 0f, 5f));
        Assert.False(Physics.Raycast(Vector3.Zero, new Vector3(x, y, z), out _));
        Assert.Equal(0, Physics.RaycastAll(new Ray(Vector3.Zero, new Vector3(x, y, z)), new List<RaycastHit>()));
        // Zero times infinity is NaN, so even the zero case gives a centre that is not finite. The
        // radius of 100 would otherwise easily take in the sphere.
        Assert.Equal(0, Physics.OverlapSphere(new Vector3(x, y, z) * float.PositiveInfinity, 100f, new List<Collider>()));
    }

    [Fact]
    public void All_hits_and_overlaps_come_nearest_first_and_line_casts_stop_at_their_end()
    {
        new HeadlessHost();
        // Created out of order on purpose of distance: a result in creation order would put the
        // farthest first and fail.
        var c3 = Add<SphereCollider>(new Vector3(0f, 0f, 30f));
        var c1 = Add<BoxCollider>(new Vector3(0f, 0f, 10f));
        var c2 = Add<CapsuleCollider>(new Vector3(0f, 0f, 20f));
        var hits = new List<RaycastHit>();
        Assert.Equal(3, Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), hits));
        Assert.Equal(new Collider[] { c1, c2, c3 }, hits.Select(h => h.Collider));
        Assert.Equal(2, Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), hits, 25f));
        var found = new List<Collider>();
        // Seen from z = 31 the order is reversed, which shows that sorting goes by distance from
        // the query's centre and not by z.
        Assert.Equal(3, Physics.OverlapSphere(new Vector3(0f, 0f, 31f), 25f, found));
        Assert.Equal(new Collider[] { c3, c2, c1 }, found);
        Assert.True(Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 15f), out var hit));
        Assert.Same(c1, hit.Collider);
        // Ends before the front face of the nearest collider, so the segment's length has to limit
        // the cast.
        Assert.False(Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 9f)));
    }

    [Fact]
    public void Moved_disabled_and_deactivated_colliders_are_found_where_they_are_now()
    {
        new HeadlessHost();
        var s = Add<SphereCollider>(new Vector3(0f, 0f, 10f));
        var found = new List<Collider>();
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(0f, 0f, 10f), 1f, found));
        s.Transform.Position = new Vector3(500f, 0f, 10f);
        Assert.Equal(0, Physics.OverlapSphere(new Vector3(0f, 0f, 10f), 1f, found));
        Assert.True(Physics.Raycast(new Vector3(500f, 0f, 0f), Vector3.UnitZ, out _));
        s.Enabled = false;
        Assert.False(Physics.Raycast(new Vector3(500f, 0f, 0f), Vector3.UnitZ, out _));
        s.Enabled = true;
        s.GameObject.SetActive(false);
        Assert.False(Physics.Raycast(new Vector3(500f, 0f, 0f), Vector3.UnitZ, out _));
        s.GameObject.SetActive(true);
        Assert.True(Physics.Raycast(new Vector3(500f, 0f, 0f), Vector3.UnitZ, out _));
        s.Radius = 3f;
        // The query reaches from 502.5 outwards, so a sphere centred at 500 needs a radius of at
        // least 2.5 to be found. The new radius of 3 must therefore already be in use.
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(503.5f, 0f, 10f), 1f, found));
    }
}

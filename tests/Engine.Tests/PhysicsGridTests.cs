/*
 * Compares physics queries with a brute-force answer computed collider by collider. RandomScene
 * builds a repeatable mix of shapes from a seed, Live applies the filters a query is expected to
 * respect, and each query test runs 400 random queries against both ways of finding the result.
 * The last test works on SpatialGrid directly, with bounds it chooses itself. Totals are checked
 * at the end, so a scene in which queries hit almost nothing cannot pass unnoticed.
 */
using Xunit;
using static Savanna.Engine.Tests.PhysicsTestScene;

namespace Savanna.Engine.Tests;

/// <summary>The grid must answer exactly as testing every collider would, on random scenes.</summary>
public class PhysicsGridTests
{
    /// <summary>
    /// The result depends on the order in which random numbers are drawn, so adding or moving a
    /// call to R changes each scene after that point. The terrain is at index 0 and shape i at
    /// index i + 1, which later loops rely on.
    /// </summary>
    static List<Collider> RandomScene(int seed, int count)
    {
        var rng = new Random(seed);
        var all = new List<Collider>();
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        all.Add(Terrain(200f, 33, (x, z) => MathF.Sin(x * 0.05f) * 3f + MathF.Cos(z * 0.07f) * 2f, new Vector3(-100f, -5f, -100f))
            .GetComponent<TerrainCollider>()!);
        for (int i = 0; i < count; i++)
        {
            var p = new Vector3(R(-90f, 90f), R(-4f, 12f), R(-90f, 90f));
            Collider c = (i % 4) switch
            {
                0 => Add<SphereCollider>(p, s => s.Radius = R(0.2f, 4f)),
                1 => Add<BoxCollider>(p, b => b.Size = new Vector3(R(0.2f, 6f), R(0.2f, 6f), R(0.2f, 6f))),
                2 => Add<CapsuleCollider>(p, c => { c.Radius = R(0.2f, 2f); c.Height = R(0.5f, 8f); c.Direction = i % 3; }),
                _ => Add<CharacterController>(p, c => { c.Radius = R(0.3f, 1f); c.Height = R(1f, 3f); }),
            };
            // The divisors share no factor with 4, so over 300 shapes each variation falls on all
            // four kinds of collider instead of sticking to one.
            if (i % 5 == 0) c.Transform.Rotation = Quat.Euler(R(0f, 360f), R(0f, 360f), R(0f, 360f));
            if (i % 7 == 0) c.IsTrigger = true;
            if (i % 11 == 0) c.GameObject.Layer = 4;
            if (i % 29 == 0) c.Transform.LocalScale = new Vector3(R(0.5f, 3f));
            if (i == 3) c.Transform.LocalScale = new Vector3(80f); // one shape too big for the cells
            all.Add(c);
        }
        // Move some after they entered the grid, and switch some off.
        for (int i = 1; i < all.Count; i += 9) all[i].Transform.Position += new Vector3(R(-40f, 40f), 0f, R(-40f, 40f));
        for (int i = 2; i < all.Count; i += 13) all[i].Enabled = false;
        return all;
    }

    /// <summary>
    /// The reference for what a query may return: the collider is active, its layer's bit is in the
    /// mask, and it is either solid or triggers are wanted. Layer 4, for example, needs bit 1
    /// &lt;&lt; 4.
    /// </summary>
    static bool Live(Collider c, int mask, bool triggers) =>
        c.IsActiveAndEnabled && (mask & (1 << c.GameObject.Layer)) != 0 && (triggers || !c.IsTrigger);

    [Theory]
    [InlineData(1, 8f)]
    [InlineData(2, 12f)]
    [InlineData(3, 3f)]
    public void Ray_casts_find_the_same_hits_as_testing_every_collider(int seed, float cell)
    {
        var host = new HeadlessHost(seed);
        // Set before any collider exists. The cases use cells of 3, 8 and 12 units, and the
        // answers must not depend on the choice.
        host.Core.Physics.CellSize = cell;
        var all = RandomScene(seed, 300);
        var rng = new Random(seed * 31);
        var hits = new List<RaycastHit>();
        int total = 0;
        for (int q = 0; q < 400; q++)
        {
            // Origins reach 120 in x and z, so some rays start outside the populated area and have
            // to enter it.
            var o = new Vector3((float)rng.NextDouble() * 240f - 120f, (float)rng.NextDouble() * 40f - 10f, (float)rng.NextDouble() * 240f - 120f);
            var d = Vector3.Normalize(new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.6f, (float)rng.NextDouble() - 0.5f));
            if (q % 2 == 0)
            {
                // Aim at a shape, so many rays cross several.
                var target = all[1 + rng.Next(all.Count - 1)].Transform.Position;
                // Guards the normalisation: a target practically at the origin gives no usable
                // direction, and the random one is kept.
                if ((target - o).LengthSquared() > 1e-4f) d = Vector3.Normalize(target - o);
            }
            // The limits mix unbounded rays with ones up to 150 long, while the mask and trigger
            // options vary on other periods, so the settings meet in many combinations.
            float max = q % 3 == 0 ? float.PositiveInfinity : (float)rng.NextDouble() * 150f;
            int mask = q % 4 == 0 ? ~(1 << 4) : Physics.AllLayers;
            bool triggers = q % 5 != 0;
            var qti = triggers ? QueryTriggerInteraction.Collide : QueryTriggerInteraction.Ignore;

            var expected = new List<RaycastHit>();
            foreach (var c in all)
            {
                if (Live(c, mask, triggers) && c.Raycast(new Ray(o, d), out var h, max)) expected.Add(h);
            }
            expected.Sort((a, b) => a.Distance.CompareTo(b.Distance));

            Physics.RaycastAll(new Ray(o, d), hits, max, mask, qti);
            // Compares the colliders in sequence, so the order by distance is checked along with
            // the set.
            Assert.Equal(expected.Select(h => h.Collider), hits.Select(h => h.Collider));
            bool any = Physics.Raycast(o, d, out var first, max, mask, qti);
            // The single-hit query must agree with the full list on whether there is a hit, and
            // below on how far the nearest one is.
            Assert.Equal(expected.Count > 0, any);
            if (any) Near(expected[0].Distance, first.Distance, 1e-4f);
            total += hits.Count;
        }
        Assert.True(total > 200, $"the scene should give the rays plenty to hit, got {total}");
    }

    [Theory]
    [InlineData(4, 8f)]
    [InlineData(5, 12f)]
    public void Sphere_overlaps_find_the_same_colliders_as_testing_every_collider(int seed, float cell)
    {
        var host = new HeadlessHost(seed);
        host.Core.Physics.CellSize = cell;
        var all = RandomScene(seed, 300);
        var rng = new Random(seed * 17);
        var found = new List<Collider>();
        int total = 0;
        for (int q = 0; q < 400; q++)
        {
            var c0 = new Vector3((float)rng.NextDouble() * 240f - 120f, (float)rng.NextDouble() * 20f - 5f, (float)rng.NextDouble() * 240f - 120f);
            float r = (float)rng.NextDouble() * 25f;
            int mask = q % 4 == 0 ? ~(1 << 4) : Physics.AllLayers;
            bool triggers = q % 5 != 0;
            // Distance is measured from the sphere's centre to the closest point on the collider,
            // not to its position. Terrain is left out here and removed from the found list, so
            // neither side depends on it.
            var expected = all.Where(c => Live(c, mask, triggers) && !(c is TerrainCollider) && (c.ClosestPoint(c0) - c0).Length() <= r)
                .OrderBy(c => (c.ClosestPoint(c0) - c0).Length()).ToList();
            Physics.OverlapSphere(c0, r, found, mask, triggers ? QueryTriggerInteraction.Collide : QueryTriggerInteraction.Ignore);
            found.RemoveAll(c => c is TerrainCollider);
            // Sorted by id to compare membership alone. Order is checked separately with a small
            // tolerance, so that nearly equal distances cannot fail the test.
            Assert.Equal(expected.OrderBy(c => c.InstanceId), found.OrderBy(c => c.InstanceId));
            for (int i = 1; i < found.Count; i++)
                Assert.True((found[i - 1].ClosestPoint(c0) - c0).Length() <= (found[i].ClosestPoint(c0) - c0).Length() + 1e-4f, "nearest first");
            total += found.Count;
        }
        Assert.True(total > 400, $"the spheres should find plenty, got {total}");
    }

    [Fact]
    public void A_small_table_grows_and_moved_and_removed_shapes_are_found_where_they_are()
    {
        new HeadlessHost();
        // The small bucketBits value starts the table tiny, so the 200 inserts below make it grow
        // while it holds entries.
        var grid = new SpatialGrid(4f, bucketBits: 2);
        var rng = new Random(9);
        var shapes = new List<(GridProxy p, float x, float y, float r)>();
        for (int i = 0; i < 200; i++)
        {
            // The collider only gives the proxy an owner with an id to sort by. The bounds passed
            // to Insert come from the random numbers, not from the collider's shape.
            var p = new GridProxy(new GameObject().AddComponent<SphereCollider>());
            float x = (float)rng.NextDouble() * 100f, y = (float)rng.NextDouble() * 100f, r = (float)rng.NextDouble() * 6f;
            // Bounds are up to 12 units wide against cells of 4, so a shape can lie in several
            // cells and must still be reported once.
            grid.Insert(p, x - r, y - r, x + r, y + r, false);
            shapes.Add((p, x, y, r));
        }
        for (int i = 0; i < 200; i += 3)
        {
            var (p, _, _, r) = shapes[i];
            float x = (float)rng.NextDouble() * 100f, y = (float)rng.NextDouble() * 100f;
            grid.Update(p, x - r, y - r, x + r, y + r);
            // The tuple is a copy, so it is written back; otherwise the expected answer would use
            // the old place.
            shapes[i] = (p, x, y, r);
        }
        // Removes 20 shapes, some of them moved just before, such as index 21. They stay in the
        // list and are left out through InGrid.
        for (int i = 1; i < 200; i += 10) grid.Remove(shapes[i].p);
        var found = new List<GridItem>();
        for (int q = 0; q < 200; q++)
        {
            float x = (float)rng.NextDouble() * 110f - 5f, y = (float)rng.NextDouble() * 110f - 5f, h = (float)rng.NextDouble() * 15f;
            found.Clear();
            grid.Collect(x - h, y - h, x + h, y + h, found);
            // Plain overlap of two rectangles with touching edges included. Equality means that
            // Collect returns exact matches, not just whatever shares a cell.
            var expected = shapes.Where(s => s.p.InGrid && s.x + s.r >= x - h && s.x - s.r <= x + h && s.y + s.r >= y - h && s.y - s.r <= y + h)
                .Select(s => s.p).OrderBy(p => p.Owner.InstanceId);
            Assert.Equal(expected, found.Select(f => f.Proxy).OrderBy(p => p.Owner.InstanceId));
        }
        Assert.Equal(shapes.Count(s => s.p.InGrid), grid.Count);
    }
}

/*
 * Checks that values derived from a transform keep up when it, or a parent above it, moves or
 * changes place in the hierarchy. The first test watches Transform.Version directly, and the
 * others look through physics, with overlap queries or the body a collider belongs to.
 */
using Xunit;

namespace Savanna.Engine.Tests;

/// <summary>
/// A move touches only what depends on it: versions add up along the parents, and only branches that carry
/// colliders are walked. These check that nothing that depends on a move is left behind.
/// </summary>
public class TransformCacheTests
{
    [Fact]
    public void A_version_grows_with_every_change_of_the_transform_or_its_parents_even_across_reparenting()
    {
        var _ = new HeadlessHost();
        var busy = new GameObject("busy").Transform;
        var quiet = new GameObject("quiet").Transform;
        var child = new GameObject("child").Transform;
        child.SetParent(busy);
        // Gives busy a higher count than quiet, which the later move between the two parents
        // depends on.
        for (int i = 0; i < 5; i++) busy.Position = new Vector3(i, 0f, 0f);

        var seen = new List<int> { child.Version };
        // Asks for a strictly higher version than the last one seen. If a version could fall back
        // to an earlier number, whoever had stored that number would miss the change.
        void Changed(string what)
        {
            Assert.True(child.Version > seen[^1], $"{what} did not change the child's version");
            seen.Add(child.Version);
        }
        busy.Position = Vector3.One; Changed("moving the parent");
        child.LocalPosition = Vector3.UnitX; Changed("moving the child");
        // The quiet parent has counted fewer changes than the busy one.
        child.SetParent(quiet); Changed("moving under a parent with a lower count");
        quiet.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f); Changed("turning the new parent");
        child.SetParent(null); Changed("leaving every parent");
        busy.Position = Vector3.Zero;
        // The child has left busy, so a move of its former parent must not change its version.
        Assert.Equal(seen[^1], child.Version);
    }

    [Fact]
    public void Colliders_deep_in_a_hierarchy_follow_a_move_of_the_root_and_reparented_ones_follow_their_new_root()
    {
        var host = new HeadlessHost();
        var root = new GameObject("root");
        // Has no collider itself, so the move has to pass through it to reach the sphere below.
        var plain = new GameObject("plain", root.Transform);
        var holder = new GameObject("holder", plain.Transform);
        var sphere = holder.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        var other = new GameObject("other");
        var loose = new GameObject("loose").AddComponent<SphereCollider>();
        loose.Radius = 0.5f;
        host.Step();

        var found = new List<Collider>();
        root.Transform.Position = new Vector3(40f, 0f, 0f);
        // No step lies between the move and the query, so the new position must already be visible
        // to physics. The loose sphere is still near the origin, far out of reach.
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(40f, 0f, 0f), 1f, found));
        Assert.Same(sphere, found[0]);

        // A collider placed under an object that had none moves with it from then on.
        loose.Transform.SetParent(other.Transform, false);
        other.Transform.Position = new Vector3(0f, 0f, 60f);
        found.Clear();
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(0f, 0f, 60f), 1f, found));
        Assert.Same(loose, found[0]);
    }

    [Fact]
    public void A_child_collider_under_an_object_with_its_own_follows_it_and_a_second_collider_follows_when_the_first_goes()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var own = parent.AddComponent<SphereCollider>();
        own.Radius = 0.5f;
        var second = parent.AddComponent<BoxCollider>();
        // This step takes in the parent with its own colliders before the child exists.
        host.Step();
        // The child's collider comes after the parent already had one of its own.
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        var childSphere = child.AddComponent<SphereCollider>();
        childSphere.Radius = 0.5f;
        host.Step();

        var found = new List<Collider>();
        parent.Transform.Position = new Vector3(30f, 0f, 0f);
        // The parent's sphere ends 4.5 units from the query's centre, beyond the 0.8 radius, so
        // only the child's sphere can be found.
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(30f, 0f, 5f), 0.8f, found));
        Assert.Same(childSphere, found[0]);

        // Removing one collider must not make the parent count as having none: the box still has
        // to follow the next move.
        EngineObject.DestroyImmediate(own);
        parent.Transform.Position = new Vector3(-30f, 0f, 0f);
        found.Clear();
        Physics.OverlapSphere(new Vector3(-30f, 0f, 0f), 0.8f, found);
        // The child's sphere sits 5 units along Z and out of reach, so the box is the only match.
        Assert.Equal(new Collider[] { second }, found);
    }

    [Fact]
    public void A_collider_moved_under_a_body_belongs_to_that_body_and_leaves_it_when_moved_out()
    {
        var host = new HeadlessHost();
        var carrier = new GameObject("carrier");
        var body = carrier.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var box = new GameObject("box").AddComponent<BoxCollider>();
        host.Step();
        Assert.Null(box.AttachedRigidbody);

        box.Transform.SetParent(carrier.Transform);
        // The owning body is read after a step each time, so the change of parent has been taken
        // up by then.
        host.Step();
        Assert.Same(body, box.Body);

        box.Transform.SetParent(null);
        host.Step();
        // Leaving the carrier must also clear the link, or the box would still count as part of
        // that body.
        Assert.Null(box.Body);
    }
}

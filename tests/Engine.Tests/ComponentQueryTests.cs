/*
 * Tests component lookup on an object, its children and its parents, and scene-wide searches by
 * name, tag and type. The constructor builds a small hierarchy, which xUnit does anew for each
 * test, so tests may change it freely. Inactive objects and templates are the main cases: scene
 * searches must pass over both, while queries started from an object can still reach them.
 */
using Xunit;

namespace Savanna.Engine.Tests;

public class ComponentQueryTests
{
    sealed class Health : Behaviour { }

    sealed class Marker : Behaviour { }

    /// <summary>
    /// root holds child and hiddenChild, and child holds grandChild. Markers sit on root and on the
    /// inactive hiddenChild, the only Health on grandChild.
    /// </summary>
    readonly GameObject root, child, hiddenChild, grandChild;

    public ComponentQueryTests()
    {
        // The host comes first so that an engine is in place for the objects created after it.
        _ = new HeadlessHost();
        root = new GameObject("root");
        child = new GameObject("child", root.Transform);
        hiddenChild = new GameObject("hidden", root.Transform);
        hiddenChild.SetActive(false);
        grandChild = new GameObject("grand", child.Transform);
        hiddenChild.AddComponent<Marker>();
        grandChild.AddComponent<Health>();
        root.AddComponent<Marker>();
    }

    [Fact]
    public void Get_component_looks_on_the_object_children_or_parents()
    {
        Assert.Same(root.GetComponent<Marker>(), root.GetComponentInChildren<Marker>()); // includes the object itself
        Assert.Same(grandChild.GetComponent<Health>(), root.GetComponentInChildren<Health>());
        Assert.Same(root.GetComponent<Marker>(), grandChild.GetComponentInParent<Marker>());
        Assert.Null(child.GetComponent<Health>());
        // The upward search does not look down: Health exists only two levels below root.
        Assert.Null(root.GetComponentInParent<Health>());
        Assert.True(grandChild.TryGetComponent<Health>(out _));
        Assert.False(grandChild.TryGetComponent<Marker>(out _));
        Assert.Same(grandChild.Transform, grandChild.GetComponent<Transform>());
        // Asking for a base type returns a component of a derived type.
        Assert.IsType<Health>(grandChild.GetComponent(typeof(Behaviour)));
        // Adds a nearer Marker to show that parents are listed from the closest outwards.
        var nearMarker = child.AddComponent<Marker>();
        Assert.Equal(new[] { nearMarker, root.GetComponent<Marker>() }, grandChild.GetComponentsInParent<Marker>());
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Components_in_inactive_children_are_found_only_when_asked(bool includeInactive, int markers)
    {
        // root's own Marker counts, so the result is 1 without the inactive child and 2 with it.
        // The list overload must agree with the array one.
        Assert.Equal(markers, root.GetComponentsInChildren<Marker>(includeInactive).Length);
        var list = new List<Marker>();
        root.GetComponentsInChildren(list, includeInactive);
        Assert.Equal(markers, list.Count);
    }

    [Fact]
    public void Several_components_of_one_kind_come_in_the_order_added()
    {
        var a = root.AddComponent<Marker>();
        var all = root.GetComponents<Marker>();
        Assert.Equal(2, all.Length);
        Assert.Same(a, all[1]);
        // Both Markers count as Behaviour but the Transform does not, otherwise there would be 3.
        Assert.Equal(2, root.GetComponents<Behaviour>().Length);
    }

    [Fact]
    public void Find_sees_active_objects_only_by_name_tag_and_type()
    {
        // Tagged although inactive: the tag alone must not make it visible to the searches.
        hiddenChild.Tag = "Enemy";
        child.Tag = "Enemy";
        var far = new GameObject("far") { Tag = "Enemy" };
        Assert.Same(child, GameObject.Find("child"));
        Assert.Null(GameObject.Find("hidden"));
        Assert.Same(child, GameObject.FindWithTag("Enemy"));
        Assert.Equal(new[] { child, far }, GameObject.FindGameObjectsWithTag("Enemy"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Nobody"));
        Assert.Same(root.GetComponent<Marker>(), EngineObject.FindObjectOfType<Marker>());
        Assert.Single(EngineObject.FindObjectsOfType<Marker>());

        // Activation makes the object and its Marker visible to searches at once, without a step.
        hiddenChild.SetActive(true);
        Assert.Equal(3, GameObject.FindGameObjectsWithTag("Enemy").Length);
        Assert.Equal(2, EngineObject.FindObjectsOfType<Marker>().Count);
        child.Tag = "Untagged";
        Assert.Same(hiddenChild, GameObject.FindWithTag("Enemy"));
        // DestroyImmediate removes the object from the search before the next line, with no step
        // needed.
        EngineObject.DestroyImmediate(far);
        Assert.Equal(new[] { hiddenChild }, GameObject.FindGameObjectsWithTag("Enemy"));
    }

    [Fact]
    public void The_tag_search_into_a_list_finds_what_the_array_search_does_and_allocates_nothing_once_it_has_room()
    {
        child.Tag = "Enemy";
        hiddenChild.Tag = "Enemy";
        var far = new GameObject("far") { Tag = "Enemy" };
        // root carries no Enemy tag; it is there to show that the search empties the list before
        // filling it, also when nothing matches.
        var found = new List<GameObject> { root };
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("Enemy", found));
        Assert.Equal(GameObject.FindGameObjectsWithTag("Enemy"), found);
        Assert.Equal(0, GameObject.FindGameObjectsWithTag("Nobody", found));
        Assert.Empty(found);
        // as with the routines: one of a few windows is free of the runtime's one-off compilation allocations
        long least = long.MaxValue;
        for (int window = 0; window < 5; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The list has held two objects already, so its storage is big enough and refilling it
            // needs no new array.
            for (int i = 0; i < 100; i++) GameObject.FindGameObjectsWithTag("Enemy", found);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // The minimum over the windows is enough: if the search itself allocated, no window could
        // come out at 0.
        Assert.Equal(0, least);
        Assert.Equal(new[] { child, far }, found);
    }

    [Fact]
    public void A_template_is_outside_the_scene()
    {
        var template = GameObject.CreateTemplate("ghost");
        template.Tag = "Enemy";
        template.AddComponent<Health>();
        Assert.Null(GameObject.Find("ghost"));
        Assert.Null(GameObject.FindWithTag("Enemy"));
        // grandChild also has a Health, so finding one is fine; the check fails only if the one
        // found belongs to the template.
        Assert.Null(EngineObject.FindObjectOfType<Health>() is { } h && h.GameObject == template ? h : null);
        Assert.False(template.ActiveInHierarchy);
        // Queries started on the template itself still work, even though it is not active in the
        // hierarchy.
        Assert.NotNull(template.GetComponentInChildren<Health>());
    }
}

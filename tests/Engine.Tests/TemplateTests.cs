/*
 * Checks how Instantiate copies a template: which fields are duplicated, which are shared, where
 * references point afterwards and when the copy wakes. The constructor builds one template, Lion,
 * with a Head and an inactive Hidden child, and fills an Enemy component with one field for each
 * kind of value the copier has to tell apart. The tests then make copies and compare them with the
 * template or with the scene. Recorder's static event list shows the order of the wake-up calls.
 */
using Xunit;

namespace Savanna.Engine.Tests;

public class TemplateTests
{
    /// <summary>
    /// Copied by value because it is marked Serializable; its Source field shows that references
    /// inside such a record are redirected too.
    /// </summary>
    [Serializable]
    public sealed class DamageRecord
    {
        public int Strength;
        public string Owner = "";
        public GameObject? Source;
    }

    /// <summary>
    /// A record is copied by value without any attribute.
    /// </summary>
    public sealed record Drop(string Item, int Count);

    /// <summary>
    /// Has neither the attribute nor the shape of a record, so copies share the template's
    /// instance.
    /// </summary>
    public sealed class SharedTable
    {
        public int Uses;
    }

    public sealed class Enemy : Behaviour
    {
        public int Health = 10;
        public float Speed;
        public string Title = "";
        public Vector3 Offset;
        public GameObject? Head;
        public Enemy? Buddy;
        public Transform? Self;
        public Recorder? Voice;
        public GameObject? Outside;
        public int[] Scores = Array.Empty<int>();
        public List<GameObject> Parts = new();
        public Dictionary<string, int> Counts = new();
        public DamageRecord Damage = new();
        public Drop Loot = new("bone", 1);
        public SharedTable? Table;
        public Action? Callback;
        /// <summary>
        /// Left out of the copy, so a new Enemy keeps its initial 5 although the template is given
        /// 99.
        /// </summary>
        [NonSerialized] public int RuntimeOnly = 5;
        /// <summary>
        /// A private field is copied as well; the Secret property only lets the test set and read
        /// it.
        /// </summary>
        int secret;

        public int Secret { get => secret; set => secret = value; }
    }

    readonly HeadlessHost host = new();
    readonly GameObject template, head, world;
    readonly Enemy enemy;

    public TemplateTests()
    {
        Recorder.Reset();
        world = new GameObject("world");
        template = GameObject.CreateTemplate("Lion");
        template.Tag = "Enemy";
        template.Layer = 8;
        head = new GameObject("Head", template.Transform);
        head.Transform.LocalPosition = new Vector3(0, 1, 0.5f);
        var hidden = new GameObject("Hidden", template.Transform);
        // Switched off before its Recorder is added, so that recorder can wake only once a copy's
        // Hidden is switched on.
        hidden.SetActive(false);
        hidden.AddComponent<Recorder>().Id = "hidden";
        head.AddComponent<Recorder>().Id = "head";
        enemy = template.AddComponent<Enemy>();
        enemy.Health = 42;
        enemy.Speed = 3.5f;
        enemy.Title = "king";
        enemy.Offset = new Vector3(1, 2, 3);
        enemy.Head = head;
        // A reference to itself: the copy must point at itself, not at the template's component.
        enemy.Buddy = enemy;
        enemy.Self = template.Transform;
        enemy.Voice = head.GetComponent<Recorder>();
        // World lies outside the template's hierarchy, so copies must keep pointing at this same
        // object.
        enemy.Outside = world;
        enemy.Scores = new[] { 1, 2, 3 };
        enemy.Parts = new List<GameObject> { head, world };
        enemy.Counts = new Dictionary<string, int> { ["bites"] = 2 };
        enemy.Damage = new DamageRecord { Strength = 7, Owner = "Player", Source = head };
        enemy.Table = new SharedTable();
        enemy.Callback = () => { };
        enemy.RuntimeOnly = 99;
        enemy.Secret = 13;
    }

    [Fact]
    public void A_copy_carries_the_hierarchy_fields_and_pose()
    {
        var copy = EngineObject.Instantiate(template, new Vector3(5, 0, 5), Quat.Euler(0, 90, 0));
        Assert.Equal("Lion(Clone)", copy.Name);
        Assert.Equal("Enemy", copy.Tag);
        Assert.Equal(8, copy.Layer);
        Assert.Equal(new Vector3(5, 0, 5), copy.Transform.Position);
        Assert.Equal(90f, copy.Transform.EulerAngles.Y, 3);
        var copyHead = copy.Transform.Find("Head")!;
        Assert.Equal("Head", copyHead.GameObject.Name); // only the root is renamed
        // Head sits at local (0, 1, 0.5). The 90 degree turn about Y carries the 0.5 from Z to X,
        // and adding (5, 0, 5) gives (5.5, 1, 5).
        Assert.True(Vector3.Distance(new Vector3(5.5f, 1, 5), copyHead.Position) < 1e-4f);
        Assert.False(copy.Transform.Find("Hidden")!.GameObject.ActiveSelf);

        var e = copy.GetComponent<Enemy>()!;
        Assert.Equal((42, 3.5f, "king", new Vector3(1, 2, 3), 13), (e.Health, e.Speed, e.Title, e.Offset, e.Secret));
        Assert.Equal(5, e.RuntimeOnly);
        // The template has the same tag but is not part of the scene, so the search finds the
        // copy.
        Assert.Same(copy, GameObject.FindWithTag("Enemy"));
    }

    [Fact]
    public void References_inside_the_copy_point_at_the_copies_and_outside_ones_stay()
    {
        var copy = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var e = copy.GetComponent<Enemy>()!;
        var copyHead = copy.Transform.Find("Head")!.GameObject;
        Assert.Same(copyHead, e.Head);
        Assert.Same(e, e.Buddy);
        Assert.Same(copy.Transform, e.Self);
        Assert.Same(copyHead.GetComponent<Recorder>(), e.Voice);
        Assert.Same(world, e.Outside);
        // List entries are redirected one by one: head becomes the copy's head, while world stays.
        Assert.Equal(new[] { copyHead, world }, e.Parts);
        Assert.Same(copyHead, e.Damage.Source);
        Assert.Same(enemy.Table, e.Table); // a plain class without a record shape is shared
        Assert.Same(enemy.Callback, e.Callback);
    }

    [Fact]
    public void Arrays_lists_dictionaries_and_records_are_copied_by_value()
    {
        var e = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Enemy>()!;
        Assert.NotSame(enemy.Scores, e.Scores);
        Assert.NotSame(enemy.Parts, e.Parts);
        Assert.NotSame(enemy.Counts, e.Counts);
        Assert.NotSame(enemy.Damage, e.Damage);
        // Must be another instance, yet it compares equal to the old value further down because
        // records compare by content.
        Assert.NotSame(enemy.Loot, e.Loot);
        // Changing the copy's array, dictionary and record must leave the template's values as
        // they were.
        e.Scores[0] = 100;
        e.Counts["bites"] = 9;
        e.Damage.Strength = 1;
        Assert.Equal(new[] { 1, 2, 3 }, enemy.Scores);
        Assert.Equal(2, enemy.Counts["bites"]);
        Assert.Equal(7, enemy.Damage.Strength);
        Assert.Equal(("Player", new Drop("bone", 1)), (e.Damage.Owner, e.Loot));
    }

    [Fact]
    public void A_copy_wakes_inside_instantiate_and_starts_before_its_first_update()
    {
        host.Step();
        Assert.Empty(Recorder.Events); // the template itself never wakes
        var copy = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, world.Transform);
        Assert.Same(world.Transform, copy.Transform.Parent);
        // Both calls came before Instantiate returned. Hidden is missing because its object is
        // inactive.
        Assert.Equal(new[] { "head.Awake", "head.OnEnable" }, Recorder.Events);
        host.Step();
        Assert.Equal(new[] { "head.Awake", "head.OnEnable", "head.Start", "head.FixedUpdate", "head.Update", "head.LateUpdate", "head.OnGUI" },
            Recorder.Events);
        Recorder.Reset();
        // Waking happens inside SetActive, without waiting for a frame.
        copy.Transform.Find("Hidden")!.GameObject.SetActive(true);
        Assert.Equal(new[] { "hidden.Awake", "hidden.OnEnable" }, Recorder.Events);
    }

    [Fact]
    public void A_copy_of_a_copy_and_a_copy_under_a_parent_keep_their_local_pose()
    {
        var first = EngineObject.Instantiate(template, new Vector3(1, 0, 0), Quaternion.Identity);
        var second = EngineObject.Instantiate(first);
        Assert.Equal("Lion(Clone)(Clone)", second.Name);
        // The reference has to follow the newest copy; pointing at the head of the first copy
        // would be wrong.
        Assert.Same(second.Transform.Find("Head")!.GameObject, second.GetComponent<Enemy>()!.Head);
        world.Transform.Position = new Vector3(0, 10, 0);
        // With only a parent given, the template's local pose is kept. It is zero, so the copy
        // lands at the parent's (0, 10, 0).
        var local = EngineObject.Instantiate(template, world.Transform);
        Assert.Equal(new Vector3(0, 10, 0), local.Transform.Position);
    }

    [Fact]
    public void Copying_by_a_component_returns_the_copy_of_that_component()
    {
        // Two Enemy components now sit on one object. Health 2 against 42 tells whether the
        // matching one was returned.
        var second = template.AddComponent<Enemy>();
        second.Health = 2;
        var voice = head.GetComponent<Recorder>()!;
        var copy = EngineObject.Instantiate(second, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(2, copy.Health);
        Assert.Equal("Lion(Clone)", copy.GameObject.Name);
        // Copying a component of a child copies from that child down: Head becomes the root, gets
        // the suffix and has no parent, although its source has one.
        var headOnly = EngineObject.Instantiate(voice);
        Assert.Equal("Head(Clone)", headOnly.GameObject.Name);
        Assert.Null(headOnly.Transform.Parent);
    }

    [Fact]
    public void Disabled_components_stay_disabled_in_the_copy()
    {
        enemy.Enabled = false;
        var e = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Enemy>()!;
        Assert.False(e.Enabled);
    }

    [Fact]
    public void Field_plans_are_worked_out_once_per_type()
    {
        EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // The same list object comes back on the second call, so the plan is kept per type and not
        // built again.
        Assert.Same(Cloner.PlanFor(typeof(Enemy)), Cloner.PlanFor(typeof(Enemy)));
        Assert.DoesNotContain(Cloner.PlanFor(typeof(Enemy)), f => f.Name == nameof(Enemy.RuntimeOnly));
        Assert.True(Cloner.CopiedByValue(typeof(Drop)));
        Assert.True(Cloner.CopiedByValue(typeof(DamageRecord)));
        Assert.False(Cloner.CopiedByValue(typeof(SharedTable)));
    }

    [Fact]
    public void Many_copies_each_join_the_scene_once_with_fresh_parts_and_nothing_made_ahead_shows()
    {
        // Copies take their objects from batches made ahead; the spare ones must stay out of the scene.
        int before = host.Core.Objects.Count;
        var copies = new List<GameObject>();
        for (int i = 0; i < 70; i++) copies.Add(EngineObject.Instantiate(template, new Vector3(i, 0, 0), Quaternion.Identity));
        host.Step();

        // Each copy adds three objects, Lion, Head and Hidden, so 70 copies add 210. Spare objects
        // that leaked into the scene would raise the count.
        Assert.Equal(before + 70 * 3, host.Core.Objects.Count);
        Assert.Equal(70, EngineObject.FindObjectsOfType<Enemy>().Count);
        Assert.All(copies, c => Assert.Equal("head", c.Transform.Find("Head")!.GetComponent<Recorder>()!.Id));
        var enemies = copies.Select(c => c.GetComponent<Enemy>()!).ToList();
        Assert.Equal(70, enemies.Distinct().Count());
        // RuntimeOnly must still be 5 in each copy and Health 42, so an object made ahead starts
        // from fresh values and then receives the template's.
        Assert.All(enemies, e => Assert.Equal((5, 42), (e.RuntimeOnly, e.Health)));
        Assert.All(copies, c => Assert.Equal(c.Transform, c.GetComponent<Enemy>()!.Transform));
        Assert.All(copies, c => Assert.Equal(2, c.Transform.ChildCount));

        // A copy placed under a template is part of that template, not of the scene.
        var shelf = GameObject.CreateTemplate("Shelf");
        // The parent decides where a copy belongs: under Shelf it becomes a template itself, and
        // the scene's count does not change.
        var stored = EngineObject.Instantiate(template, shelf.Transform);
        Assert.True(stored.IsTemplate);
        Assert.Equal(before + 70 * 3, host.Core.Objects.Count);
    }

    [Fact]
    public void A_destroyed_template_cannot_be_copied()
    {
        EngineObject.DestroyImmediate(template);
        // The variable still holds a C# reference, so a plain null check would let it pass; the
        // copy must be refused because the object was destroyed.
        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(template));
    }
}

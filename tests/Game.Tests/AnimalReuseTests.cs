using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using Savanna.Game.Combat;
using Savanna.Game.Scenes;
using Savanna.Game.World;
using Xunit;

namespace Savanna.Game.Tests;

/// <summary>
/// An animal the spawner keeps and uses again is a new copy in all but its instance number: the same play from
/// the same seed, once with a kept copy brought back and once with a new copy, leaves the two in the same state,
/// field for field, and draws the same random numbers on the way.
/// </summary>
public class AnimalReuseTests
{
    [Theory]
    [InlineData("Hare")]
    [InlineData("Cobra")]
    [InlineData("Lion")]
    public void A_kept_animal_brought_back_plays_as_a_new_copy(string species)
    {
        Assert.Equal(Play(species, reuse: false), Play(species, reuse: true));
    }

    static string Play(string name, bool reuse)
    {
        using var kit = new CombatTestKit(seed: 11);
        var s = GameData.Shipped.Animals.Find(name)!;
        var template = AnimalTemplates.Build(s, null, null);
        var pool = new CopyPool(template);
        kit.Quests();
        var player = kit.Player(at: new Vector3(0f, 0f, 0f));
        GameObject Make(Vector3 at) => reuse ? pool.Take(at, Quaternion.Identity) : EngineObject.Instantiate(template, at, Quaternion.Identity);

        // the first life: it wanders, chases or flees, is struck and hurt, and leaves
        var first = Make(new Vector3(4f, 0f, 4f));
        kit.RunSeconds(2f);
        var stat = first.GetComponent<StatusC>()!;
        stat.OnDamage(3, 0);
        first.GetComponent<AIsetC>()!.Flinch(Vector3.UnitX);
        first.GetComponent<Animator>()!.SetTrigger("hurt");
        kit.RunSeconds(3f);
        if (reuse) pool.Keep(first);
        else EngineObject.Destroy(first);
        kit.RunSeconds(1f);

        // the second: a kept copy brought back, or a new one, at the same place
        var second = Make(new Vector3(-5f, 0f, 6f));
        if (reuse) Assert.Same(first, second);
        kit.RunSeconds(4f);
        return Describe(second) + "\nrandom " + GameRandom.Range(0, 1_000_000).ToString(CultureInfo.InvariantCulture)
            + "\nplayer " + player.Transform.Position.ToString();
    }

    /// <summary>Every object and every field of every component, references inside written as paths.</summary>
    static string Describe(GameObject root)
    {
        var sb = new StringBuilder();
        var paths = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);
        Paths(root, "", paths);
        DescribeObject(root, "", paths, sb);
        return sb.ToString();
    }

    static void Paths(GameObject go, string path, Dictionary<object, string> paths)
    {
        paths[go] = path + "/";
        paths[go.Transform] = path + "/Transform";
        var list = go.Components;
        for (int i = 0; i < list.Count; i++) paths.TryAdd(list[i], path + "/" + i + ":" + list[i].GetType().Name);
        foreach (var child in go.Transform.Children) Paths(child.GameObject, path + "/" + child.GameObject.Name, paths);
    }

    static void DescribeObject(GameObject go, string path, Dictionary<object, string> paths, StringBuilder sb)
    {
        sb.Append(path).Append(": ").Append(go.Name).Append(' ').Append(go.Tag).Append(' ').Append(go.ActiveSelf)
            .Append(' ').Append(go.Transform.LocalPosition).Append(' ').Append(go.Transform.LocalRotation).Append('\n');
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is Transform) continue;
            sb.Append(paths[c]).Append(" enabled ").Append(c.Enabled).Append('\n');
            // the engine's own components: what they were given, not their bookkeeping (change counters, draw order)
            bool engine = c.GetType().Assembly == typeof(Component).Assembly;
            for (var t = c.GetType(); t != typeof(Component) && t != typeof(Behaviour) && t is not null; t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (engine && (f.IsDefined(typeof(NonSerializedAttribute), false) || f.Name.Contains("Version", StringComparison.Ordinal))) continue;
                    sb.Append("  ").Append(f.Name).Append(" = ").Append(Value(f.GetValue(c), paths, 0)).Append('\n');
                }
            }
        }
        foreach (var child in go.Transform.Children) DescribeObject(child.GameObject, path + "/" + child.GameObject.Name, paths, sb);
    }

    static string Value(object? v, Dictionary<object, string> paths, int depth)
    {
        switch (v)
        {
            case null: return "null";
            case string s: return "\"" + s + "\"";
            case float f: return f.ToString("R", CultureInfo.InvariantCulture);
            case double d: return d.ToString("R", CultureInfo.InvariantCulture);
            case Delegate: return "delegate";
            case EngineObject eo: return paths.TryGetValue(eo, out var p) ? "@" + p : "outside " + eo.Name;
        }
        var type = v.GetType();
        if (type.IsPrimitive || type.IsEnum) return Convert.ToString(v, CultureInfo.InvariantCulture)!;
        if (type.Assembly == typeof(Component).Assembly && !type.IsValueType && v is not IEnumerable && !type.IsDefined(typeof(SerializableAttribute), false)
            && type.Namespace == typeof(Core).Namespace && (v is Core || type.Name.Contains("World", StringComparison.Ordinal))) return type.Name;
        if (depth > 3) return type.Name;
        if (v is IEnumerable e)
        {
            var parts = new List<string>();
            foreach (var x in e) parts.Add(Value(x, paths, depth + 1));
            return "[" + string.Join(", ", parts) + "]";
        }
        var sb = new StringBuilder(type.Name).Append(" {");
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                sb.Append(' ').Append(f.Name).Append('=').Append(Value(f.GetValue(v), paths, depth + 1));
        }
        return sb.Append(" }").ToString();
    }
}

namespace Savanna.Engine;

/// <summary>
/// An animator's parameters, all kinds in one short table. An animator has a handful, set by name several times a
/// frame: two small arrays searched in order read a cache line or two, where a hash table per kind read three
/// objects each and hashed the name every time. A template copy takes the template's values into its own table.
/// </summary>
internal sealed class AnimatorParameters
{
    public const byte Float = 1, Int = 2, Bool = 3, Trigger = 4;

    struct Slot
    {
        public byte Kind;
        public float Number;
        public int Whole;
    }

    string[] names = new string[4];
    Slot[] slots = new Slot[4];
    int count;

    /// <summary>Takes every parameter of <paramref name="other"/>, in the arrays this table already has when they are large enough.</summary>
    public void CopyFrom(AnimatorParameters other)
    {
        if (names.Length < other.count)
        {
            names = new string[other.names.Length];
            slots = new Slot[other.slots.Length];
        }
        Array.Clear(names);
        Array.Clear(slots);
        Array.Copy(other.names, names, other.count);
        Array.Copy(other.slots, slots, other.count);
        count = other.count;
    }

    /// <summary>Where the parameter of that kind and name is, or -1 (also for no name).</summary>
    int IndexOf(byte kind, string? name)
    {
        if (name is null) return -1;
        var n = names;
        var s = slots;
        for (int i = 0; i < count; i++)
        {
            if (s[i].Kind != kind) continue;
            // Names are usually the same literal, so the reference test settles most lookups.
            if ((object)n[i] == name || string.Equals(n[i], name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    int Add(byte kind, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (count == names.Length)
        {
            Array.Resize(ref names, count * 2);
            Array.Resize(ref slots, count * 2);
        }
        names[count] = name;
        slots[count] = new Slot { Kind = kind };
        return count++;
    }

    public void SetFloat(string name, float value)
    {
        int i = IndexOf(Float, name);
        if (i < 0) i = Add(Float, name);
        slots[i].Number = value;
    }

    public void SetInt(string name, int value)
    {
        int i = IndexOf(Int, name);
        if (i < 0) i = Add(Int, name);
        slots[i].Whole = value;
    }

    public void SetBool(string name, bool value)
    {
        int i = IndexOf(Bool, name);
        if (i < 0) i = Add(Bool, name);
        slots[i].Whole = value ? 1 : 0;
    }

    public void SetTrigger(string name)
    {
        if (IndexOf(Trigger, name) < 0) Add(Trigger, name);
    }

    public bool TryGetFloat(string name, out float value)
    {
        int i = IndexOf(Float, name);
        value = i >= 0 ? slots[i].Number : 0f;
        return i >= 0;
    }

    public bool TryGetInt(string name, out int value)
    {
        int i = IndexOf(Int, name);
        value = i >= 0 ? slots[i].Whole : 0;
        return i >= 0;
    }

    public bool GetBool(string name)
    {
        int i = IndexOf(Bool, name);
        return i >= 0 && slots[i].Whole != 0;
    }

    public bool HasTrigger(string name) => IndexOf(Trigger, name) >= 0;

    public void ResetTrigger(string name)
    {
        int i = IndexOf(Trigger, name);
        if (i >= 0) RemoveAt(i);
    }

    public void ClearTriggers()
    {
        for (int i = count - 1; i >= 0; i--)
        {
            if (slots[i].Kind == Trigger) RemoveAt(i);
        }
    }

    // The last entry takes the place of the removed one: order means nothing here.
    void RemoveAt(int i)
    {
        count--;
        names[i] = names[count];
        slots[i] = slots[count];
        names[count] = null!;
        slots[count] = default;
    }
}

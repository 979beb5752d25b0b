namespace Savanna.Desktop.Input;

/// <summary>
/// What the game's texts and the HUD's key caps call each bound input: its first key ("E"), or while a pad is in
/// use its first pad button ("B"), falling back to whatever else is bound. An axis reads as its two keys ("W and S")
/// or its stick ("the left stick").
/// </summary>
public static class KeyLabels
{
    /// <summary>Writes a label for every input of the bindings that has one; the rest are taken out.</summary>
    public static void Fill(Bindings b, bool pad, Dictionary<string, string> labels)
    {
        labels.Clear();
        foreach (var (name, list) in b.Buttons) Put(labels, name, ForList(list, pad));
        foreach (var (name, list) in b.Keys) Put(labels, name, ForList(list, pad));
        foreach (var (name, axis) in b.Axes) Put(labels, name, ForAxis(name, axis, pad));
    }

    static void Put(Dictionary<string, string> labels, string name, string? label)
    {
        if (label is not null) labels[name] = label;
    }

    /// <summary>The label of a button or key input; null when nothing readable is bound.</summary>
    public static string? ForList(IReadOnlyList<string> list, bool pad)
    {
        var order = pad ? PadFirst : KeysFirst;
        foreach (var kind in order)
            foreach (var name in list)
                if (PhysicalInputs.TryParse(name, out var p) && p.Kind == kind) return Name(name.Trim(), p);
        return null;
    }

    static readonly PhysicalKind[] KeysFirst = { PhysicalKind.Key, PhysicalKind.MouseButton, PhysicalKind.PadButton };
    static readonly PhysicalKind[] PadFirst = { PhysicalKind.PadButton, PhysicalKind.Key, PhysicalKind.MouseButton };

    /// <summary>An axis: the stick or the mouse when one drives it, else its two sides ("W and S", "A and D").</summary>
    public static string? ForAxis(string name, Bindings.Axis a, bool pad)
    {
        if (pad && Analog(a, PhysicalKind.PadAxis) is { } stick) return stick;
        if (Sides(name, a, pad ? PhysicalKind.PadButton : PhysicalKind.Key) is { } sides) return sides;
        if (Analog(a, PhysicalKind.MouseAxis) is { } mouse)
            return a.Hold is { } hold && PhysicalInputs.TryParse(hold, out var h) ? $"{mouse} with {Name(hold.Trim(), h)} held" : mouse;
        return Sides(name, a, pad ? PhysicalKind.Key : PhysicalKind.PadButton) ?? Analog(a, PhysicalKind.PadAxis);
    }

    static string? Analog(Bindings.Axis a, PhysicalKind kind)
    {
        foreach (var n in a.Analog)
            if (PhysicalInputs.TryParse(n, out var p) && p.Kind == kind) return Name(n.Trim().TrimStart('-'), p);
        return null;
    }

    // the upward side first for an up-down axis (W and S), the left side first for the others (A and D)
    static string? Sides(string name, Bindings.Axis a, PhysicalKind kind)
    {
        string? pos = First(a.Positive, kind), neg = First(a.Negative, kind);
        if (pos is null || neg is null) return pos ?? neg;
        bool upFirst = name == "Vertical" || name.EndsWith(" Y", StringComparison.Ordinal);
        return upFirst ? $"{pos} and {neg}" : $"{neg} and {pos}";
    }

    static string? First(List<string> list, PhysicalKind kind)
    {
        foreach (var n in list)
            if (PhysicalInputs.TryParse(n, out var p) && p.Kind == kind) return Name(n.Trim(), p);
        return null;
    }

    /// <summary>How a player knows the input: keys by their cap, the mouse and pad by their parts.</summary>
    public static string Name(string name, PhysicalInput p) => p.Kind switch
    {
        PhysicalKind.Key => name.Equals("Escape", StringComparison.OrdinalIgnoreCase) ? "Esc" : name.Length == 1 ? name.ToUpperInvariant() : name,
        PhysicalKind.MouseButton => p.Code switch { 0 => "the left mouse button", 1 => "the right mouse button", _ => "the middle mouse button" },
        PhysicalKind.MouseAxis => p.Code == PhysicalInputs.MouseWheel ? "the mouse wheel" : "the mouse",
        PhysicalKind.PadAxis => p.Code switch { 0 or 1 => "the left stick", 2 or 3 => "the right stick", 4 => "LT", _ => "RT" },
        _ => name.ToUpperInvariant() switch
        {
            "PADUP" => "D-pad up", "PADDOWN" => "D-pad down", "PADLEFT" => "D-pad left", "PADRIGHT" => "D-pad right",
            "PADLEFTSTICK" => "L3", "PADRIGHTSTICK" => "R3", "PADBACK" => "Back", "PADHOME" => "Home", "PADSTART" => "Start",
            var n => n.StartsWith("PAD", StringComparison.Ordinal) ? n[3..] : name,
        },
    };
}

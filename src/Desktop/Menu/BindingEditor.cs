using Savanna.Desktop.Input;
using Savanna.Game.Frontend;
using static Raylib_cs.Raylib;

namespace Savanna.Desktop.Menu;

/// <summary>
/// Rebinding from the settings screen: an action waits for the next key pressed, which takes the place of its
/// first keyboard key (its second key, pad and mouse inputs stay); Esc keeps the old key. Each change is written
/// to bindings.json at once, and the window rebuilds its input from it.
/// </summary>
public sealed class BindingEditor : IKeyRebinder
{
    const int EscapeCode = 256;
    static readonly Dictionary<int, string> names = KeyNames();

    readonly string path;
    readonly Action<string> warn;

    public BindingEditor(string path, Bindings bindings, Action<string> warn)
    {
        this.path = path;
        Bindings = bindings;
        this.warn = warn;
    }

    public Bindings Bindings { get; private set; }

    /// <summary>Set when the bindings changed; the window rebuilds its input and clears it.</summary>
    public bool Changed { get; set; }

    public string? Listening { get; private set; }

    int heldCode;

    /// <summary>
    /// True while an action waits for its key and until the key that answered (Esc too) is let go: the game must
    /// not take that key as a move, a jump or the back key.
    /// </summary>
    public bool HoldsKeys
    {
        get
        {
            if (Listening is not null) return true;
            if (heldCode != 0 && !IsKeyDown((Raylib_cs.KeyboardKey)heldCode)) heldCode = 0;
            return heldCode != 0;
        }
    }

    public void Listen(string action) => Listening = List(action) is null ? null : action;

    public string Describe(string action)
    {
        var list = List(action);
        if (list is null) return "-";
        foreach (var n in list)
            if (PhysicalInputs.TryParse(n, out var p) && p.Kind == PhysicalKind.Key) return n.Trim();
        return "-";
    }

    public void ResetDefaults()
    {
        Bindings = Bindings.Defaults();
        Listening = null;
        Save();
        Changed = true;
    }

    /// <summary>Takes the key pressed this frame while an action waits for one (before the game sees it).</summary>
    public void Poll()
    {
        if (Listening is null) return;
        for (int key = GetKeyPressed(); key != 0; key = GetKeyPressed())
        {
            heldCode = key;
            if (key == EscapeCode) { Listening = null; return; }
            if (!names.TryGetValue(key, out var name)) continue;
            Bind(Listening, name);
            Listening = null;
            return;
        }
    }

    /// <summary>A scripted key press for the waiting action (the menu tour's keyboard).</summary>
    public void Press(string key)
    {
        if (Listening is null) return;
        Bind(Listening, key);
        Listening = null;
    }

    /// <summary>Puts <paramref name="key"/> in place of the action's first keyboard key (tests call it directly).</summary>
    public void Bind(string action, string key)
    {
        var list = List(action);
        if (list is null) return;
        int at = list.FindIndex(n => PhysicalInputs.TryParse(n, out var p) && p.Kind == PhysicalKind.Key);
        if (at < 0) list.Insert(0, key);
        else list[at] = key;
        Save();
        Changed = true;
    }

    List<string>? List(string action)
    {
        var b = Bindings;
        switch (action)
        {
            case "Vertical+": return Axis("Vertical")?.Positive;
            case "Vertical-": return Axis("Vertical")?.Negative;
            case "Horizontal+": return Axis("Horizontal")?.Positive;
            case "Horizontal-": return Axis("Horizontal")?.Negative;
        }
        if (b.Buttons.TryGetValue(action, out var button)) return button;
        if (b.Keys.TryGetValue(action, out var key)) return key;
        return null;

        Bindings.Axis? Axis(string name) => b.Axes.TryGetValue(name, out var a) ? a : null;
    }

    void Save()
    {
        try
        {
            string tmp = path + ".tmp";
            File.WriteAllText(tmp, Bindings.ToJson());
            File.Move(tmp, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"bindings: could not write {path}: {e.Message}");
        }
    }

    static Dictionary<int, string> KeyNames()
    {
        var d = new Dictionary<int, string>();
        var all = new List<string> { "Space", "Enter", "Tab", "Backspace", "Right", "Left", "Down", "Up",
            "LeftShift", "LeftControl", "LeftAlt", "RightShift", "RightControl", "RightAlt" };
        for (char c = 'A'; c <= 'Z'; c++) all.Add(c.ToString());
        for (char c = '0'; c <= '9'; c++) all.Add(c.ToString());
        foreach (var n in all)
            if (PhysicalInputs.TryParse(n, out var p) && p.Kind == PhysicalKind.Key) d[p.Code] = n;
        return d;
    }
}

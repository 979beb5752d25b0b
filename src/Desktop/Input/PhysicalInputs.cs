/*
 * Maps each binding name to a device code through one dictionary, built once when the class is
 * initialised and only read after that. TryParse looks names up without regard to case or outer
 * spaces, and an unknown name gives false. KeyLabels words mouse buttons and axes by these codes,
 * so a number changed here must change there too.
 */
namespace Savanna.Desktop.Input;

/// <summary>
/// The names used in bindings.json for keys, mouse and gamepad. Codes are raylib's (GLFW's) numbers, so the
/// table needs no native call and can be checked in tests.
/// </summary>
public static class PhysicalInputs
{
    static readonly Dictionary<string, PhysicalInput> byName = Build();

    public const int MouseX = 0, MouseY = 1, MouseWheel = 2;

    static Dictionary<string, PhysicalInput> Build()
    {
        var d = new Dictionary<string, PhysicalInput>(StringComparer.OrdinalIgnoreCase);
        // The character's own value is the code, so "A" and "a" both give 65; digits work alike,
        // "0" giving 48.
        for (char c = 'A'; c <= 'Z'; c++) d[c.ToString()] = new(PhysicalKind.Key, c);
        for (char c = '0'; c <= '9'; c++) d[c.ToString()] = new(PhysicalKind.Key, c);
        void K(string n, int code) => d[n] = new(PhysicalKind.Key, code);
        K("Space", 32); K("Escape", 256); K("Enter", 257); K("Tab", 258); K("Backspace", 259);
        K("Right", 262); K("Left", 263); K("Down", 264); K("Up", 265);
        K("LeftShift", 340); K("LeftControl", 341); K("LeftAlt", 342); K("RightShift", 344); K("RightControl", 345); K("RightAlt", 346);
        // F1 is 289 + 1 = 290 and F12 is 301.
        for (int i = 1; i <= 12; i++) K("F" + i, 289 + i);
        // InputDecision.Button tests for code 0 to drop a claimed left click.
        d["MouseLeft"] = new(PhysicalKind.MouseButton, 0);
        d["MouseRight"] = new(PhysicalKind.MouseButton, 1);
        d["MouseMiddle"] = new(PhysicalKind.MouseButton, 2);
        // raylib's pad button numbers
        void P(string n, int code) => d[n] = new(PhysicalKind.PadButton, code);
        P("PadUp", 1); P("PadRight", 2); P("PadDown", 3); P("PadLeft", 4);
        P("PadY", 5); P("PadB", 6); P("PadA", 7); P("PadX", 8);
        P("PadLB", 9); P("PadLT", 10); P("PadRB", 11); P("PadRT", 12);
        P("PadBack", 13); P("PadHome", 14); P("PadStart", 15); P("PadLeftStick", 16); P("PadRightStick", 17);
        d["MouseX"] = new(PhysicalKind.MouseAxis, MouseX);
        d["MouseY"] = new(PhysicalKind.MouseAxis, MouseY);
        d["MouseWheel"] = new(PhysicalKind.MouseAxis, MouseWheel);
        // Each pad axis goes in twice: "-PadLeftY" keeps code 1 but has sign -1. Mouse axes get no
        // such twin, so "-MouseX" does not parse.
        void A(string n, int code) { d[n] = new(PhysicalKind.PadAxis, code); d["-" + n] = new(PhysicalKind.PadAxis, code, -1f); }
        A("PadLeftX", 0); A("PadLeftY", 1); A("PadRightX", 2); A("PadRightY", 3); A("PadLeftTrigger", 4); A("PadRightTrigger", 5);
        return d;
    }

    /// <summary>
    /// On false the input is the struct's default, a Key with code 0 and sign 0, so check the
    /// result first.
    /// </summary>
    public static bool TryParse(string name, out PhysicalInput input) => byName.TryGetValue(name.Trim(), out input);

    public static bool IsButtonLike(PhysicalInput p) => p.Kind is PhysicalKind.Key or PhysicalKind.MouseButton or PhysicalKind.PadButton;
}

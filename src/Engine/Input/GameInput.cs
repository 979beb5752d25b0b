namespace Savanna.Engine;

/// <summary>Static view of the frame's input: the game's touch controls, keys and pointer.</summary>
public static class GameInput
{
    static InputState I => Core.Current.Input;

    public static float GetAxis(string name) => I.GetAxis(name);
    public static float GetAxisRaw(string name) => I.GetAxis(name);
    public static bool GetButton(string name) => I.GetButton(name);
    public static bool GetButtonDown(string name) => I.GetButtonDown(name);
    public static bool GetButtonUp(string name) => I.GetButtonUp(name);
    public static bool GetKey(string name) => I.GetButton(name);
    public static bool GetKeyDown(string name) => I.GetButtonDown(name);
    public static bool GetKeyUp(string name) => I.GetButtonUp(name);
    public static bool AnyKeyDown => I.AnyButtonDown;
    public static Vector2 MousePosition => I.PointerPosition;
    public static Vector2 MouseDelta => I.PointerDelta;
    public static float MouseScrollDelta => I.Scroll;
    public static bool GetMouseButton(int button) => button == 0 && I.PointerHeld;
    public static bool GetMouseButtonDown(int button) => button == 0 && I.PointerDown;
    public static bool GetMouseButtonUp(int button) => button == 0 && I.PointerUp;
    public static int TouchCount => I.Touches.Count;
    public static Touch GetTouch(int index) => I.Touches[index];
    public static int ScreenWidth => I.ScreenWidth;
    public static int ScreenHeight => I.ScreenHeight;

    /// <summary>Whether the pointer is over a UI element that catches it (so a tap there is not a tap on the world).</summary>
    public static bool IsPointerOverUi => Core.Current.Ui.IsPointerOverUi(I.PointerPosition);

    public static bool CursorLocked
    {
        get => I.CursorLocked;
        set => I.CursorLocked = value;
    }

    public static bool CursorVisible
    {
        get => I.CursorVisible;
        set => I.CursorVisible = value;
    }

    /// <summary>Touches drive the pointer (and so the pointer events on colliders and buttons).</summary>
    public static bool SimulateMouseWithTouches
    {
        get => I.SimulateMouseWithTouches;
        set => I.SimulateMouseWithTouches = value;
    }
}

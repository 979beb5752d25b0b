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
    public static Vector2 MousePosition => I.PointerPosition;
    public static bool GetMouseButton(int button) => button == 0 && I.PointerHeld;
    public static bool GetMouseButtonDown(int button) => button == 0 && I.PointerDown;
    public static bool GetMouseButtonUp(int button) => button == 0 && I.PointerUp;
    public static int TouchCount => I.Touches.Count;
    public static Touch GetTouch(int index) => I.Touches[index];
    public static int ScreenWidth => I.ScreenWidth;
    public static int ScreenHeight => I.ScreenHeight;

    public static bool CursorLocked
    {
        get => I.CursorLocked;
        set => I.CursorLocked = value;
    }
}

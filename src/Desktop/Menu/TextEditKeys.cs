using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Savanna.Desktop.Menu;

/// <summary>
/// The editing keys of a focused text field: arrows, Home and End (with Shift to select), Delete, and Ctrl+A,
/// Ctrl+C, Ctrl+X, Ctrl+V with the system clipboard. Typed characters and Backspace come through the input feed.
/// </summary>
public static class TextEditKeys
{
    public static void Apply(InputField field)
    {
        bool shift = IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift);
        bool ctrl = IsKeyDown(KeyboardKey.LeftControl) || IsKeyDown(KeyboardKey.RightControl);
        if (Pressed(KeyboardKey.Left)) field.MoveCaret(-1, shift);
        if (Pressed(KeyboardKey.Right)) field.MoveCaret(1, shift);
        if (Pressed(KeyboardKey.Home)) field.MoveToStart(shift);
        if (Pressed(KeyboardKey.End)) field.MoveToEnd(shift);
        if (Pressed(KeyboardKey.Delete)) field.DeleteForward();
        if (!ctrl) return;
        if (IsKeyPressed(KeyboardKey.A)) field.SelectAll();
        if ((IsKeyPressed(KeyboardKey.C) || IsKeyPressed(KeyboardKey.X)) && field.HasSelection)
        {
            SetClipboardText(field.SelectedText);
            if (IsKeyPressed(KeyboardKey.X)) field.Insert("");
        }
        if (IsKeyPressed(KeyboardKey.V))
        {
            // a pasted name is one line: line breaks and tabs become spaces, other control characters go
            string pasted = GetClipboardText_() ?? "";
            field.Insert(pasted.Replace("\r\n", " ").Replace('\n', ' ').Replace('\r', ' ').Replace('\t', ' '));
        }
    }

    static bool Pressed(KeyboardKey k) => IsKeyPressed(k) || IsKeyPressedRepeat(k);
}

using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Savanna.Desktop;

/// <summary>
/// A window that says why the game cannot start (a shipped data file that fails its check), so a player who
/// started it from a menu, with no terminal, learns it too. It stays until closed, Esc or Enter, or for the frames
/// a test asks for.
/// </summary>
public static class FaultScreen
{
    public static void Show(string title, string message, Options options)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(options.Width, options.Height, "Savanna");
        if (!IsWindowReady()) return;
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(30);
        var lines = Wrap(message, 70);
        int frames = options.Frames ?? int.MaxValue;
        for (int frame = 0; frame < frames && !WindowShouldClose(); frame++)
        {
            if (IsKeyPressed(KeyboardKey.Escape) || IsKeyPressed(KeyboardKey.Enter)) break;
            int w = GetScreenWidth(), h = GetScreenHeight();
            int size = Math.Clamp(h / 30, 14, 32);
            BeginDrawing();
            ClearBackground(new Color(40, 28, 20, 255));
            int y = h / 3;
            DrawText(title, 60, y, size * 3 / 2, new Color(255, 200, 120, 255));
            y += size * 3;
            foreach (var line in lines)
            {
                DrawText(line, 60, y, size, Color.RayWhite);
                y += size + size / 2;
            }
            DrawText("Esc or Enter closes this window.", 60, y + size, size * 3 / 4, new Color(200, 190, 170, 255));
            EndDrawing();
            if (frame == frames - 1 && options.Screenshot is { } shot)
            {
                var img = LoadImageFromScreen();
                ExportImage(img, Path.GetFullPath(shot));
                UnloadImage(img);
            }
        }
        CloseWindow();
    }

    static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line);
                line = "";
            }
            line = line.Length == 0 ? word : line + " " + word;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}

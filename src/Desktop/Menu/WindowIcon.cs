using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Savanna.Desktop.Menu;

/// <summary>The window's icon, from the picture shipped beside the program (the desktop entry uses the same one).</summary>
public static class WindowIcon
{
    public const string FileName = "savanna.png";

    public static void Set()
    {
        string path = Path.Combine(AppContext.BaseDirectory, FileName);
        if (!File.Exists(path)) return; // a build without the picture keeps the system's default icon
        var image = LoadImage(path);
        if (image.Width > 0) SetWindowIcon(image);
        UnloadImage(image);
    }
}

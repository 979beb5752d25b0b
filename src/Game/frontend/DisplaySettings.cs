using System.Text.Json;

namespace Savanna.Game.Frontend;

/// <summary>
/// The "display" section of settings.json: windowed or full screen, the window's size, the share of the window's
/// pixels the world is drawn at (weak machines), and the size of the interface's text.
/// </summary>
public sealed class DisplaySettings : ISettingsSection
{
    public const string Section = "display";
    public const string Windowed = "windowed", Fullscreen = "fullscreen";
    public static readonly (int w, int h)[] Sizes = { (1280, 720), (1600, 900), (1920, 1080), (1024, 768), (800, 600) };

    public string SectionName => Section;

    public string WindowMode { get; set; } = Windowed;
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public float RenderScale { get; set; } = 1f;
    public float TextSize { get; set; } = 1f;

    public void Read(SettingsReader r)
    {
        string mode = r.String("windowMode", WindowMode);
        WindowMode = mode == Fullscreen ? Fullscreen : Windowed;
        Width = r.Int("width", Width, 320, 7680);
        Height = r.Int("height", Height, 240, 4320);
        RenderScale = r.Float("renderScale", RenderScale, 0.25f, 1f);
        TextSize = r.Float("textSize", TextSize, 0.8f, 1.4f);
    }

    public void Write(Utf8JsonWriter w)
    {
        w.WriteString("windowMode", WindowMode);
        w.WriteNumber("width", Width);
        w.WriteNumber("height", Height);
        w.WriteNumber("renderScale", MathF.Round(RenderScale, 2));
        w.WriteNumber("textSize", MathF.Round(TextSize, 2));
    }
}

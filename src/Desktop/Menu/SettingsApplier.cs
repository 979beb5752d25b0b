using Savanna.Desktop.Audio;
using Savanna.Desktop.Input;
using Savanna.Desktop.Ui;
using Savanna.Game.Frontend;
using static Raylib_cs.Raylib;

namespace Savanna.Desktop.Menu;

/// <summary>
/// Puts the player's settings into effect as soon as they change: volumes, window mode and size, render scale,
/// text size, look speed and direction. A run driven by the command line's test options (a script, a frame
/// count, the benchmark, --fullscreen) keeps the window and picture it was asked for.
/// </summary>
public sealed class SettingsApplier
{
    float master = -1f, effects = -1f, render = -1f, text = -1f;
    string? mode;
    int width, height;

    public void Apply(Core core, Options options, SoundPlayer sound, InputAdapter input, UiRenderer ui)
    {
        var s = core.Settings;
        var audio = s.Get<AudioSettings>();
        var display = s.Get<DisplaySettings>();
        var controls = s.Get<ControlSettings>();
        bool keepWindow = options.Script is not null || options.Frames is not null || options.Benchmark || options.Fullscreen;

        if (audio.MasterVolume != master) { master = audio.MasterVolume; SetMasterVolume(master); }
        if (audio.EffectsVolume != effects) { effects = audio.EffectsVolume; sound.EffectsVolume = effects; }
        if (display.TextSize != text) { text = display.TextSize; ui.TextScale = text; }
        input.LookSensitivity = controls.LookSensitivity;
        input.InvertLook = controls.InvertLook;

        bool first = mode is null;
        if (display.RenderScale != render)
        {
            render = display.RenderScale;
            if (!(first && keepWindow)) options.RenderScale = render;
        }
        if (display.WindowMode != mode || display.Width != width || display.Height != height)
        {
            bool modeChanged = display.WindowMode != mode;
            mode = display.WindowMode;
            width = display.Width;
            height = display.Height;
            if (first && keepWindow) return;
            bool wantFull = mode == DisplaySettings.Fullscreen;
            bool isFull = IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode);
            if (modeChanged && wantFull != isFull) ToggleBorderlessWindowed();
            if (!wantFull && !first) SetWindowSize(width, height);
        }
    }
}

using System.Globalization;
using Savanna.Game.Shared;

namespace Savanna.Game.Frontend;

/// <summary>
/// The settings screen: sound, window, picture, text, look and comfort settings and the key bindings. Every
/// change goes into settings.json (or bindings.json) at once, and the window applies it on the next frame.
/// </summary>
public class SettingsScreen : Behaviour
{
    /// <summary>The value shown beside each setting, by setting name.</summary>
    public Dictionary<string, Text> values = new(StringComparer.Ordinal);
    /// <summary>The key shown on each action's button, by action id.</summary>
    public Dictionary<string, Text> keys = new(StringComparer.Ordinal);
    public GameObject? resetConfirm;
    /// <summary>What restarting the quest chain does here (in play it reloads the game).</summary>
    public Action? resetGame;
    public IKeyRebinder? rebinder;

    // the window's bindings come with the window, which may open after the scene was built
    IKeyRebinder? Keys => rebinder ??= Scenes.GameSession.Current.Rebinder;

    string? shownListening;

    SettingsFile S => Savanna.Engine.Core.Current.Settings;

    public override void OnEnable() => Refresh();

    public override void Update()
    {
        var listening = Keys?.Listening;
        if (!ReferenceEquals(listening, shownListening)) Refresh();
    }

    public void Change(string setting, int direction)
    {
        var audio = S.Get<AudioSettings>();
        var display = S.Get<DisplaySettings>();
        var controls = S.Get<ControlSettings>();
        var comfort = S.Get<ComfortSettings>();
        switch (setting)
        {
            case "master": audio.MasterVolume = Step(audio.MasterVolume, 0.1f * direction, 0f, 1f); break;
            case "effects": audio.EffectsVolume = Step(audio.EffectsVolume, 0.1f * direction, 0f, 1f); break;
            case "window": display.WindowMode = display.WindowMode == DisplaySettings.Fullscreen ? DisplaySettings.Windowed : DisplaySettings.Fullscreen; break;
            case "size":
                int i = Array.FindIndex(DisplaySettings.Sizes, s => s.w == display.Width && s.h == display.Height);
                var next = DisplaySettings.Sizes[((i < 0 ? 0 : i + direction) % DisplaySettings.Sizes.Length + DisplaySettings.Sizes.Length) % DisplaySettings.Sizes.Length];
                (display.Width, display.Height) = next;
                break;
            case "render": display.RenderScale = Step(display.RenderScale, 0.25f * direction, 0.25f, 1f); break;
            case "text": display.TextSize = Step(display.TextSize, 0.1f * direction, 0.8f, 1.4f); break;
            case "invert": controls.InvertLook = !controls.InvertLook; break;
            case "look": controls.LookSensitivity = Step(controls.LookSensitivity, 0.25f * direction, 0.25f, 4f); break;
            case "motion": comfort.ReduceMotion = !comfort.ReduceMotion; break;
        }
        S.Save();
        Refresh();
    }

    public void Rebind(string action)
    {
        Keys?.Listen(action);
        Refresh();
    }

    public void ResetKeys()
    {
        Keys?.ResetDefaults();
        Refresh();
    }

    /// <summary>Closes the screen (the back key over the pause panel); a rebinding in progress keeps its old key.</summary>
    public void Close()
    {
        resetConfirm?.SetActive(false);
        GameObject.SetActive(false);
    }

    public void AskReset() => resetConfirm?.SetActive(true);

    public void ConfirmReset()
    {
        resetConfirm?.SetActive(false);
        if (resetGame is not null) resetGame();
        else Prefs.SetInt(Progress.SaveKeys.CurrentQuest, 0);
    }

    public void CancelReset() => resetConfirm?.SetActive(false);

    public void Refresh()
    {
        var audio = S.Get<AudioSettings>();
        var display = S.Get<DisplaySettings>();
        var controls = S.Get<ControlSettings>();
        var comfort = S.Get<ComfortSettings>();
        Show("master", Percent(audio.MasterVolume));
        Show("effects", Percent(audio.EffectsVolume));
        Show("window", display.WindowMode == DisplaySettings.Fullscreen ? "Full screen" : "Windowed");
        Show("size", display.Width.ToString(CultureInfo.InvariantCulture) + " x " + display.Height.ToString(CultureInfo.InvariantCulture));
        Show("render", Percent(display.RenderScale));
        Show("text", Percent(display.TextSize));
        Show("invert", controls.InvertLook ? "On" : "Off");
        Show("look", controls.LookSensitivity.ToString("0.00", CultureInfo.InvariantCulture));
        Show("motion", comfort.ReduceMotion ? "On" : "Off");
        var r = Keys;
        shownListening = r?.Listening;
        foreach (var (id, text) in keys)
            text.Value = r is null ? "-" : id == shownListening ? "press key" : r.Describe(id);
    }

    void Show(string name, string value)
    {
        if (values.TryGetValue(name, out var t)) t.Value = value;
    }

    static float Step(float v, float by, float min, float max) => MathF.Round(Math.Clamp(v + by, min, max) * 100f) / 100f;

    static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
}

using System.Text.Json;

namespace Savanna.Game.Shared;

/// <summary>
/// The "comfort" section of settings.json: less motion on screen (no camera shake, no flashes) for players who
/// get queasy or find flashes hard, and the on-screen touch controls for a touch screen.
/// </summary>
public sealed class ComfortSettings : ISettingsSection
{
    public const string Section = "comfort";

    public string SectionName => Section;

    public bool ReduceMotion { get; set; }
    public bool TouchControls { get; set; }

    public void Read(SettingsReader r)
    {
        ReduceMotion = r.Bool("reduceMotion", ReduceMotion);
        TouchControls = r.Bool("touchControls", TouchControls);
    }

    public void Write(Utf8JsonWriter w)
    {
        w.WriteBoolean("reduceMotion", ReduceMotion);
        w.WriteBoolean("touchControls", TouchControls);
    }

    /// <summary>Whether the running game should keep still: read from the current core's settings.</summary>
    public static bool StillScreen => Core.HasCurrent && Core.Current.Settings.Get<ComfortSettings>().ReduceMotion;
}

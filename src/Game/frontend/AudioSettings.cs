using System.Text.Json;

namespace Savanna.Game.Frontend;

/// <summary>The "audio" section of settings.json: the master volume and the sound effects' share of it (0 to 1).</summary>
public sealed class AudioSettings : ISettingsSection
{
    public const string Section = "audio";
    public string SectionName => Section;

    public float MasterVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;

    public void Read(SettingsReader r)
    {
        MasterVolume = r.Float("masterVolume", MasterVolume, 0f, 1f);
        EffectsVolume = r.Float("effectsVolume", EffectsVolume, 0f, 1f);
    }

    public void Write(Utf8JsonWriter w)
    {
        w.WriteNumber("masterVolume", MathF.Round(MasterVolume, 2));
        w.WriteNumber("effectsVolume", MathF.Round(EffectsVolume, 2));
    }
}

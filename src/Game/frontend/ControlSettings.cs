using System.Text.Json;

namespace Savanna.Game.Frontend;

/// <summary>The "controls" section of settings.json: the look's speed and whether moving the mouse up looks down.</summary>
public sealed class ControlSettings : ISettingsSection
{
    public const string Section = "controls";
    public string SectionName => Section;

    public bool InvertLook { get; set; }
    public float LookSensitivity { get; set; } = 1f;

    public void Read(SettingsReader r)
    {
        InvertLook = r.Bool("invertLook", InvertLook);
        LookSensitivity = r.Float("lookSensitivity", LookSensitivity, 0.25f, 4f);
    }

    public void Write(Utf8JsonWriter w)
    {
        w.WriteBoolean("invertLook", InvertLook);
        w.WriteNumber("lookSensitivity", MathF.Round(LookSensitivity, 2));
    }
}

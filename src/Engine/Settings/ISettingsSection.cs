using System.Text.Json;

namespace Savanna.Engine;

/// <summary>
/// One top-level section of <c>settings.json</c>, owned by one subsystem. A section starts with its built-in
/// values, reads what the file says over them, and writes itself back in full.
/// </summary>
public interface ISettingsSection
{
    /// <summary>The key of the section's object in the file ("ads", "links", "audio", ...).</summary>
    string SectionName { get; }

    /// <summary>Reads the section's values; a missing or ill-typed value keeps the built-in one (the reader warns).</summary>
    void Read(SettingsReader reader);

    /// <summary>Writes the section's values as properties of its object (the object itself is opened and closed for it).</summary>
    void Write(Utf8JsonWriter writer);
}

/*
 * Checks how SettingsFile loads, repairs and saves typed sections of a JSON file, using a
 * temporary folder for each test. AudioSection stands for a typical section: Get fills it through
 * Read, and its Write puts the values back into the file. Most tests write a file, open it, ask
 * for the section, then compare the values, the number of warnings in the shared log and what is
 * left on disk.
 */
using System.Text;
using System.Text.Json;
using Xunit;

namespace Savanna.Engine.Tests;

public sealed class SettingsFileTests : IDisposable
{
    readonly TempDataFolder folder = new();
    readonly Logger log = new() { WriteToStderr = false };

    public void Dispose() => folder.Dispose();

    sealed class AudioSection : ISettingsSection
    {
        public string SectionName => "audio";
        public float Master { get; set; } = 0.8f;
        public bool Mute { get; set; }
        public int Channels { get; set; } = 2;
        public string Device { get; set; } = "default";

        /// <summary>
        /// Passes each property's current value as the fallback, so a missing or refused entry
        /// leaves the built-in value in place. The numbers after it are the accepted range.
        /// </summary>
        public void Read(SettingsReader r)
        {
            Master = r.Float("master", Master, 0f, 1f);
            Mute = r.Bool("mute", Mute);
            Channels = r.Int("channels", Channels, 1, 8);
            Device = r.Object("output").String("device", Device);
        }

        /// <summary>
        /// The writer already stands inside the section's own object, so only its members are
        /// written. Names and nesting must match Read, or a saved value would not come back.
        /// </summary>
        public void Write(Utf8JsonWriter w)
        {
            w.WriteNumber("master", Master);
            w.WriteBoolean("mute", Mute);
            w.WriteNumber("channels", Channels);
            w.WriteStartObject("output");
            w.WriteString("device", Device);
            w.WriteEndObject();
        }
    }

    string Path => folder.File(SettingsFile.FileName);

    /// <summary>
    /// Makes a new instance on each call, so a second Open proves what is on disk rather than what
    /// is in memory. The log is shared, so warnings add up over several opens.
    /// </summary>
    SettingsFile Open() => SettingsFile.Open(folder.Path, log);

    [Fact]
    public void A_fresh_folder_gets_a_file_with_the_built_in_values_of_each_section_asked_for()
    {
        var audio = Open().Get<AudioSection>();
        Assert.Equal(0.8f, audio.Master);
        Assert.Equal(0, log.CountOf(LogLevel.Warning));
        // The section is already on disk after Get, with no call to Save.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path));
        Assert.Equal(2, doc.RootElement.GetProperty("audio").GetProperty("channels").GetInt32());
        Assert.Equal("default", doc.RootElement.GetProperty("audio").GetProperty("output").GetProperty("device").GetString());
    }

    [Fact]
    public void Values_read_over_the_built_in_ones_and_other_sections_survive_a_save()
    {
        // The text has a byte order mark, a comment and a trailing comma, and none of them may
        // cause a warning. It leaves out "channels", which therefore stays at 2.
        File.WriteAllText(Path, "\uFEFF{ \"ads\": {\"sdkKey\": \"k\", \"n\": [1, 2]},\n \"audio\": {\"master\": 0.25, \"mute\": true, \"output\": {\"device\": \"hdmi\"}}, // a note\n}");
        var file = Open();
        var audio = file.Get<AudioSection>();
        Assert.Equal((0.25f, true, 2, "hdmi"), (audio.Master, audio.Mute, audio.Channels, audio.Device));
        // Repeated calls hand out one instance, which is why the change to Channels below reaches
        // Save.
        Assert.Same(audio, file.Get<AudioSection>());
        audio.Channels = 6;
        Assert.True(file.Save());
        // JsonDocument's default options refuse comments and trailing commas, so this also shows
        // that the saved file is plain JSON.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path));
        // No section type was ever asked for under "ads", yet its content has to be carried
        // through the save.
        Assert.Equal("k", doc.RootElement.GetProperty("ads").GetProperty("sdkKey").GetString());
        Assert.Equal(2, doc.RootElement.GetProperty("ads").GetProperty("n")[1].GetInt32());
        Assert.Equal(6, Open().Get<AudioSection>().Channels);
        Assert.Equal(0, log.CountOf(LogLevel.Warning));
    }

    /// <summary>
    /// Each row spoils one entry. A number out of range is refused, not clamped: master 7 gives
    /// 0.8, not 1. Entries that are simply missing add no warning, so the count stays at one.
    /// </summary>
    [Theory]
    [InlineData("{\"audio\": {\"master\": \"loud\"}}", "audio.master")]
    [InlineData("{\"audio\": {\"master\": 7}}", "audio.master")]
    [InlineData("{\"audio\": {\"channels\": 2.5}}", "audio.channels")]
    [InlineData("{\"audio\": {\"mute\": 1}}", "audio.mute")]
    [InlineData("{\"audio\": {\"output\": \"hdmi\"}}", "audio.output")]
    [InlineData("{\"audio\": [1]}", "\"audio\"")]
    public void A_value_of_the_wrong_kind_keeps_its_built_in_value_with_a_warning_naming_it(string text, string named)
    {
        File.WriteAllText(Path, text);
        var audio = Open().Get<AudioSection>();
        Assert.Equal((0.8f, false, 2, "default"), (audio.Master, audio.Mute, audio.Channels, audio.Device));
        Assert.Equal(1, log.CountOf(LogLevel.Warning));
        Assert.True(log.Contains(named), string.Join("\n", log.Captured.Select(e => e.Message)));
        // the player's file is not rewritten behind their back
        Assert.Equal(text, File.ReadAllText(Path));
    }

    /// <summary>
    /// The invalid UTF-8 rows are spelled out as bytes because GetBytes would never produce such
    /// bytes from a string. The last row is valid JSON and fails by size alone: the text around the
    /// padding puts it 11 bytes over MaxBytes.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "not JSON", Encoding.UTF8.GetBytes("{\"audio\": {\"master\": 0.2") },
        { "empty", Array.Empty<byte>() },
        { "not an object", Encoding.UTF8.GetBytes("[1, 2]") },
        { "bad UTF-8", new byte[] { (byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}' } },
        { "surrogate bytes", new byte[] { (byte)'{', (byte)'"', 0xED, 0xA0, 0x80, (byte)'"', (byte)':', (byte)'1', (byte)'}' } },
        { "too large", Encoding.UTF8.GetBytes("{\"pad\": \"" + new string('x', SettingsFile.MaxBytes) + "\"}") },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_moved_aside_with_one_warning_and_replaced_by_the_built_in_values(string kind, byte[] bytes)
    {
        File.WriteAllBytes(Path, bytes);
        var audio = Open().Get<AudioSection>();
        Assert.Equal(0.8f, audio.Master);
        Assert.Equal(1, log.CountOf(LogLevel.Warning));
        var aside = Directory.GetFiles(folder.Path, SettingsFile.FileName + ".corrupt-*");
        Assert.True(aside.Length == 1, kind);
        // The file set aside must hold the same bytes, so nothing the player had is lost.
        Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
        using var doc = JsonDocument.Parse(File.ReadAllText(Path));
        Assert.True(doc.RootElement.TryGetProperty("audio", out _));
    }

    [Fact]
    public async Task A_folder_or_a_pipe_in_place_of_the_file_does_not_hang_the_start()
    {
        Directory.CreateDirectory(Path);
        Assert.Equal(0.8f, Open().Get<AudioSection>().Master);
        // A regular file now stands where the folder was, so the folder was cleared out of the
        // way.
        Assert.True(File.Exists(Path));
        if (!OperatingSystem.IsLinux()) return;
        File.Delete(Path);
        using (var mk = System.Diagnostics.Process.Start("mkfifo", Path)) mk.WaitForExit();
        // Opening a pipe that has no writer can block forever, so the open runs in a task that
        // races a ten-second delay; a hang then fails the test instead of stopping the run.
        var open = Task.Run(() => Open().Get<AudioSection>());
        Assert.Same(open, await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(10))));
        // One warning for the folder and one for the pipe, both in the same log.
        Assert.Equal(2, log.CountOf(LogLevel.Warning));
    }

    [Fact]
    public void Without_a_folder_the_settings_live_in_memory()
    {
        var file = SettingsFile.Open(null, log);
        file.Get<AudioSection>().Mute = true;
        Assert.True(file.Get<AudioSection>().Mute);
        Assert.Empty(Directory.GetFiles(folder.Path));
        Assert.True(SettingsFile.FromText("{\"audio\": {\"channels\": 4}}", log).Get<AudioSection>().Channels == 4);
    }
}

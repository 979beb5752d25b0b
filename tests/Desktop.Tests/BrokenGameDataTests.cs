/*
 * Starts the built program on a copy of the shipped game data with one field spoiled, and checks
 * how it stops. BrokenCopy makes the copy and hands the parsed JSON to a callback that does the
 * damage. The theory runs headless and reads stderr, the exit code and log.txt; the other test
 * runs on the virtual display and looks for a screenshot as well. Game data and saves get separate
 * temporary folders, and the log is read from the saves folder.
 */
using System.Text.Json.Nodes;
using Savanna.Game.Scenes;
using Xunit;

namespace Savanna.Desktop.Tests;

/// <summary>
/// The built program started on game data with one field broken: it stops before the savanna is built, with one
/// line naming the file and the field, a non-zero exit, and the stack trace in the log file only.
/// </summary>
public sealed class BrokenGameDataTests : IClassFixture<XvfbFixture>
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    readonly XvfbFixture x;

    public BrokenGameDataTests(XvfbFixture x) => this.x = x;

    /// <summary>
    /// All the shipped JSON files are copied and then the named one is rewritten, so the fault
    /// under test is the only change in content and the shipped folder itself is left alone.
    /// </summary>
    static string BrokenCopy(string file, Action<JsonNode> change)
    {
        string dir = GameProcess.TempDir();
        foreach (var f in Directory.GetFiles(GameData.ShippedFolder, "*.json")) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, file)))!;
        change(root);
        File.WriteAllText(Path.Combine(dir, file), root.ToJsonString());
        return dir;
    }

    /// <summary>
    /// The rows cover a value of the wrong type, a missing field, and a name that can only be
    /// checked against another file. Indexes in the messages count from zero, so species[1] is the
    /// second species.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> Broken => new()
    {
        { "landscape.json", r => r["size"] = "wide", "landscape.json: size should be a number, not \"wide\"" },
        { "animals.json", r => r["species"]![1]!.AsObject().Remove("maxLevel"), "animals.json: species[1] (Gazelle): maxLevel is missing" },
        { "quests.json", r => r["quests"]![0]!["target"] = "Hair", "quests.json: quests[0]: target is \"Hair\", which names no species in animals.json" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_shipped_file_stops_the_program_naming_file_and_field(string file, Action<JsonNode> change, string message)
    {
        string data = BrokenCopy(file, change);
        string saves = GameProcess.TempDir();
        var r = GameProcess.Run(new[] { "--headless", "--game-data", data, "--data-dir", saves, "--frames", "5" },
            new Dictionary<string, string?> { ["DISPLAY"] = null }, Timeout);
        Assert.False(r.TimedOut);
        Assert.Equal(Program.ExitBadData, r.ExitCode);
        // Single makes a second line on stderr a failure, so a stack trace that leaked there would
        // be caught.
        Assert.Equal("savanna: " + message, Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)).Trim());
        string log = File.ReadAllText(Path.Combine(saves, "log.txt"));
        Assert.Contains(message, log);
        // A .NET stack frame begins this way, which shows that the trace did reach the log.
        Assert.Contains("   at ", log);
    }

    [SkippableFact]
    public void The_window_shows_the_fault_too()
    {
        x.Display.Require();
        string data = BrokenCopy("quests.json", r => r["quests"]![0]!.AsObject().Remove("icon"));
        string saves = GameProcess.TempDir();
        string shot = Path.Combine(saves, "fault.png");
        var r = GameProcess.Run(new[] { "--game-data", data, "--data-dir", saves, "--frames", "5", "--screenshot", shot },
            new Dictionary<string, string?> { ["DISPLAY"] = x.Display.Display, ["WAYLAND_DISPLAY"] = null }, Timeout);
        Assert.False(r.TimedOut);
        Assert.Equal(Program.ExitBadData, r.ExitCode);
        Assert.Contains("savanna: quests.json: quests[0]: icon is missing", r.Stderr);
        Assert.True(File.Exists(shot), "no picture of the fault window");
    }
}

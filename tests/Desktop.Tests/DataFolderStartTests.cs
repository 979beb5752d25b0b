/*
 * Fills a fresh temporary folder for each case, runs the program on it for a set number of frames
 * through GameProcess.Run, then checks the exit code, the warning lines and the files left in the
 * folder. Put makes the broken entry, and Lines and Warnings cut the output into lines that can be
 * counted. The headless runs have the display variables removed; the bindings test opens a window
 * on the display of the shared XvfbFixture.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Xunit;

namespace Savanna.Desktop.Tests;

/// <summary>
/// The built program started on a data folder holding something broken where a save should be: it starts, says
/// what it found in one warning line, and the save survives (moved aside, or restored from the backup).
/// </summary>
public sealed class DataFolderStartTests : IClassFixture<XvfbFixture>
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    readonly XvfbFixture x;

    public DataFolderStartTests(XvfbFixture x) => this.x = x;

    /// <summary>
    /// A null value makes GameProcess.Run remove the variable, so a headless run cannot lean on a
    /// display the test machine happens to have.
    /// </summary>
    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    static byte[] Join(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>
    /// The 42 under KeptByTest is the mark the tests look for after a run: reading it back shows
    /// that the values came through the start and the game's own writes.
    /// </summary>
    const string GoodSave = "{\"format\":1,\"values\":{\"KeptByTest\":{\"int\":42}}}";

    /// <summary>
    /// Makes the broken entry at the path, which must still be free for the FIFO, link and folder
    /// cases. The names are the same strings the theories pass in, so a misspelt one throws instead
    /// of testing nothing.
    /// </summary>
    static void Put(string path, string how)
    {
        switch (how)
        {
            // The byte 0xFF occurs nowhere in valid UTF-8. It is joined in as a raw byte because
            // encoding a C# string could not produce it.
            case "invalid UTF-8": File.WriteAllBytes(path, Join(Utf8("{\"format\":1,\"values\":{\"n\":{\"string\":\"a"), new byte[] { 0xFF }, Utf8("\"}}}"))); break;
            // 0xC0 0xAF spreads the slash, 0x2F, over two bytes: the low bits 00000 and 101111
            // join to 0x2F. UTF-8 allows only the shortest form, so a strict decoder refuses it.
            case "overlong sequence": File.WriteAllBytes(path, Join(Utf8("{\"format\":1,\"values\":{\"n\":{\"string\":\"a"), new byte[] { 0xC0, 0xAF }, Utf8("\"}}}"))); break;
            case "escaped lone surrogate": File.WriteAllText(path, "{\"format\":1,\"values\":{\"n\":{\"string\":\"\\ud800\"}}}"); break;
            // Broken twice over: a comma with nothing after it, and the outer brace never closed.
            case "typo": File.WriteAllText(path, "{\"format\":1,\"values\":{\"n\":{\"int\":3},}"); break;
            case "FIFO": Mkfifo(path); break;
            // Reading this link never reaches an end, so a start that read the whole file would
            // not return.
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "huge file": using (var fs = File.Create(path)) fs.SetLength(64L * 1024 * 1024); break; // sparse
            default: throw new ArgumentException(how);
        }
    }

    /// <summary>
    /// Opening a FIFO for reading normally blocks until someone opens it for writing, and here
    /// nobody does. That is how a careless open would turn into a hang.
    /// </summary>
    static void Mkfifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// Trimming also takes off a carriage return, and lines left empty by it are dropped, so they
    /// cannot upset the counts.
    /// </summary>
    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    static string[] Warnings(GameProcess.Result r) => Lines(r.Stderr).Where(l => l.StartsWith("warning:", StringComparison.Ordinal)).ToArray();

    [Theory]
    [InlineData("invalid UTF-8", "not UTF-8")]
    [InlineData("overlong sequence", "not UTF-8")]
    [InlineData("escaped lone surrogate", "lone surrogate")]
    [InlineData("typo", "not valid JSON")]
    [InlineData("FIFO", "a FIFO")]
    [InlineData("link to /dev/zero", "character device")]
    [InlineData("folder", "a folder")]
    [InlineData("huge file", "more than")]
    public void A_broken_prefs_file_is_moved_aside_and_the_backup_keeps_the_save(string how, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        string dir = GameProcess.TempDir();
        string prefs = Path.Combine(dir, "prefs.json");
        File.WriteAllText(prefs + ".bak", GoodSave);
        Put(prefs, how);
        // Bytes are kept only for the small regular files. Reading the FIFO or the device would
        // not end, a folder cannot be read as a file, and the huge file is left out of the
        // comparison; null skips the check further down.
        byte[]? before = how is "FIFO" or "link to /dev/zero" or "folder" or "huge file" ? null : File.ReadAllBytes(prefs);

        var r = GameProcess.Run(new[] { "--headless", "--data-dir", dir, "--frames", "30", "--seed", "3" }, NoDisplay, Timeout);

        Assert.False(r.TimedOut, "the start hung");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        Assert.DoesNotContain("   at ", r.Stderr); // no stack trace
        // Single fails on two warnings as well as on none, so the reason, the restore and the new
        // name must all stand in one line.
        string warning = Assert.Single(Warnings(r));
        Assert.Contains(reason, warning);
        Assert.Contains("restored the last good copy", warning);
        // Asks for file system entries, not files, because what was moved aside may be a folder.
        string aside = Assert.Single(Directory.GetFileSystemEntries(dir, "prefs.json.corrupt-*"));
        Assert.Contains(Path.GetFileName(aside), warning);
        if (before is not null) Assert.Equal(before, File.ReadAllBytes(aside));
        // the save came back: the game's own write after start keeps the restored value
        var saved = FilePrefsBackend.Parse(File.ReadAllBytes(prefs), out _);
        Assert.Equal(42, saved["KeptByTest"].IntValue);
    }

    [Fact]
    public void A_prefs_file_with_a_byte_order_mark_is_read()
    {
        string dir = GameProcess.TempDir();
        // EF BB BF is the UTF-8 byte order mark. The JSON after it is sound, so the start must
        // neither warn nor move the file aside.
        File.WriteAllBytes(Path.Combine(dir, "prefs.json"), Join(new byte[] { 0xEF, 0xBB, 0xBF }, Utf8(GoodSave)));
        var r = GameProcess.Run(new[] { "--headless", "--data-dir", dir, "--frames", "30", "--seed", "3" }, NoDisplay, Timeout);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        Assert.Empty(Warnings(r));
        Assert.Empty(Directory.GetFileSystemEntries(dir, "*.corrupt-*"));
        Assert.Equal(42, FilePrefsBackend.Parse(File.ReadAllBytes(Path.Combine(dir, "prefs.json")), out _)["KeptByTest"].IntValue);
    }

    [Fact]
    public void A_FIFO_in_place_of_the_log_file_does_not_hang_the_start()
    {
        if (!OperatingSystem.IsLinux()) return;
        string dir = GameProcess.TempDir();
        Mkfifo(Path.Combine(dir, "log.txt"));
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{ torn"); // so that a line is logged at once
        var r = GameProcess.Run(new[] { "--headless", "--data-dir", dir, "--frames", "30", "--seed", "3" }, NoDisplay, Timeout);
        Assert.False(r.TimedOut, "the start hung");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        Assert.Contains(Lines(r.Stderr), l => l.StartsWith("warning: the log file", StringComparison.Ordinal) && l.Contains("not a regular file"));
        // The second warning comes from the torn prefs file: it must still reach the terminal when
        // the log file cannot take it.
        Assert.Contains(Lines(r.Stderr), l => l.StartsWith("warning: Preferences file", StringComparison.Ordinal));
    }

    /// <summary>
    /// The null row is a first start with no bindings file at all; it must write one without a
    /// warning.
    /// </summary>
    [SkippableTheory]
    [InlineData(null, null)]
    [InlineData("typo", "not valid JSON")]
    [InlineData("escaped lone surrogate", "lone surrogate")]
    [InlineData("FIFO", "a FIFO")]
    public void The_window_starts_on_missing_or_broken_bindings_and_keeps_a_broken_file(string? how, string? reason)
    {
        x.Display.Require();
        string dir = GameProcess.TempDir();
        string path = Path.Combine(dir, "bindings.json");
        byte[]? before = null;
        // These two cases have texts of their own, shaped like bindings, since those in Put are
        // shaped like a save. Here the comma between the A and R entries is missing.
        if (how is "typo") File.WriteAllText(path, "{\"keys\": {\"A\": [\"J\", \"MouseLeft\"] \"R\": [\"R\"]}}");
        else if (how is "escaped lone surrogate") File.WriteAllText(path, "{\"keys\": {\"A\": [\"\\ud800\"]}}");
        else if (how is not null) Put(path, how);
        if (how is "typo" or "escaped lone surrogate") before = File.ReadAllBytes(path);

        var r = GameProcess.Run(new[] { "--data-dir", dir, "--frames", "20", "--mute", "--seed", "3" },
            new Dictionary<string, string?> { ["DISPLAY"] = x.Display.Display, ["WAYLAND_DISPLAY"] = null }, Timeout);

        Assert.False(r.TimedOut, "the start hung");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        var about = Warnings(r).Where(w => w.Contains("bindings", StringComparison.OrdinalIgnoreCase)).ToArray();
        Assert.True(File.Exists(path), "the bindings file was not written anew");
        if (how is null)
        {
            Assert.Empty(about); // a first run is not a warning
            return;
        }
        string warning = Assert.Single(about);
        Assert.Contains(reason!, warning);
        string aside = Assert.Single(Directory.GetFileSystemEntries(dir, "bindings.json.corrupt-*"));
        Assert.Contains(Path.GetFileName(aside), warning);
        if (before is not null) Assert.Equal(before, File.ReadAllBytes(aside));
    }

    /// <summary>
    /// Both rows expect the debug lines in log.txt; --verbose only decides whether they are on the
    /// terminal too.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_terminal_shows_the_data_folder_and_warnings_and_the_debug_lines_go_to_the_log_file(bool verbose)
    {
        string dir = GameProcess.TempDir();
        var args = new List<string> { "--headless", "--data-dir", dir, "--frames", "600", "--seed", "3", "--script", "fight" };
        if (verbose) args.Add("--verbose");
        var r = GameProcess.Run(args, NoDisplay, Timeout);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");

        Assert.Single(Lines(r.Stdout), l => l.StartsWith("savanna: data folder ", StringComparison.Ordinal) && l.Contains(dir));
        // the strikes' debug lines ("1 NAME", "2 DAMAGE", "3 ELEMENT") are in the log file
        string log = File.ReadAllText(Path.Combine(dir, "log.txt"));
        Assert.Matches(@"Z +1 \S", log);
        // Whatever lacks a known prefix counts as a debug line, so without --verbose any stray
        // output on stderr fails the test as well.
        var debugOnTerminal = Lines(r.Stderr).Where(l => !l.StartsWith("warning:", StringComparison.Ordinal) && !l.StartsWith("error:", StringComparison.Ordinal)
            && !l.StartsWith("savanna:", StringComparison.Ordinal)).ToArray();
        if (verbose) Assert.Contains(debugOnTerminal, l => l.StartsWith("1 ", StringComparison.Ordinal));
        else Assert.Empty(debugOnTerminal);
    }
}

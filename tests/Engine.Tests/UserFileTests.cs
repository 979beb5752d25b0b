/*
 * Checks how preferences and other JSON files load when the file on disk is damaged, is no regular
 * file or is absent. Each test prepares a temporary data folder, then starts a headless host on it
 * or calls UserFile.LoadJson directly, and looks at the values in use, the warnings and what is
 * left in the folder. A broken file must be moved aside, with the backup or else the defaults
 * taking its place. xUnit makes a new instance for each test case, so no case sees another's
 * folder.
 */
using System.Diagnostics;
using System.Text;
using Xunit;

namespace Savanna.Engine.Tests;

/// <summary>What can sit in the data folder where a save should be, and how the one reader of those files copes.</summary>
public sealed class UserFileTests : IDisposable
{
    readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    static readonly Dictionary<string, PrefValue> Saved = new() { ["Level"] = PrefValue.OfInt(7), ["PlayerName"] = PrefValue.OfString("Zuri") };

    /// <summary>
    /// The members go in as raw text, so a JSON escape passed here reaches the file as ASCII
    /// characters and is only turned into a character when the JSON is read.
    /// </summary>
    static byte[] Prefs(string valuesJson) => Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{" + valuesJson + "}}");

    /// <summary>
    /// Splices raw bytes into the middle of a string value. They cannot come from a C# string,
    /// because Encoding.UTF8 replaces what it cannot encode; the JSON around them stays well
    /// formed, so only the encoding is wrong.
    /// </summary>
    static byte[] WithBytes(params byte[] inString)
    {
        var head = Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"PlayerName\":{\"string\":\"Le");
        var tail = Encoding.UTF8.GetBytes("o\"}}}");
        return head.Concat(inString).Concat(tail).ToArray();
    }

    /// <summary>
    /// The first word selects a case in Break and must be spelled the same there: an unknown name
    /// matches neither switch and would leave no file at all.
    /// </summary>
    public static TheoryData<string, string> Broken() => new()
    {
        // how prefs.json is broken, a word the warning gives as the reason
        { "invalid UTF-8", "not UTF-8" },
        { "overlong sequence", "not UTF-8" },
        { "encoded surrogate", "not UTF-8" },
        { "escaped lone surrogate", "lone surrogate" },
        { "lone surrogate in a name", "lone surrogate" },
        { "FIFO", "FIFO" },
        { "link to /dev/zero", "character device" },
        { "larger than the cap", "more than" },
        { "folder", "folder" },
        { "dangling link", "not found" },
    };

    /// <summary>Puts the broken thing at the path; returns its bytes when it is a file whose content the move must keep.</summary>
    static byte[]? Break(string path, string how)
    {
        // The first three break UTF-8 itself: 0xFF occurs in no sequence, C0 AF spells a slash in
        // two bytes instead of one, and ED A0 80 encodes the surrogate U+D800. The other two are
        // pure ASCII on disk and go wrong only when the escape is decoded, hence the different
        // reason in the warning.
        byte[]? bytes = how switch
        {
            "invalid UTF-8" => WithBytes(0xFF),
            "overlong sequence" => WithBytes(0xC0, 0xAF),
            "encoded surrogate" => WithBytes(0xED, 0xA0, 0x80),
            "escaped lone surrogate" => Prefs("\"PlayerName\":{\"string\":\"\\ud800\"}"),
            "lone surrogate in a name" => Prefs("\"\\udc00x\":{\"int\":1}"),
            _ => null,
        };
        if (bytes is not null)
        {
            File.WriteAllBytes(path, bytes);
            return bytes;
        }
        switch (how)
        {
            // Opening a FIFO to read normally waits for a writer, and /dev/zero never ends, so a
            // reader that simply opened and read the path would hang on these two cases.
            case "FIFO": Run("mkfifo", path); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "larger than the cap":
                using (var fs = File.Create(path)) fs.SetLength(UserFile.MaxBytes + 1); // sparse: costs no disk
                break;
            case "folder": Directory.CreateDirectory(path); break;
            case "dangling link": File.CreateSymbolicLink(path, path + ".nowhere"); break;
        }
        return null;
    }

    static void Run(string tool, string arg)
    {
        using var p = Process.Start(new ProcessStartInfo(tool, arg) { UseShellExecute = false })!;
        p.WaitForExit();
        // If the tool failed, nothing would sit at the path and the case would test a missing file
        // instead.
        Assert.Equal(0, p.ExitCode);
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_prefs_file_that_cannot_be_read_as_a_whole_is_moved_aside_and_the_backup_restores_the_save(string how, string reason)
    {
        // The cases need mkfifo and /dev/zero; on other systems the test returns early and counts
        // as passed.
        if (!OperatingSystem.IsLinux()) return;
        var backend = new FilePrefsBackend(folder.Path);
        File.WriteAllBytes(backend.BackupPath, FilePrefsBackend.Serialize(Saved));
        byte[]? content = Break(backend.FilePath, how);

        var host = HeadlessHost.WithDataFolder(folder.Path); // the start-up path of the game: log file, then preferences
        Assert.Equal(7, host.Core.Prefs.GetInt("Level"));
        Assert.Equal("Zuri", host.Core.Prefs.GetString("PlayerName"));
        Assert.Equal(1, host.Log.CountOf(LogLevel.Warning));
        string warning = host.Log.Captured.Single(e => e.Level == LogLevel.Warning).Message;
        Assert.Contains(reason, warning);
        Assert.Contains("moved it aside to prefs.json.corrupt-", warning);
        Assert.Contains("restored the last good copy", warning);
        // Asks for file system entries and not just files, because the thing moved aside may be a
        // folder, a FIFO or a link.
        string aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, "prefs.json.corrupt-*"));
        Assert.Contains(Path.GetFileName(aside), warning);
        if (content is not null) Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Equal(FilePrefsBackend.Serialize(Saved), File.ReadAllBytes(backend.FilePath)); // the good copy is back in place
    }

    [Fact]
    public void Without_a_backup_a_broken_file_gives_the_defaults_with_one_warning()
    {
        string path = folder.File(FilePrefsBackend.FileName);
        File.WriteAllBytes(path, Prefs("\"PlayerName\":{\"string\":\"\\ud800\"}"));
        var host = HeadlessHost.WithDataFolder(folder.Path);
        Assert.Empty(host.Core.Prefs.Values);
        Assert.Equal(1, host.Log.CountOf(LogLevel.Warning));
        Assert.Contains("starting from the defaults", host.Log.Captured[0].Message);
    }

    [Fact]
    public void A_byte_order_mark_before_the_text_is_accepted()
    {
        string path = folder.File(FilePrefsBackend.FileName);
        // EF BB BF is the UTF-8 byte order mark. No warning may follow, since accepting it differs
        // from recovering from a broken file.
        File.WriteAllBytes(path, new byte[] { 0xEF, 0xBB, 0xBF }.Concat(FilePrefsBackend.Serialize(Saved)).ToArray());
        var host = HeadlessHost.WithDataFolder(folder.Path);
        Assert.Equal(7, host.Core.Prefs.GetInt("Level"));
        Assert.Equal(0, host.Log.CountOf(LogLevel.Warning));
    }

    sealed record Settings(int Volume);

    [Fact]
    public void Any_json_file_can_use_the_same_recovering_read()
    {
        string path = folder.File("settings.json");
        var warnings = new List<string>();
        // GetInt32 throws when the element is a string, and GetProperty throws when the name is
        // missing; this is how a well-formed file with the wrong content turns into a failed read.
        Settings Read(System.Text.Json.JsonElement root) => new(root.GetProperty("volume").GetInt32());
        Settings Defaults() => new(5);

        var first = UserFile.LoadJson(path, Read, Defaults, warnings.Add, "Settings file");
        // A missing file and a broken one both give the default volume 5, so the source is what
        // tells them apart.
        Assert.Equal((new Settings(5), UserFileSource.Missing), (first.Value, first.Source));
        Assert.Empty(warnings); // a first run is not a warning

        File.WriteAllText(path, "\uFEFF{\"volume\": 3}");
        Assert.Equal(new Settings(3), UserFile.LoadJson(path, Read, Defaults, warnings.Add, "Settings file").Value);
        Assert.Empty(warnings);

        File.WriteAllText(path, "{\"volume\": \"loud\"}"); // a value of the wrong kind counts as broken too
        // The last argument supplies the ending of the warning, which the pattern below expects
        // after the second semicolon.
        var broken = UserFile.LoadJson(path, Read, Defaults, warnings.Add, "Settings file", "using the default settings");
        Assert.Equal((new Settings(5), UserFileSource.Defaults), (broken.Value, broken.Source));
        Assert.Matches(@"^Settings file .*settings\.json could not be read \(.+\); moved it aside to settings\.json\.corrupt-\S+; using the default settings\.$",
            Assert.Single(warnings));
    }
}

/*
 * Checks how preferences are kept: typed reads from the store, the JSON file with its backup and
 * temporary file, and the moment a host flushes changes. The file tests save known states through
 * one backend, damage or interrupt the files, then load through a fresh backend on the same
 * folder, which stands for the next start of the game. The host tests go through the static Prefs
 * calls, which work on the host created last, and count saves or warnings. A shared pair of
 * states, OldState and NewState, tells which write a load came from.
 */
using System.Text;
using Xunit;

namespace Savanna.Engine.Tests;

public sealed class PrefsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one starts with its
    /// own folder and an empty log, and Dispose clears the folder afterwards.
    /// </summary>
    readonly TempDataFolder folder = new();
    readonly Logger log = new() { WriteToStderr = false };

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Builds a state from plain values, choosing the stored type by the runtime type of each one:
    /// 3 becomes an int, 0.35f a float. A repeated key keeps its last value, and another type, such
    /// as double, throws with the key as the message.
    /// </summary>
    static Dictionary<string, PrefValue> State(params (string key, object value)[] entries)
    {
        var d = new Dictionary<string, PrefValue>();
        foreach (var (key, value) in entries)
        {
            d[key] = value switch
            {
                int i => PrefValue.OfInt(i),
                float f => PrefValue.OfFloat(f),
                string s => PrefValue.OfString(s),
                _ => throw new ArgumentException(key),
            };
        }
        return d;
    }

    /// <summary>
    /// The two states differ in each key, so a mixture of them equals neither and a half-finished
    /// write is noticed. NewState also has a zero, quotes, non-ASCII letters and a key that
    /// OldState lacks.
    /// </summary>
    static readonly Dictionary<string, PrefValue> OldState = State(("Level", 3), ("coins", 1200), ("PlayerName", "Leo"));
    static readonly Dictionary<string, PrefValue> NewState = State(("Level", 4), ("coins", 0), ("PlayerName", "Léa \"the\" ✓"), ("Volume", 0.35f));

    /// <summary>
    /// Makes a new backend on each call, so a load after a save has to get its values from the disk
    /// and not from an object that remembers them.
    /// </summary>
    FilePrefsBackend Backend() => new(folder.Path);

    [Theory]
    // stored as, read as, expected result of the read (the default is 77 / 0.5 / "dflt")
    [InlineData("int", "int", "5")]
    [InlineData("int", "float", "0.5")]
    [InlineData("int", "string", "dflt")]
    [InlineData("float", "int", "77")]
    [InlineData("float", "float", "2.25")]
    [InlineData("string", "int", "77")]
    [InlineData("string", "string", "hello")]
    [InlineData("absent", "int", "77")]
    [InlineData("absent", "string", "dflt")]
    public void A_read_of_another_type_gives_the_default(string stored, string readAs, string expected)
    {
        // "absent" matches no case below, so nothing is stored for it and the read meets a missing
        // key.
        var store = new PrefsStore(new MemoryPrefsBackend(), log);
        switch (stored)
        {
            case "int": store.SetInt("k", 5); break;
            case "float": store.SetFloat("k", 2.25f); break;
            case "string": store.SetString("k", "hello"); break;
        }
        // The invariant culture keeps the decimal point, so 2.25 matches the expected text on a
        // machine whose locale writes a comma.
        string actual = readAs switch
        {
            "int" => store.GetInt("k", 77).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "float" => store.GetFloat("k", 0.5f).ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => store.GetString("k", "dflt"),
        };
        Assert.Equal(expected, actual);
        // A read of the wrong type leaves the key in place, and a read of a missing key does not
        // create it.
        Assert.Equal(stored != "absent", store.HasKey("k"));
    }

    [Fact]
    public void Values_of_every_type_survive_a_write_and_a_read()
    {
        // Covers the ends of the int range, floats that must come back bit for bit since the
        // comparison has no tolerance, a line break and braces inside a string, and an empty key.
        var values = State(("Level", int.MinValue), ("Max", int.MaxValue), ("f", 0.1f), ("tiny", 1e-30f), ("s", "line\nbreak {json}"),
            ("", "empty key"), ("info10", 1));
        Backend().Save(values, log);
        Assert.Equal(values, Backend().Load(log));
        Assert.Empty(log.Captured);
        // A finished save leaves no temporary file behind.
        Assert.False(File.Exists(Backend().TempPath));
    }

    /// <summary>
    /// Takes the step names from the backend itself, so a step added there gets its own test case
    /// without a change here.
    /// </summary>
    public static IEnumerable<object[]> Steps() => FilePrefsBackend.WriteSteps.Select(s => new object[] { s });

    /// <summary>
    /// A type of its own, because Assert.Throws demands the exact type: a real I/O failure during
    /// the save cannot pass for the planned interruption.
    /// </summary>
    sealed class Crash : Exception
    {
        public Crash(string step) : base(step) { }
    }

    /// <summary>
    /// Interrupts the save of NewState at one step, then loads as the next start would. The player
    /// may lose the last write but must get one complete state, without a warning.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void A_write_cut_off_at_any_step_leaves_the_old_or_the_new_state(string step)
    {
        Backend().Save(OldState, log);
        Backend().Save(OldState, log); // so a backup exists too
        var writer = Backend();
        // The hook gets the name of the step being reached, and throwing from it abandons the save
        // there, much as a killed process would.
        writer.FaultHook = s => { if (s == step) throw new Crash(s); };
        Assert.Throws<Crash>(() => writer.Save(NewState, log));

        var readBack = Backend().Load(log);
        // The rename is the turning point: a cut at "renamed" or later must give NewState, an
        // earlier one OldState. If that step were missing from the list, IndexOf would give -1 and
        // NewState would be expected at each step.
        int stepIndex = FilePrefsBackend.WriteSteps.ToList().IndexOf(step);
        int renamed = FilePrefsBackend.WriteSteps.ToList().IndexOf("renamed");
        Assert.Equal(stepIndex >= renamed ? NewState : OldState, readBack);
        Assert.Empty(log.Captured); // nothing looked broken: no warning, nothing moved aside
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        Assert.False(File.Exists(Backend().TempPath)); // a torn temporary file is cleared on the next start

        // And the next write after the crash works normally.
        Backend().Save(NewState, log);
        Assert.Equal(NewState, Backend().Load(log));
    }

    [Fact]
    public void The_folder_entry_is_synced_to_the_disk_after_the_rename()
    {
        // On other systems the test ends here and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(FilePrefsBackend.SyncFolder(folder.Path));
        // A folder that does not exist gives false instead of an exception.
        Assert.False(FilePrefsBackend.SyncFolder(folder.File("missing")));
    }

    [Fact]
    public void The_backup_holds_the_state_before_the_last_write()
    {
        // The first save has no earlier file to keep, so a backup appears only with the second
        // one, which holds what the first wrote. Both files are parsed directly, since Load would
        // not tell which of them it used.
        var b = Backend();
        b.Save(OldState, log);
        Assert.False(File.Exists(b.BackupPath));
        b.Save(NewState, log);
        Assert.Equal(OldState, FilePrefsBackend.Parse(File.ReadAllBytes(b.BackupPath), out _));
        Assert.Equal(NewState, FilePrefsBackend.Parse(File.ReadAllBytes(b.FilePath), out _));
    }

    public static IEnumerable<object[]> BadFiles() => new[]
    {
        // how prefs.json is broken, whether a good backup exists
        new object[] { "corrupt", true },
        new object[] { "corrupt", false },
        new object[] { "truncated", true },
        new object[] { "truncated", false },
        new object[] { "empty", true },
        new object[] { "empty", false },
        new object[] { "unreadable", true },
        new object[] { "unreadable", false },
        new object[] { "not an object", true },
        new object[] { "binary", false },
    };

    /// <summary>
    /// Replaces the file at the path with one kind of damage. An unknown name matches no case and
    /// leaves the file intact, so a new entry in BadFiles needs a case here as well.
    /// </summary>
    void Break(string path, string how)
    {
        switch (how)
        {
            case "corrupt": File.WriteAllText(path, "{\"values\": {\"Level\": {\"int\": 4}, oops"); break;
            case "truncated":
                var full = FilePrefsBackend.Serialize(NewState);
                // Keeps the first two thirds of a valid file, so the text starts well but its
                // outer braces are never closed.
                File.WriteAllBytes(path, full[..(full.Length * 2 / 3)]);
                break;
            case "empty": File.WriteAllBytes(path, Array.Empty<byte>()); break;
            // A folder in its place cannot be read even by root, unlike a file without read permission.
            case "unreadable": File.Delete(path); Directory.CreateDirectory(path); break;
            // This is valid JSON, but its root is an array, so parsing succeeds and only a check
            // of the shape can reject it.
            case "not an object": File.WriteAllText(path, "[1, 2, 3]"); break;
            case "binary": File.WriteAllBytes(path, new byte[] { 0xff, 0xfe, 0x00, 0x12, 0x80 }); break;
        }
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_cannot_be_read_is_moved_aside_with_one_warning_and_the_backup_or_defaults_are_used(string how, bool backup)
    {
        var b = Backend();
        b.Save(OldState, log);
        // Only a second save creates a backup, so with one save there is nothing to restore and
        // the load must come back empty.
        if (backup) b.Save(NewState, log); // prefs.json = new, prefs.json.bak = old
        else Assert.False(File.Exists(b.BackupPath));
        Break(b.FilePath, how);

        var loaded = Backend().Load(log);
        Assert.Equal(backup ? OldState : new Dictionary<string, PrefValue>(), loaded);
        Assert.Single(log.Captured);
        Assert.Equal(LogLevel.Warning, log.Captured[0].Level);
        Assert.Contains(backup ? "restored" : "defaults", log.Captured[0].Message);
        // Looks for folders as well as files, because the "unreadable" case puts a folder in place
        // of prefs.json and that folder is what gets moved aside.
        var aside = Directory.GetFileSystemEntries(folder.Path, FilePrefsBackend.FileName + ".corrupt-*");
        Assert.Single(aside);
        // a good backup is put back in place, so the next start reads it without a word
        Assert.Equal(backup, File.Exists(b.FilePath));

        // The game goes on and its next write makes a good file again.
        Backend().Save(NewState, log);
        Assert.Equal(NewState, Backend().Load(log));
    }

    [Fact]
    public void A_bad_backup_as_well_gives_the_defaults_with_one_warning()
    {
        // Two saves are needed so that both prefs.json and its backup exist before they are
        // broken.
        var b = Backend();
        b.Save(OldState, log);
        b.Save(NewState, log);
        Break(b.FilePath, "corrupt");
        Break(b.BackupPath, "empty");
        Assert.Empty(Backend().Load(log));
        Assert.Single(log.Captured);
        // Both broken files are kept aside, although the player gets a single warning for the
        // pair.
        Assert.Equal(2, Directory.GetFileSystemEntries(folder.Path, "*.corrupt-*").Length);
    }

    [Fact]
    public void Entries_of_an_unknown_shape_are_skipped_with_one_warning()
    {
        // Three entries are good: Level, name and vol. The five others are each wrong in their own
        // way: a number above the int limit of 2147483647, an unknown type name, a string where an
        // int belongs, two types at once, and a bare number. They are dropped one by one, without
        // rejecting the file.
        File.WriteAllText(Backend().FilePath, """
            {"format": 1, "values": {
              "Level": {"int": 5},
              "big": {"int": 99999999999},
              "typo": {"integer": 3},
              "wrongType": {"int": "3"},
              "two": {"int": 1, "string": "x"},
              "bare": 7,
              "name": {"string": "Leo"},
              "vol": {"float": 0.75}
            }}
            """);
        var loaded = Backend().Load(log);
        Assert.Equal(State(("Level", 5), ("name", "Leo"), ("vol", 0.75f)), loaded);
        Assert.Single(log.Captured);
        Assert.Contains("5 entries", log.Captured[0].Message);
    }

    [Fact]
    public void A_first_run_has_no_file_and_no_warning()
    {
        Assert.Empty(Backend().Load(log));
        Assert.Empty(log.Captured);
    }

    /// <summary>
    /// Writes the same key in each frame once Value is zero or more. The initial -1 keeps it idle,
    /// which gives the test frames without a change.
    /// </summary>
    sealed class SetsInUpdate : Behaviour
    {
        public int Value = -1;
        public override void Update()
        {
            if (Value >= 0) Prefs.SetInt("Level", Value);
        }
    }

    [Fact]
    public void The_store_is_flushed_at_the_end_of_every_frame_that_changed_it_and_only_then()
    {
        var memory = new MemoryPrefsBackend();
        var host = new HeadlessHost(prefs: memory);
        var setter = new GameObject("s").AddComponent<SetsInUpdate>();
        // Traced through: three idle frames save nothing, three frames that set 2 save once
        // because only the first changes the value, and one frame that sets 3 brings the count to
        // two.
        host.Run(3);
        Assert.Equal(0, memory.SaveCount);
        setter.Value = 2;
        host.Run(3); // the same value again changes nothing
        Assert.Equal(1, memory.SaveCount);
        setter.Value = 3;
        host.Step();
        Assert.Equal(2, memory.SaveCount);
        Assert.Equal(3, memory.Stored["Level"].IntValue);
    }

    [Fact]
    public void A_host_on_a_data_folder_writes_prefs_json_there_and_reads_it_back_next_run()
    {
        var first = HeadlessHost.WithDataFolder(folder.Path);
        Prefs.SetInt("CurrentQuest", 6);
        Prefs.SetString("PlayerName", "Zuri");
        // The values reach the disk when the frame ends, so without this step the second host
        // would find no file.
        first.Step();
        Assert.True(File.Exists(folder.File(FilePrefsBackend.FileName)));
        HeadlessHost.WithDataFolder(folder.Path);
        Assert.Equal(6, Prefs.GetInt("CurrentQuest"));
        Assert.Equal("Zuri", Prefs.GetString("PlayerName"));
        // Level was never written, so the default passed in comes back.
        Assert.Equal(1, Prefs.GetInt("Level", 1));
    }

    [Fact]
    public void A_corrupt_file_found_at_start_up_is_reported_in_the_log_file_too()
    {
        File.WriteAllText(folder.File(FilePrefsBackend.FileName), "{ torn");
        // The broken file is read while the host is being created, so the warning exists before
        // the first frame and the log file must already be receiving messages by then.
        var host = HeadlessHost.WithDataFolder(folder.Path);
        Assert.Equal(1, host.Log.CountOf(LogLevel.Warning));
        // The log file is read directly below, so pending messages have to be written out first.
        host.Log.Flush();
        Assert.Contains("could not be read", File.ReadAllText(folder.File(FileLogSink.FileName)));
    }

    /// <summary>
    /// Stands in for a full disk. Attempts counts each call to Save, Writes only those that got
    /// past the failure, so the test can tell a retry from a success.
    /// </summary>
    sealed class FailingBackend : IPrefsBackend
    {
        public bool Broken = true;
        public int Attempts;
        public int Writes;

        public Dictionary<string, PrefValue> Load(Logger log) => new();

        public void Save(IReadOnlyDictionary<string, PrefValue> values, Logger log)
        {
            Attempts++;
            if (Broken) throw new IOException("No space left on device");
            Writes++;
        }
    }

    [Fact]
    public void A_write_that_keeps_failing_is_reported_once_and_retried_after_a_while_or_when_asked()
    {
        var backend = new FailingBackend();
        var host = new HeadlessHost(prefs: backend);
        Prefs.SetInt("Level", 2);
        // The first frame tries and fails, and the next RetryFrames frames only wait, so one
        // attempt is expected here. The step after that makes the second attempt, without a second
        // warning.
        host.Run(PrefsStore.RetryFrames + 1);
        Assert.Equal(1, backend.Attempts); // the disk is not hammered every frame
        host.Step();
        Assert.Equal(2, backend.Attempts);
        Assert.Equal(1, host.Log.CountOf(LogLevel.Warning));
        // After a failed write the store stays dirty, so the value is still waiting to be saved.
        Assert.True(host.Core.Prefs.IsDirty);
        backend.Broken = false;
        Prefs.Save(); // an explicit save (and the one at quit) does not wait
        Assert.Equal(1, backend.Writes);
        Assert.False(host.Core.Prefs.IsDirty);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_fails_the_write_with_a_warning()
    {
        // A plain file occupies the path of the data folder, so the backend can neither create the
        // folder nor write into it.
        string blocked = folder.File("not-a-folder");
        File.WriteAllText(blocked, "a file where the data folder should be");
        var host = new HeadlessHost(prefs: new FilePrefsBackend(blocked));
        Prefs.SetInt("Level", 2);
        host.Run(5);
        Assert.Equal(1, host.Log.CountOf(LogLevel.Warning));
        File.Delete(blocked);
        // Once the obstacle is gone, the save has to create the folder itself before it can write
        // prefs.json there.
        Prefs.Save();
        Assert.Equal(2, FilePrefsBackend.Parse(File.ReadAllBytes(Path.Combine(blocked, FilePrefsBackend.FileName)), out _)["Level"].IntValue);
    }

    [Fact]
    public void Non_finite_floats_are_refused_and_the_file_is_plain_json()
    {
        // JSON has no notation for NaN or infinity. The store therefore drops such a value when it
        // is set, and the other key is still written.
        var store = new PrefsStore(Backend(), log);
        store.SetFloat("f", float.NaN);
        store.SetFloat("g", 1.5f);
        store.Save();
        Assert.False(store.HasKey("f"));
        string text = File.ReadAllText(Backend().FilePath, Encoding.UTF8);
        Assert.Contains("\"g\"", text);
        Assert.Contains("\"float\": 1.5", text);
    }
}

/*
 * Checks how key bindings are made, read, repaired and named: the defaults, the JSON file on disk,
 * and the labels that texts and key caps show. Bindings.Parse works on text alone, while
 * Bindings.Load also writes to its path: it creates a missing file, adds shortcuts the file lacks
 * and replaces a file it cannot read. Warnings come back through a callback, which the loading
 * tests collect in a list. Whole sets of bindings are compared as ToJson text, so the order of
 * entries counts too.
 */
using Savanna.Desktop.Input;
using Xunit;

namespace Savanna.Desktop.Tests;

public class BindingsTests
{
    /// <summary>
    /// The path lies in a new folder of its own and the file is not there yet, so a test can begin
    /// with a missing file, and a search for copies set aside finds only its own.
    /// </summary>
    static string TempFile()
    {
        string dir = Path.Combine(Path.GetTempPath(), "savanna-bind-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, "bindings.json");
    }

    [Fact]
    public void DefaultsCoverTheControlsOfTheGame()
    {
        var b = Bindings.Defaults();
        Assert.Equal(new[] { "W", "Up" }, b.Axes["Vertical"].Positive);
        Assert.Equal(new[] { "A", "Left" }, b.Axes["Horizontal"].Negative);
        Assert.Equal("MouseRight", b.Axes["Mouse X"].Hold);
        Assert.Contains("MouseWheel", b.Axes["Mouse ScrollWheel"].Analog);
        Assert.Contains("Space", b.Buttons["Jump"]);
        Assert.Contains("K", b.Buttons["Fire2"]);
        Assert.Contains("J", b.Keys["A"]);
        Assert.Contains("MouseLeft", b.Keys["A"]);
        // The name is passed as the message, so a failure says which key is missing.
        foreach (var k in new[] { "R", "M", "P", "Alpha1", "Alpha2", "Alpha3", "Escape" }) Assert.True(b.Keys.ContainsKey(k), k);
        // every default name is one the adapter knows
        var names = b.Buttons.Values.SelectMany(l => l).Concat(b.Keys.Values.SelectMany(l => l))
            .Concat(b.Axes.Values.SelectMany(a => a.Positive.Concat(a.Negative).Concat(a.Analog)));
        foreach (var n in names) Assert.True(PhysicalInputs.TryParse(n, out _), n);
    }

    // (a binding changed from the defaults, or none; pad in use; the input; what the texts and caps call it)
    [Theory]
    [InlineData("", false, "Eat", "E")]
    [InlineData("", true, "Eat", "B")]
    [InlineData("", false, "Vertical", "W and S")]
    [InlineData("", false, "Horizontal", "A and D")]
    [InlineData("", true, "Vertical", "the left stick")]
    [InlineData("", false, "Mouse X", "the mouse with the right mouse button held")]
    [InlineData("", true, "Mouse X", "the right stick")]
    [InlineData("", false, "Mouse ScrollWheel", "the mouse wheel")]
    [InlineData("", true, "Alpha1", "D-pad left")]
    [InlineData("", false, "Escape", "Esc")]
    [InlineData("""{ "keys": { "Eat": ["X", "PadY"] } }""", false, "Eat", "X")]
    [InlineData("""{ "keys": { "Eat": ["X", "PadY"] } }""", true, "Eat", "Y")]
    [InlineData("""{ "keys": { "Eat": ["PadY"] } }""", false, "Eat", "Y")]       // no key: the pad's is better than nothing
    [InlineData("""{ "keys": { "A": ["MouseLeft"] } }""", false, "A", "the left mouse button")]
    [InlineData("""{ "axes": { "Vertical": { "positive": ["I"], "negative": ["K"] } } }""", false, "Vertical", "I and K")]
    public void TheTextsAndCapsNameTheKeyBoundNowAndThePadsWhileThePadIsInUse(string file, bool pad, string input, string label)
    {
        // A case's file names a single entry. AddMissing fills in the rest from the defaults but
        // leaves an entry the file has, which is why the rebound Eat comes out as X and not E.
        var b = file == "" ? Bindings.Defaults() : Bindings.Parse(file, _ => { });
        b.AddMissing(Bindings.Defaults());
        // The stale entry shows that Fill clears out what it did not write: a label for an input
        // that is gone must not linger.
        var labels = new Dictionary<string, string> { ["Gone"] = "stale" };
        KeyLabels.Fill(b, pad, labels);
        Assert.Equal(label, labels[input]);
        Assert.False(labels.ContainsKey("Gone"));
    }

    [Fact]
    public void EveryShortcutOfTheHudHasAKeyAndAPadButtonAndItsKeyIsWhatTheCapShows()
    {
        var b = Bindings.Defaults();
        foreach (var name in Savanna.Engine.InputNames.Shortcuts)
        {
            Assert.Contains(b.Keys[name], n => n.StartsWith("Pad", StringComparison.Ordinal));
            // KeyLabel has to give the first name of the default list, so the order there matters:
            // Eat is { "E", "PadB" } and its cap shows E.
            Assert.Equal(b.Keys[name][0], b.KeyLabel(name));
        }
        Assert.Equal("E", b.KeyLabel("Eat"));
        // An input with no binding gives null, not an exception.
        Assert.Null(b.KeyLabel("Nothing"));
    }

    [Fact]
    public void AnOlderFileGetsTheNewShortcutsItDoesNotMentionAndKeepsWhatThePlayerChanged()
    {
        string path = TempFile();
        // A and Vision are bound to other keys and Clan to an empty list. The empty list still
        // counts as mentioned, so Clan stays unbound, while Eat, absent here, gets its default
        // pair.
        File.WriteAllText(path, """{ "keys": { "A": ["H"], "Vision": ["B"], "Clan": [] } }""");
        var warnings = new List<string>();
        var b = Bindings.Load(path, warnings.Add);
        Assert.Empty(warnings);
        Assert.Equal(new[] { "H" }, b.Keys["A"]);
        Assert.Equal("B", b.KeyLabel("Vision"));
        Assert.Empty(b.Keys["Clan"]); // bound to nothing on purpose
        Assert.Equal(new[] { "E", "PadB" }, b.Keys["Eat"]);
        // The added shortcuts must reach the file as well as the loaded bindings.
        Assert.Contains("\"Eat\"", File.ReadAllText(path));
    }

    [Fact]
    public void AFirstRunWithoutTheFileGivesTheDefaultsQuietlyAndWritesThem()
    {
        string path = TempFile();
        var warnings = new List<string>();
        var b = Bindings.Load(path, warnings.Add);
        Assert.Empty(warnings);
        Assert.Equal(Bindings.Defaults().ToJson(), b.ToJson());
        Assert.Equal(b.ToJson(), File.ReadAllText(path));
    }

    /// <summary>
    /// Each case breaks at a different depth: text that is not JSON, a root that is an array, a
    /// section that is a number, then a lone surrogate in a value and in a name. The doubled
    /// backslash leaves the escape for the JSON reader, so those two are well-formed JSON that
    /// cannot become valid text.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"keys\": 5}")]
    [InlineData("{\"keys\": {\"A\": [\"\\ud800\"]}}")]     // an escaped lone surrogate
    [InlineData("{\"keys\": {\"\\udfff\": [\"J\"]}}")]     // one in a name
    public void ABrokenFileIsKeptAsideTheWarningSaysWhereAndTheDefaultsAreWritten(string content)
    {
        string path = TempFile();
        File.WriteAllText(path, content);
        var warnings = new List<string>();
        var b = Bindings.Load(path, warnings.Add);
        string warning = Assert.Single(warnings);
        Assert.Equal(Bindings.Defaults().ToJson(), b.ToJson());
        // Single demands exactly one copy set aside, and the next check that its text is the
        // broken content unchanged, so the player's edits can still be recovered.
        string aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "bindings.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains($"moved it aside to {Path.GetFileName(aside)}", warning);
        Assert.EndsWith("using the default bindings.", warning);
        // The second load must read the replacement without a word; otherwise the same warning
        // would return at the next start.
        var reread = new List<string>();
        Assert.Equal(b.ToJson(), Bindings.Load(path, reread.Add).ToJson());
        Assert.Empty(reread);
    }

    [Fact]
    public void UnknownNamesAreSkippedWithAWarningNamingThem()
    {
        string path = TempFile();
        // Banana and Kumquat are no inputs at all; Space is a real key but does not belong in an
        // analog list, where MouseY does. A bad name costs only itself, and the good names beside
        // it stay.
        File.WriteAllText(path, """
            { "axes": { "Vertical": { "positive": ["W", "Banana"], "negative": ["S"], "analog": ["MouseY", "Space"] } },
              "buttons": { "Jump": ["Space", "Kumquat"] },
              "keys": { "A": ["J"] } }
            """);
        var warnings = new List<string>();
        var b = Bindings.Load(path, warnings.Add);
        Assert.Equal(new[] { "W" }, b.Axes["Vertical"].Positive);
        Assert.Equal(new[] { "MouseY" }, b.Axes["Vertical"].Analog);
        Assert.Equal(new[] { "Space" }, b.Buttons["Jump"]);
        // The many entries this file leaves out bring no warning of their own, so the count is
        // just the three bad names.
        Assert.Equal(3, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("\"Banana\""));
        Assert.Contains(warnings, w => w.Contains("\"Kumquat\""));
        Assert.Contains(warnings, w => w.Contains("\"Space\""));
    }

    [Fact]
    public void WrittenFileReadsBackTheSame()
    {
        var b = Bindings.Defaults();
        // The extra key makes these bindings differ from the defaults, so a Parse that fell back
        // to the defaults would fail the comparison.
        b.Keys["A"].Add("F");
        var again = Bindings.Parse(b.ToJson(), _ => throw new Xunit.Sdk.XunitException("no warning expected"));
        Assert.Equal(b.ToJson(), again.ToJson());
    }
}

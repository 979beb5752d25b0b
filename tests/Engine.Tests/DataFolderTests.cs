/*
 * Tests how the save folder is chosen and prepared. Resolve picks a path from the explicit
 * argument and an environment lookup passed in as a function, so no real variables are touched.
 * Ensure then creates the folder on disk, below a temporary folder that is disposed after each
 * test.
 */
using Xunit;

namespace Savanna.Engine.Tests;

public sealed class DataFolderTests : IDisposable
{
    readonly TempDataFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    // --data-dir, XDG_DATA_HOME, HOME, expected folder
    [InlineData("/srv/save", "/xdg", "/home/u", "/srv/save")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/savanna")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/savanna")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/savanna")]
    [InlineData("  ", null, "/home/u", "/home/u/.local/share/savanna")]
    public void The_data_folder_is_the_explicit_one_else_xdg_else_home(string? explicitDir, string? xdg, string? home, string expected)
    {
        // An explicit path is used as given, while the other two get a savanna folder appended.
        // Blank arguments and relative XDG paths count as not set.
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };
        Assert.Equal(expected, DataFolder.Resolve(explicitDir, Env));
    }

    [Fact]
    public void A_relative_explicit_folder_is_made_absolute()
    {
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Resolve("saves", _ => null));
    }

    [Fact]
    public void Without_xdg_or_home_the_error_says_what_to_do()
    {
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(null, _ => null));
        Assert.Contains("--data-dir", e.Message);
    }

    [Fact]
    public void Ensure_creates_the_folder_and_refuses_a_path_that_cannot_be_one()
    {
        string nested = Path.Combine(temp.Path, "a", "b", "savanna");
        Assert.Equal(nested, DataFolder.Ensure(nested));
        Assert.True(Directory.Exists(nested));
        Assert.Empty(Directory.GetFiles(nested)); // the write probe is gone again

        // A plain file stands where a parent folder would be needed, so creation must fail with an
        // error naming that file.
        string file = temp.File("occupied");
        File.WriteAllText(file, "");
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Ensure(Path.Combine(file, "savanna")));
        Assert.Contains(file, e.Message);
    }
}

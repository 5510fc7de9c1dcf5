/*
 * Checks how DataFolder picks the folder that holds the settings. Resolve takes an explicit
 * override, creates it and returns its full path, while DefaultFolder works out a path from a
 * platform, environment values and a home folder passed in as arguments. Bad input on either route
 * must end in a DataFolderException whose message helps the player. Folders made on disk live
 * under one TempFolder, disposed with the test class.
 */
using RagdollArena.Engine.Storage;

namespace RagdollArena.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void An_override_folder_is_created_with_its_parents_and_returned_in_full()
    {
        // Neither "a" nor "b" exists yet, so Resolve has to create two levels.
        var wanted = Path.Combine(_folder.Path, "a", "b");

        var resolved = DataFolder.Resolve(wanted);

        Assert.Equal(Path.GetFullPath(wanted), resolved);
        Assert.True(Directory.Exists(resolved));
        Assert.Equal(Path.Combine(resolved, "settings.json"), DataFolder.SettingsFile(resolved));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void An_empty_override_is_refused(string overrideDir)
    {
        var ex = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(overrideDir));
        Assert.Contains("empty", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_override_that_cannot_be_created_names_the_folder()
    {
        // A regular file cannot have children, so creating "data" beneath it fails.
        var blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "");
        var wanted = Path.Combine(blocker, "data");

        var ex = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(wanted));

        Assert.Contains(wanted, ex.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Linux", "/xdg", "/home/p", "", "/xdg/ragdoll-arena")]
    [InlineData("Linux", null, "/home/p", "", "/home/p/.local/share/ragdoll-arena")]
    [InlineData("Linux", "", "/home/p", "", "/home/p/.local/share/ragdoll-arena")]
    [InlineData("Linux", "relative/dir", "/home/p", "", "/home/p/.local/share/ragdoll-arena")]
    [InlineData("MacOS", "/xdg", "/Users/p", "", "/Users/p/Library/Application Support/RagdollArena")]
    [InlineData("Windows", null, "/home/p", "/appdata/local", "/appdata/local/RagdollArena")]
    public void The_default_folder_follows_the_platform_convention(string platform, string? xdg, string home, string localAppData, string expected)
    {
        // The platform is an argument, so each row runs on any system. On Linux a null, empty or
        // relative xdg falls back to .local/share under home, and the MacOS row shows xdg ignored.
        var folder = DataFolder.DefaultFolder(Enum.Parse<DataPlatform>(platform), xdg, home, localAppData);

        // Separators are normalised on both sides, because joined paths use a backslash on
        // Windows.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), folder.Replace('/', Path.DirectorySeparatorChar));
    }

    [Theory]
    [InlineData("Linux")]
    [InlineData("MacOS")]
    [InlineData("Windows")]
    public void No_home_folder_is_a_clear_error_not_a_folder_under_the_working_directory(string platform)
    {
        var ex = Assert.Throws<DataFolderException>(() => DataFolder.DefaultFolder(Enum.Parse<DataPlatform>(platform), null, "", ""));
        Assert.Contains("folder", ex.Message, StringComparison.Ordinal);
    }
}

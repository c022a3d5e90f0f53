/*
 * Checks how DataFolders turns folders or an application name into the paths the program stores
 * under; only path strings are compared, so no test creates a folder.
 */
using Engine.Persistence;

namespace Engine.Tests.Persistence;

public class DataFoldersTests
{
    [Fact]
    public void KeepsGivenFoldersAndNamesThePreferencesFile()
    {
        var folders = new DataFolders("/tmp/cfg", "/tmp/data");

        Assert.Equal("/tmp/cfg", folders.ConfigFolder);
        Assert.Equal("/tmp/data", folders.PersistentDataFolder);
        Assert.Equal("/tmp/cfg/preferences.jsonl", folders.PreferencesFile);
    }

    [Fact]
    public void ApplicationFoldersFollowTheUsersConfigAndDataFolders()
    {
        var folders = DataFolders.ForApplication("Veyro");

        Assert.Equal(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData) + "/Veyro", folders.ConfigFolder);
        Assert.Equal(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData) + "/Veyro", folders.PersistentDataFolder);
        // On Linux .NET takes the local data folder from XDG_DATA_HOME, or ~/.local/share when
        // that is unset or empty. The rule is worked out again here so the result doesn't rest on
        // GetFolderPath alone.
        if (OperatingSystem.IsLinux())
        {
            var xdgData = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var expected = string.IsNullOrEmpty(xdgData)
                ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
                : xdgData;
            Assert.Equal(expected + "/Veyro", folders.PersistentDataFolder);
        }
    }

    /// <summary>
    /// Joined to a base folder, "" would give the base itself, ".." its parent, and a name with a
    /// separator a nested folder. The backslash is refused on Linux too, where it is a legal
    /// character in a name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    public void RejectsApplicationNamesThatAreNotOneFolder(string name)
    {
        Assert.ThrowsAny<ArgumentException>(() => DataFolders.ForApplication(name));
    }
}

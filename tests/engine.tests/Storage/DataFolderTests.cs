/*
 * Checks where the data folder lies on each desktop system and how a folder from the older place
 * is moved there. The location cases hand DataFolder.For a made-up environment through a lookup
 * function, so the cases for each system can run on any machine. The move cases work on real
 * folders under a temporary root that is unique to each test instance.
 */
using Hauler.Engine.Storage;

namespace Hauler.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// Just a name at this point: the move tests create folders beneath it, while the location
    /// cases leave nothing on disk.
    /// </summary>
    readonly string _root = Path.Combine(Path.GetTempPath(), "hauler-folders-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a folder that does not exist throws, so the location cases need this check.
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    // Environment as "NAME=value;NAME=value".
    [Theory]
    [InlineData(DesktopSystem.Linux, "XDG_DATA_HOME=/data/xdg;HOME=/home/p", "/data/xdg/hauler")]
    [InlineData(DesktopSystem.Linux, "HOME=/home/p", "/home/p/.local/share/hauler")]
    [InlineData(DesktopSystem.Linux, "XDG_DATA_HOME=relative;HOME=/home/p/", "/home/p/.local/share/hauler")]
    [InlineData(DesktopSystem.Linux, "LOCALAPPDATA=C:\\Users\\p\\AppData\\Local;HOME=/home/p", "/home/p/.local/share/hauler")]
    [InlineData(DesktopSystem.Windows, "LOCALAPPDATA=C:\\Users\\p\\AppData\\Local", "C:\\Users\\p\\AppData\\Local\\Hauler")]
    [InlineData(DesktopSystem.Windows, "LOCALAPPDATA=D:\\Local\\;XDG_DATA_HOME=/data/xdg;HOME=/home/p", "D:\\Local\\Hauler")]
    [InlineData(DesktopSystem.Windows, "USERPROFILE=C:\\Users\\p", "C:\\Users\\p\\AppData\\Local\\Hauler")]
    [InlineData(DesktopSystem.Windows, "LOCALAPPDATA=Local;USERPROFILE=C:\\Users\\p", "C:\\Users\\p\\AppData\\Local\\Hauler")]
    [InlineData(DesktopSystem.MacOS, "HOME=/Users/p", "/Users/p/Library/Application Support/Hauler")]
    [InlineData(DesktopSystem.MacOS, "HOME=/Users/p;XDG_DATA_HOME=/data/xdg", "/Users/p/Library/Application Support/Hauler")]
    public void Each_system_keeps_the_data_folder_where_its_players_look(DesktopSystem system, string environment, string expected)
    {
        // Splits each pair at its first equals sign only, so a value may contain more of them.
        // "XDG_DATA_HOME=relative;HOME=/home/p/" gives two entries; the relative path is passed
        // over and the slash after the home folder is not doubled, which leaves
        // /home/p/.local/share/hauler.
        var env = environment.Split(';').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => (string?)p[1]);
        // A name missing from the dictionary is answered with null, as an unset variable would be.
        Assert.Equal(expected, DataFolder.For(system, k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void The_old_folder_is_moved_once_with_one_line_and_then_left_alone()
    {
        var legacy = Path.Combine(_root, "home", ".local", "share", "hauler");
        var folder = Path.Combine(_root, "home", "Library", "Application Support", "Hauler");
        // Only the old folder is created. The parents of the new one, Library and Application
        // Support, do not exist yet, so the move has to provide them.
        Directory.CreateDirectory(Path.Combine(legacy, "sub"));
        File.WriteAllText(Path.Combine(legacy, "preferences.json"), "{\"int\":{\"XP\":1500}}");
        File.WriteAllText(Path.Combine(legacy, "sub", "x.txt"), "x");

        var (used, line) = DataFolder.MoveFromLegacy(legacy, folder);
        Assert.Equal(folder, used);
        Assert.Equal($"data folder moved from {legacy} to {folder}", line);
        Assert.False(Directory.Exists(legacy));
        Assert.Equal("{\"int\":{\"XP\":1500}}", File.ReadAllText(Path.Combine(folder, "preferences.json")));
        // Shows that subfolders move along with the files at the top.
        Assert.Equal("x", File.ReadAllText(Path.Combine(folder, "sub", "x.txt")));

        // The next start finds nothing to move and says nothing.
        Assert.Equal((folder, (string?)null), DataFolder.MoveFromLegacy(legacy, folder));
    }

    [Fact]
    public void With_both_folders_there_nothing_is_moved_or_merged()
    {
        var legacy = Path.Combine(_root, "old");
        var folder = Path.Combine(_root, "new");
        Directory.CreateDirectory(legacy);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(legacy, "preferences.json"), "old");
        File.WriteAllText(Path.Combine(folder, "preferences.json"), "new");

        // The new folder is the one used, and the null line means there is nothing to report.
        Assert.Equal((folder, (string?)null), DataFolder.MoveFromLegacy(legacy, folder));
        Assert.Equal("old", File.ReadAllText(Path.Combine(legacy, "preferences.json")));
        Assert.Equal("new", File.ReadAllText(Path.Combine(folder, "preferences.json")));
    }
}

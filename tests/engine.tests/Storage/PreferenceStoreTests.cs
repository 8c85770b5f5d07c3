/*
 * Checks that the JSON preference store keeps values across restarts and copes with damaged files,
 * failing writes and a killed process. A restart is played by opening a second store on the same
 * folder, which sees only what the first one put on disk. The long test runs a separate writer
 * program and kills it again and again, carrying the last counter from round to round.
 */
using System.Diagnostics;
using Hauler.Engine.Core;
using Hauler.Engine.Storage;

namespace Hauler.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("hauler-prefs-").FullName;

    public void Dispose()
    {
        // A folder that cannot be removed is left behind rather than failing a test that has
        // already passed.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Values_survive_a_restart_and_defaults_cover_absent_keys_and_wrong_types()
    {
        var first = new JsonPreferenceStore(_dir, new MemoryLog());
        first.SetInt("XP", 1500);
        first.SetFloat("MusicValue", 0.25f);
        first.SetString("name", "truck");
        first.SetFloat("Selected_level", 3f);

        // The first store is neither closed nor flushed, so each Set must have reached the disk by
        // itself.
        var again = new JsonPreferenceStore(_dir, new MemoryLog());
        Assert.Equal(1500, again.GetInt("XP"));
        Assert.Equal(0.25f, again.GetFloat("MusicValue", 0.6f));
        Assert.Equal("truck", again.GetString("name", ""));
        Assert.Equal(0, again.GetInt("absent"));
        Assert.Equal(7, again.GetInt("absent", 7));
        // A float under an int key reads as the int default.
        Assert.Equal(1, again.GetInt("Selected_level", 1));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"int\": 5}")]
    [InlineData("")]
    [InlineData("{\"int\":{\"XP\":1,\"XP\":2}}")]
    public void A_damaged_file_is_kept_aside_with_one_log_line_and_the_game_starts_from_defaults(string content)
    {
        // The cases cover broken syntax, a root that is not an object, a section that is not an
        // object, an empty file and a repeated key.
        File.WriteAllText(Path.Combine(_dir, JsonPreferenceStore.FileName), content);
        var log = new MemoryLog();
        var store = new JsonPreferenceStore(_dir, log);

        Assert.Equal(0, store.GetInt("XP"));
        var line = Assert.Single(log.Lines);
        Assert.Contains("damaged", line);
        var aside = Path.Combine(_dir, "preferences.damaged-1.json");
        // The copy must match the input exactly, so a player's file can still be repaired by hand.
        Assert.Equal(content, File.ReadAllText(aside));

        store.SetInt("XP", 500);
        Assert.Equal(500, new JsonPreferenceStore(_dir, new MemoryLog()).GetInt("XP"));
    }

    [Fact]
    public void A_value_of_the_wrong_type_in_the_file_reads_as_the_default_and_a_huge_one_as_the_largest()
    {
        File.WriteAllText(Path.Combine(_dir, JsonPreferenceStore.FileName),
            """{"version":1,"int":{"XP":"lots","Selected_level":4,"big":1e40},"float":{"MusicValue":true},"string":{}}""");
        var store = new JsonPreferenceStore(_dir, new MemoryLog());
        Assert.Equal(0, store.GetInt("XP"));
        Assert.Equal(4, store.GetInt("Selected_level", 1));
        // 1e40 is a number, just too large, so it is clamped instead of falling back to the
        // default of 9.
        Assert.Equal(int.MaxValue, store.GetInt("big", 9));
        Assert.Equal(0.6f, store.GetFloat("MusicValue", 0.6f));
    }

    [Fact]
    public void A_write_that_fails_is_reported_once_and_saved_once_the_disk_takes_it_again()
    {
        var log = new MemoryLog();
        var store = new JsonPreferenceStore(_dir, log);
        // A folder in the file's place makes every write fail, even for root.
        var blocker = Path.Combine(_dir, JsonPreferenceStore.FileName);
        Directory.CreateDirectory(blocker);
        store.SetInt("XP", 500);
        store.SetInt("XP", 700);
        Assert.True(store.WriteFailing);
        // A failed save does not undo the change in memory: the game plays on with 700.
        Assert.Equal(700, store.GetInt("XP"));
        Assert.Single(log.Lines, l => l.Contains("cannot be saved"));

        Directory.Delete(blocker);
        // Setting a different key is enough to bring XP back to disk too, since a save writes all
        // values and not just the changed one.
        store.SetInt("TruckSelected", 1);
        Assert.False(store.WriteFailing);
        var reread = new JsonPreferenceStore(_dir, new MemoryLog());
        Assert.Equal(700, reread.GetInt("XP"));
        Assert.Equal(1, reread.GetInt("TruckSelected"));
    }

    [Fact]
    [Trait("Category", "Long")]
    public void A_process_killed_while_writing_always_leaves_a_whole_file_with_the_old_or_the_new_values()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Hauler.PrefsWriter.dll");
        Assert.True(File.Exists(writer), $"writer not built at {writer}");
        // The fixed seed repeats the sequence of delays, though where in a write each kill lands
        // still varies from run to run.
        var random = new Random(1234);
        int lastCounter = 0;
        for (int kill = 0; kill < 200; kill++)
        {
            using var p = Process.Start(new ProcessStartInfo("dotnet") { ArgumentList = { writer, _dir }, RedirectStandardOutput = true, UseShellExecute = false })!;
            // Waits until the writer reports itself ready, so that the kill does not merely hit
            // the runtime's startup.
            Assert.Equal("ready", p.StandardOutput.ReadLine());
            // Random moments inside the write loop, from right away to 40 ms in.
            var until = DateTime.UtcNow.AddTicks(random.Next(0, 400_000));
            while (DateTime.UtcNow < until) Thread.SpinWait(50);
            // The process gets no chance to finish a write or tidy up.
            p.Kill();
            p.WaitForExit();

            var log = new MemoryLog();
            var store = new JsonPreferenceStore(_dir, log);
            // A half-written file would be reported as damaged here, so silence means it was read
            // whole.
            Assert.Empty(log.Lines);
            int counter = store.GetInt("counter");
            // The default "0" covers a kill before any mirror was saved: it fits a counter of 0 or
            // 1 in the check below.
            string mirror = store.GetString("mirror", "0");
            Assert.True(counter >= lastCounter, $"kill {kill}: counter went back from {lastCounter} to {counter}");
            // With the counter at 12 the mirror may be 12 or 11: it may lag by one save but may
            // not lead or fall further behind.
            Assert.True(mirror == counter.ToString() || mirror == (counter - 1).ToString(), $"kill {kill}: counter {counter} with mirror {mirror}");
            lastCounter = counter;
        }
        // If nothing had ever been saved, each round would pass with zeros; this rules that out.
        Assert.True(lastCounter > 0);
    }
}

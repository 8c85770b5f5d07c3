/*
 * Puts hostile or unlucky things where the store, the settings and the log expect their files:
 * unreadable files, folders, FIFOs, links, huge files and odd numbers. Each test opens the real
 * classes on a temporary folder, then checks both what they report and what is left on disk. The
 * pattern is one clear log line, a game that goes on with values in memory, and no loss of what
 * was there before. Later tests cover the log writers and the lock on the data folder.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Hauler.Engine.Core;
using Hauler.Engine.Storage;

namespace Hauler.Engine.Tests.Storage;

/// <summary>What lands in the data folder, by accident or on purpose, never costs the player progress nor stalls the start.</summary>
public sealed class StoreSafetyTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("hauler-safe-").FullName;
    string Prefs => Path.Combine(_dir, JsonPreferenceStore.FileName);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// XP is 2000 here while the tests save 500, so a file that was overwritten cannot pass for an
    /// untouched one.
    /// </summary>
    const string Progress = """{"version":1,"int":{"XP":2000,"unlockLevel":15},"float":{},"string":{}}""";

    /// <summary>Opens the store off the test thread: a start that waits on a file fails here instead of hanging.</summary>
    static JsonPreferenceStore OpenWithin(string dir, MemoryLog log)
    {
        // Opening a FIFO for reading blocks until someone writes to it, so a constructor that did
        // so would otherwise hang the whole run.
        var open = Task.Run(() => new JsonPreferenceStore(dir, log));
        Assert.True(open.Wait(TimeSpan.FromSeconds(20)), "opening the store waited on a file");
        return open.Result;
    }

    /// <summary>
    /// Root can read any file whatever its mode, so the check runs in a child process under a user
    /// bound by permissions, and is skipped where there is none.
    /// </summary>
    [NonRootFact]
    public void A_progress_file_without_read_permission_is_left_as_it_is_and_never_saved_over()
    {
        File.WriteAllText(Prefs, Progress);
        // RunWriter takes away read permission just for the child's run and gives it back
        // afterwards, which is why the file can be read again below.
        var r = AnotherUser.RunWriter(["open", _dir], _dir, Prefs);
        Assert.True(r.ExitCode == 0, r.Output);
        var lines = r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.StartsWith("log: ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("cannot be read") && l.Contains("not saved over"));
        // The child sees its own 500 in memory and knows that saves are held back, while the file
        // keeps its 2000.
        Assert.Contains("XP 500 held-back True", r.Output);
        Assert.Equal(Progress, File.ReadAllText(Prefs));
        Assert.Empty(Directory.GetFiles(_dir, "preferences.damaged-*"));
    }

    /// <summary>
    /// These names are also what KindNow returns, so a case passes when the name that went in comes
    /// out again.
    /// </summary>
    public static TheoryData<string> UnreadableKinds => new() { "folder", "fifo", "large" };

    [Theory]
    [MemberData(nameof(UnreadableKinds))]
    public void A_folder_a_FIFO_or_a_huge_file_in_place_of_progress_is_refused_at_once_and_left_alone(string kind)
    {
        byte[]? large = null;
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(Prefs); break;
            case "fifo": MakeFifo(Prefs); break;
            default:
                // Ten bytes over the read limit, with valid progress at the front and zeros behind
                // it. A reader that cut the file off at the limit, instead of refusing it, would
                // be working on a part of it.
                large = new byte[SafeFile.MaxReadBytes + 10];
                Progress.Select(c => (byte)c).ToArray().CopyTo(large, 0);
                File.WriteAllBytes(Prefs, large);
                break;
        }
        var log = new MemoryLog();
        var store = OpenWithin(_dir, log);
        var line = Assert.Single(log.Lines);
        Assert.Contains("cannot be read", line);
        // What is there could not be read, so it may be real progress; saving over it would
        // destroy it.
        Assert.True(store.SavesHeldBack);

        store.SetInt("XP", 500);
        Assert.Equal(500, store.GetInt("XP"));
        // Still the one line from opening: a held-back save adds no other.
        Assert.Single(log.Lines);
        Assert.Equal(kind, KindNow(Prefs, large));
    }

    /// <summary>
    /// Names what is at the path now. A large file counts as "large" only if its bytes are
    /// unchanged; otherwise the plain kind name comes back and the comparison fails with a readable
    /// value.
    /// </summary>
    static string KindNow(string path, byte[]? large) => SafeFile.KindOf(path) switch
    {
        FileKind.Directory => "folder",
        FileKind.Special => "fifo",
        FileKind.Regular when large is not null && File.ReadAllBytes(path).AsSpan().SequenceEqual(large) => "large",
        var k => k.ToString(),
    };

    [Theory]
    [InlineData(JsonPreferenceStore.FileName)]
    [InlineData(GameSettings.FileName)]
    [InlineData("hauler.log")]
    public async Task A_FIFO_named_like_a_data_file_never_stalls_the_start(string name)
    {
        MakeFifo(Path.Combine(_dir, name));
        var log = new MemoryLog();
        var stderr = new StringWriter();
        // Opens everything that is opened at the start, in one task, so whichever of the three
        // names is the FIFO, the wait below catches a stall.
        var start = Task.Run(() =>
        {
            _ = new JsonPreferenceStore(_dir, log);
            _ = GameSettings.Load(_dir, log);
            using var fileLog = new FileLog(Path.Combine(_dir, "hauler.log"), stderr);
            fileLog.Line("started");
        }, TestContext.Current.CancellationToken);
        await start.WaitAsync(TimeSpan.FromSeconds(20), TestContext.Current.CancellationToken);
        // Gathers complaints from both places, since a refused log file is reported on standard
        // error. The "started" line is echoed there as well and is no complaint.
        var said = log.Lines.Concat(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)).Where(l => l != "started");
        var line = Assert.Single(said);
        // Progress and settings fail on reading, the log on writing, so either wording will do.
        Assert.True(line.Contains("cannot be read") || line.Contains("cannot be written"), line);
        Assert.Equal(FileKind.Special, SafeFile.KindOf(Path.Combine(_dir, name)));
    }

    [Fact]
    public void Links_in_the_data_folder_are_never_written_through()
    {
        var outside = Directory.CreateTempSubdirectory("hauler-outside-").FullName;
        try
        {
            var precious = Path.Combine(outside, "precious.txt");
            File.WriteAllText(precious, "keep me");
            File.CreateSymbolicLink(Prefs, precious);
            // Links are also planted at names a temporary file might take, because a save that
            // wrote through one of them would destroy the target just as surely.
            File.CreateSymbolicLink(Prefs + ".tmp", precious);
            File.CreateSymbolicLink(Path.Combine(_dir, "hauler.log"), precious);
            File.CreateSymbolicLink(Path.Combine(_dir, SafeFile.TempName(JsonPreferenceStore.FileName)), precious);

            var log = new MemoryLog();
            var store = new JsonPreferenceStore(_dir, log);
            Assert.Contains("is a link", Assert.Single(log.Lines));
            store.SetInt("XP", 500);
            using (var fileLog = new FileLog(Path.Combine(_dir, "hauler.log"), TextWriter.Null)) fileLog.Line("a line");

            Assert.Equal("keep me", File.ReadAllText(precious));
            // The save put a regular file in the link's place; the target outside still says "keep
            // me".
            Assert.Equal(FileKind.Regular, SafeFile.KindOf(Prefs));
            Assert.Equal(500, new JsonPreferenceStore(_dir, new MemoryLog()).GetInt("XP"));
            Assert.Equal(FileKind.Regular, SafeFile.KindOf(Path.Combine(_dir, "hauler.log")));
            Assert.Equal("a line" + Environment.NewLine, File.ReadAllText(Path.Combine(_dir, "hauler.log")));
            // A link to a device is not read either: nothing is followed, so nothing can fill memory.
            File.Delete(Prefs);
            // /dev/zero never ends, so reading it through the link would run until memory or the
            // time limit gave out.
            File.CreateSymbolicLink(Prefs, "/dev/zero");
            Assert.Equal(0, OpenWithin(_dir, new MemoryLog()).GetInt("XP"));
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    /// <summary>
    /// Each row holds the entry, its key, the value expected and the number of log lines. 1234.0
    /// and 7e0 are whole numbers written differently and pass silently; the last two lie outside
    /// the int range and are clamped with one line each.
    /// </summary>
    public static TheoryData<string, string, int, int> Values => new()
    {
        { "\"XP\": 1234.0", "XP", 1234, 0 },
        { "\"unlockLevel\": 7e0", "unlockLevel", 7, 0 },
        { "\"XP\": 99999999999999999999", "XP", int.MaxValue, 1 },
        { "\"XP\": -1e30", "XP", int.MinValue, 1 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Whole_numbers_read_for_what_they_mean_and_out_of_range_ones_are_clamped_with_a_line(string entry, string key, int expected, int lines)
    {
        File.WriteAllText(Prefs, "{\"version\":1,\"int\":{" + entry + "},\"float\":{},\"string\":{}}");
        var log = new MemoryLog();
        var store = new JsonPreferenceStore(_dir, log);
        // The default of -5 matches none of the expected values, so falling back to it would show.
        Assert.Equal(expected, store.GetInt(key, -5));
        Assert.Equal(lines, log.Lines.Count);
        Assert.Empty(Directory.GetFiles(_dir, "preferences.damaged-*"));
    }

    [Fact]
    public void A_huge_volume_is_written_back_as_a_number_and_unknown_sections_survive_a_save()
    {
        // 1e39 is above the largest float, about 3.4e38, and the version and two of the sections
        // are ones a save must carry over without using them.
        File.WriteAllText(Prefs, """
            {"version":3,"int":{"XP":10},"float":{"MusicValue":1e39},"string":{},
             "achievements":{"firstCrane":true,"list":[1,2]},"cloud":"on"}
            """);
        var log = new MemoryLog();
        var store = new JsonPreferenceStore(_dir, log);
        Assert.Contains("MusicValue", Assert.Single(log.Lines));
        Assert.Equal(float.MaxValue, store.GetFloat("MusicValue", 0.6f));
        store.SetInt("XP", 510);

        // Parses the raw file instead of opening another store, which could hide how the values
        // were written. JSON has no infinity, so the volume has to be stored as a finite number.
        var saved = JsonNode.Parse(File.ReadAllText(Prefs))!;
        Assert.Equal(float.MaxValue, saved["float"]!["MusicValue"]!.GetValue<float>());
        Assert.Equal(3, saved["version"]!.GetValue<int>());
        Assert.True(saved["achievements"]!["firstCrane"]!.GetValue<bool>());
        Assert.Equal(2, saved["achievements"]!["list"]!.AsArray().Count);
        Assert.Equal("on", saved["cloud"]!.GetValue<string>());
        Assert.Equal(510, saved["int"]!["XP"]!.GetValue<int>());
    }

    [Fact]
    public void A_value_of_the_wrong_type_is_kept_in_a_copy_with_one_line_before_the_default_is_used()
    {
        // Three entries have the wrong type: a text and a fraction under int, and a bool under
        // float. Unlike 1234.0, 2.5 has no whole value to be read as.
        var text = """{"version":1,"int":{"XP":"lots","unlockLevel":9,"part":2.5},"float":{"MusicValue":true},"string":{"name":"ok"}}""";
        File.WriteAllText(Prefs, text);
        var log = new MemoryLog();
        var store = new JsonPreferenceStore(_dir, log);

        // One line must name all three keys and the copy, however many entries are wrong.
        var line = Assert.Single(log.Lines);
        Assert.Contains("\"XP\"", line);
        Assert.Contains("\"part\"", line);
        Assert.Contains("\"MusicValue\"", line);
        Assert.Equal(0, store.GetInt("XP"));
        Assert.Equal(9, store.GetInt("unlockLevel", 1));
        Assert.Equal("ok", store.GetString("name", ""));
        var copy = Path.Combine(_dir, "preferences.damaged-1.json");
        Assert.Contains(copy, line);
        Assert.Equal(text, File.ReadAllText(copy));

        // This save drops the unusable entries' chance of being recovered from the main file, so
        // the copy has to stay as it was.
        store.SetInt("XP", 500);
        Assert.Equal(text, File.ReadAllText(copy));
        Assert.Equal(9, new JsonPreferenceStore(_dir, new MemoryLog()).GetInt("unlockLevel", 1));
    }

    [Fact]
    public void Damaged_copies_are_bounded_by_replacing_the_oldest_and_a_folder_in_the_temporary_files_place_blocks_nothing()
    {
        // Takes up each place a copy can have, so the next damaged file must replace one. The
        // checks on copies 4 and 5 need a limit of at least 5.
        for (int n = 1; n <= JsonPreferenceStore.DamagedCopyLimit; n++)
        {
            var copy = Path.Combine(_dir, $"preferences.damaged-{n}.json");
            File.WriteAllText(copy, $"old {n}");
            // Copy 4 is the oldest.
            File.SetLastWriteTimeUtc(copy, new DateTime(2020, 1, 1).AddDays(n == 4 ? -100 : n));
        }
        Directory.CreateDirectory(Prefs + ".tmp");
        File.WriteAllText(Prefs, "{broken");

        var log = new MemoryLog();
        var store = new JsonPreferenceStore(_dir, log);
        // Copy 4 was dated 100 days before the start of 2020 and the others after it, so age
        // decides and not the number in the name.
        Assert.Contains("preferences.damaged-4.json", Assert.Single(log.Lines));
        Assert.Equal("{broken", File.ReadAllText(Path.Combine(_dir, "preferences.damaged-4.json")));
        Assert.Equal("old 5", File.ReadAllText(Path.Combine(_dir, "preferences.damaged-5.json")));
        Assert.Equal(JsonPreferenceStore.DamagedCopyLimit, Directory.GetFiles(_dir, "preferences.damaged-*").Length);

        // The folder planted at the .tmp name is still there, so the save has to succeed without
        // that name.
        store.SetInt("XP", 500);
        Assert.False(store.WriteFailing);
        Assert.Equal(500, new JsonPreferenceStore(_dir, new MemoryLog()).GetInt("XP"));
    }

    [Fact]
    public void The_previous_runs_log_is_kept_beside_the_new_one()
    {
        var path = Path.Combine(_dir, "hauler.log");
        using (var first = new FileLog(path, TextWriter.Null)) first.Line("first run crashed here");
        // The first log is closed by then. Opening the second on the same path moves the old text
        // aside before anything new is written.
        using (var second = new FileLog(path, TextWriter.Null)) second.Line("second run");

        Assert.Equal("first run crashed here" + Environment.NewLine, File.ReadAllText(Path.Combine(_dir, FileLog.PreviousName)));
        Assert.Equal("second run" + Environment.NewLine, File.ReadAllText(path));
    }

    [Fact]
    public void A_log_file_or_a_console_that_refuses_writes_is_dropped_after_one_line_saying_so()
    {
        // On Linux /dev/full opens normally but fails each write as a full disk would. AutoFlush
        // brings the failure out at the line itself instead of at closing.
        var full = new StreamWriter(new FileStream("/dev/full", FileMode.Open, FileAccess.Write)) { AutoFlush = true };
        var stderr = new StringWriter();
        using (var log = FileLog.Over(full, stderr))
        {
            log.Line("one");
            log.Line("two");
        }
        var lines = stderr.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // The line reaches the console before the failure of the file is reported, and the second
        // line still arrives there without a second complaint.
        Assert.Equal("one", lines[0]);
        Assert.Contains("log file cannot be written", lines[1]);
        Assert.Equal(["one", "two"], lines.Where(l => !l.Contains("cannot be written")));

        var closed = new StringWriter();
        // Writing to a disposed StringWriter throws, which here plays the part of a closed
        // console; the complaint must then go to the file.
        closed.Dispose();
        var file = new StringWriter();
        using (var log = FileLog.Over(file, closed))
        {
            log.Line("three");
            log.Line("four");
        }
        var inFile = file.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(inFile, l => l.StartsWith("standard error cannot be written", StringComparison.Ordinal));
        Assert.Equal(["three", "four"], inFile.Where(l => !l.Contains("cannot be written")));

        var outFull = new GuardedWriter(new StreamWriter(new FileStream("/dev/full", FileMode.Open, FileAccess.Write)) { AutoFlush = true }, "standard output");
        var errText = new StringWriter();
        // The partner is where a writer reports its own failure. Two lines and a flush all hit the
        // full device, yet a single complaint comes through.
        outFull.Partner = new GuardedWriter(errText, "standard error");
        outFull.WriteLine("level 1: complete");
        outFull.WriteLine("level 2: complete");
        outFull.Flush();
        Assert.Single(errText.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("standard output cannot be written", StringComparison.Ordinal));
    }

    [Fact]
    public void One_lock_per_data_folder_that_goes_with_its_holder()
    {
        var other = Directory.CreateTempSubdirectory("hauler-lock-").FullName;
        try
        {
            Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(_dir, out var first, out _));
            // The lock holds even against a second attempt from the same process, and the loser is
            // given null, so there is nothing for it to dispose.
            Assert.Equal(DataFolderLock.Outcome.HeldByAnother, DataFolderLock.TryTake(_dir, out var second, out _));
            Assert.Null(second);
            Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(other, out var beside, out _));
            first!.Dispose();
            beside!.Dispose();
            // Succeeds only because disposing the first lock released the folder.
            Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(_dir, out var again, out _));
            again!.Dispose();
        }
        finally
        {
            Directory.Delete(other, recursive: true);
        }
    }

    /// <summary>
    /// Runs the mkfifo command, so the tests that call it need a system that has one. The exit code
    /// is checked so that a FIFO that was not made fails here and not in a later assertion.
    /// </summary>
    static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path }, UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}

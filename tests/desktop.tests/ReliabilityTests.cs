/*
 * Holds the game to its behaviour when things go wrong around it: a data folder already in use,
 * paths that cannot be used, a console that cannot be written, and a shutdown with changes still
 * pending. Most tests start the built game with GameProcess and then read its output, log and
 * preferences.json. The last two work inside the test process, on GameSetup and ScreenshotTaker.
 * Each case gets its own temporary root, with the data folder below it. Experience points serve as
 * the sign that progress was kept, since completing level 1 adds 500.
 */
using System.Diagnostics;
using System.Text.Json;
using Hauler.Desktop.Cli;
using Hauler.Desktop.Hosting;
using Hauler.Engine.Core;
using Hauler.Engine.Platform;
using Hauler.Engine.Storage;

namespace Hauler.Desktop.Tests;

/// <summary>The game's promises for its data folder, its console and its options, held against the built game.</summary>
public sealed class ReliabilityTests : IDisposable
{
    /// <summary>
    /// The root exists from the start, but Data below it does not. Tests that need it create it,
    /// and others check that a refused run left it absent.
    /// </summary>
    readonly string _root = Directory.CreateTempSubdirectory("hauler-reliable-").FullName;
    string Data => Path.Combine(_root, "data");

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("HAULER_KEEP_TEST_FILES") == "1") return;
        // A folder that cannot be removed because of an I/O error is left behind and does not fail
        // the test.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void A_second_game_on_a_data_folder_in_use_says_so_in_one_line_and_exits_2_while_other_folders_play()
    {
        Directory.CreateDirectory(Data);
        // Starting from 1000 points shows at the end whether the old progress was read: 1500 if it
        // was, 500 if the game began afresh.
        File.WriteAllText(Path.Combine(Data, "preferences.json"), """{"version":1,"int":{"XP":1000},"float":{},"string":{}}""");
        // A running game holds the folder for as long as it lives.
        using var game = Process.Start(new ProcessStartInfo("dotnet")
        {
            ArgumentList = { GameProcess.Dll, "--headless", "--quit-after", "1000000", "--data", Data },
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        // The output is read and dropped. Without a reader the pipes could fill up, and the first
        // game would block on a write.
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            var log = Path.Combine(Data, GameSetup.LogFileName);
            // The log file is the sign that the first game has got going. 400 waits of 50 ms give
            // it about 20 seconds.
            for (int i = 0; i < 400 && !File.Exists(log); i++) Thread.Sleep(50);
            Assert.True(File.Exists(log), "the first game never started");

            // Runs while the first game is alive and must be refused before it plays, so it prints
            // no level result.
            var second = GameProcess.Run(["--headless", "--autoplay", "--level", "1", "--data", Data]);
            Assert.Equal(2, second.ExitCode);
            Assert.StartsWith("another game is running on the data folder", Assert.Single(Lines(second.StandardError)));
            Assert.Equal("", second.StandardOutput);

            // A different folder is not affected by the lock on the first one.
            var beside = GameProcess.Run(["--headless", "--quit-after", "0.5", "--data", Path.Combine(_root, "other")]);
            Assert.True(beside.ExitCode == 0, beside.StandardError);
        }
        finally
        {
            // A game that dies without closing down: its lock goes with it.
            game.Kill();
            // Kill only asks for the end; the next run must not start until the process is gone,
            // or it could still find the folder in use.
            game.WaitForExit();
        }
        var after = GameProcess.Run(["--headless", "--autoplay", "--level", "1", "--data", Data]);
        Assert.True(after.ExitCode == 0, after.StandardError);
        // 1000 stored points plus 500 for level 1. The refused run added nothing.
        Assert.Equal(1500, Xp(Data));
    }

    [Fact]
    public void Headless_autoplay_reads_the_settings_writes_the_log_and_keeps_progress_in_its_data_folder()
    {
        Directory.CreateDirectory(Data);
        // An address the game does not accept. The run must still succeed, and the log must name
        // the setting.
        File.WriteAllText(Path.Combine(Data, "settings.json"), """{"ratingUrl":"ftp://nope"}""");
        var r = GameProcess.Run(["--headless", "--autoplay", "--level", "1", "--data", Data]);
        Assert.True(r.ExitCode == 0, r.StandardError);
        Assert.StartsWith("level 1: complete in", r.StandardOutput);
        var log = File.ReadAllText(Path.Combine(Data, GameSetup.LogFileName));
        Assert.Contains("\"ratingUrl\"", log);
        Assert.Equal(500, Xp(Data));

        // The second run uses the same folder but stops after 5 seconds, during level 1. Running
        // out of time is not a failure, so the exit code stays 0, and the total counts only the
        // one level that was begun.
        var cut = GameProcess.Run(["--headless", "--autoplay", "--all", "--quit-after", "5", "--data", Data]);
        Assert.True(cut.ExitCode == 0, cut.StandardError + cut.StandardOutput);
        Assert.Equal(["level 1: stopped after 5.0 s (the run's time was up)", "total: 0 of 45 stars, 0 of 1 levels complete"], Lines(cut.StandardOutput));
        Assert.True(File.Exists(Path.Combine(Data, FileLog.PreviousName)));
    }

    [Theory]
    [InlineData("--data")]
    [InlineData("--screenshot")]
    public void A_folder_option_naming_a_file_is_a_usage_error_before_anything_opens(string option)
    {
        var file = Path.Combine(_root, "a-file");
        File.WriteAllText(file, "mine");
        // The --screenshot row asks for a window while DISPLAY is unset, so the message about the
        // folder must come before the one about a missing display.
        string[] args = option == "--data" ? ["--headless", "--autoplay", "--data", file] : ["--screenshot", file, "--data", Data];
        var r = GameProcess.Run(args, new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.Equal(2, r.ExitCode);
        Assert.Equal($"error: {option} {file} is a file, not a folder", Lines(r.StandardError)[0]);
        // The user's file must survive the refusal with its content unchanged.
        Assert.Equal("mine", File.ReadAllText(file));
        Assert.False(Directory.Exists(Data));
    }

    [NonRootFact]
    public void A_screenshot_folder_that_cannot_be_written_is_a_usage_error_before_the_window_opens()
    {
        if (!OperatingSystem.IsLinux()) return;
        var locked = Path.Combine(_root, "read-only");
        Directory.CreateDirectory(locked);
        // Mode 755 lets another user pass through the root, which is created for its owner alone.
        // Mode 555 on the inner folder then refuses new entries.
        File.SetUnixFileMode(_root, (UnixFileMode)0b111_101_101);
        File.SetUnixFileMode(locked, (UnixFileMode)0b101_101_101);
        var shots = Path.Combine(locked, "shots");
        // Root ignores permission bits, so under root the game is started as "nobody"; otherwise
        // the write would succeed and there would be no error to see.
        var r = GameProcess.Run(["--screenshot", shots, "--data", Path.Combine(locked, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = null }, asUser: Environment.UserName == "root" ? "nobody" : null);
        Assert.Equal(2, r.ExitCode);
        Assert.StartsWith($"error: --screenshot {shots} cannot be written", Lines(r.StandardError)[0]);
        Assert.False(Directory.Exists(shots));
    }

    /// <summary>
    /// In each shell line "$@" is the game's command. Writing to /dev/full fails as on a full disk,
    /// and "&gt;&amp;-" closes the stream. A leading 2 means standard error, no number means
    /// standard output.
    /// </summary>
    [Theory]
    [InlineData("exec \"$@\" 2>/dev/full", "headless")]
    [InlineData("exec \"$@\" >&-", "autoplay")]
    [InlineData("exec \"$@\" >/dev/full", "autoplay")]
    [InlineData("exec \"$@\" 2>&-", "headless")]
    public void A_closed_or_full_console_never_ends_the_game_and_the_exit_code_is_its_own(string shell, string run)
    {
        // Verbose, so every line is written to standard error too and its failure shows at once.
        string[] args = run == "headless"
            ? ["--headless", "--verbose", "--quit-after", "0.5", "--level", "3", "--data", Data]
            : ["--headless", "--autoplay", "--level", "1", "--data", Data];
        var r = GameProcess.Run(args, shell: shell);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StandardError}");
        var log = File.ReadAllText(Path.Combine(Data, GameSetup.LogFileName));
        // Tells the two kinds of row apart: only those that break standard error contain "2>".
        if (shell.Contains("2>", StringComparison.Ordinal))
        {
            // With standard error gone, the failure is noted in the log, and once only, although a
            // verbose run writes many lines. The level line shows that logging went on.
            Assert.Single(Lines(log), l => l.StartsWith("standard error cannot be written", StringComparison.Ordinal));
            Assert.Contains("level 3", log);
        }
        else
        {
            // Here standard error still works, so the loss of standard output is reported there,
            // and the level is still completed and saved.
            Assert.Single(Lines(r.StandardError), l => l.StartsWith("standard output cannot be written", StringComparison.Ordinal));
            Assert.Equal(500, Xp(Data));
        }
    }

    [Fact]
    public void The_autopilot_without_a_level_starts_play_at_level_1_and_closing_writes_what_is_held_back()
    {
        var options = new HostOptions { Autoplay = true, AutoplayAll = true, DataFolder = Data };
        // The block ends before the file is read, because disposing the setup is what writes the
        // pending preferences.
        using (var setup = GameSetup.Create(options, new Engine.Platform.RecordingDeviceHost(), _ => new Engine.Audio.SilentSoundBackend()))
        {
            setup.LoadFirstScene(options);
            setup.Engine.Step(3);
            Assert.Equal(Game.SceneCatalogue.Gameplay, setup.Engine.ActiveScene!.Name);
            Assert.Equal(1, setup.Engine.Prefs.GetInt(Game.Progress.Prefs.SelectedLevel));
            Assert.NotNull(setup.Engine.ActiveScene.Find("GamePlay")!.GetComponent<Game.Autopilot.Autopilot>());
            // A slider's last move, still held back, lands when the game closes.
            setup.Engine.Prefs.SetFloat(Game.Progress.Prefs.MusicValue, 0.3f);
            setup.Engine.Prefs.SetFloat(Game.Progress.Prefs.MusicValue, 0.7f);
        }
        // A new store reads from disk, so the value cannot come from the first one's memory. The
        // fallback of 0 makes a missing value fail, and 0.3 would mean that only the first move
        // was kept.
        Assert.Equal(0.7f, new JsonPreferenceStore(Data, new MemoryLog()).GetFloat(Game.Progress.Prefs.MusicValue, 0f));
    }

    [Fact]
    public void A_picture_that_cannot_be_written_is_logged_as_not_written()
    {
        var log = new MemoryLog();
        var taker = new ScreenshotTaker(null, Data, log);
        // Its parent folder does not exist, so the write must fail. Write has to turn that into
        // false and a log line, not an exception.
        var gone = Path.Combine(_root, "gone", "picture-1.png");
        Assert.False(taker.Write(gone, () => SafeFile.WriteNew(gone, [1, 2, 3])));
        // Only the start of the line is compared, which leaves room for a reason after it.
        Assert.Equal($"screenshot {gone} could not be written", Assert.Single(log.Lines)[..($"screenshot {gone} could not be written".Length)]);
        Assert.False(File.Exists(gone));
    }

    /// <summary>
    /// Reads the saved file directly, without the game's own store. A missing file or XP entry
    /// throws and so fails the test.
    /// </summary>
    static int Xp(string data)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")));
        return prefs.RootElement.GetProperty("int").GetProperty("XP").GetInt32();
    }
}

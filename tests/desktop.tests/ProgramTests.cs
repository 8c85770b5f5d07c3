/*
 * Runs the game as a separate process through GameProcess and judges it by its exit code, its two
 * output streams and the files it leaves. Start-up failures must exit with 2 and explain
 * themselves on standard error. Headless runs must exit with 0 and leave a log and preferences in
 * the data folder. The test framework makes a new instance for each case, so each has its own
 * folder, which Dispose removes afterwards.
 */
using System.Text.Json;

namespace Hauler.Desktop.Tests;

public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// Only the name is made here; the folder appears when a run creates it, which is why Dispose
    /// looks before it deletes.
    /// </summary>
    readonly string _data = Path.Combine(Path.GetTempPath(), "hauler-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Setting this variable to 1 leaves the folder in place, so the log of a failed run can be
        // read.
        if (Environment.GetEnvironmentVariable("HAULER_KEEP_TEST_FILES") == "1") return;
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":97")]
    public void Without_a_display_it_says_so_in_one_line_and_exits_2(string? display)
    {
        // Elsewhere a desktop always has a display, and the game would open its window.
        DesktopEnvironment.SkipWith(OperatingSystem.IsLinux() ? null : "only on Linux can the game find no display");
        // Both display variables are set, because a Wayland display inherited from the tester's
        // session could otherwise let the window open. The ":97" row counts on no display server
        // answering at that number.
        var r = GameProcess.Run(["--data", _data], new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(2, r.ExitCode);
        var lines = r.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("no display: ", lines[0]);
        Assert.Equal("", r.StandardOutput);
    }

    /// <summary>
    /// Rows here must stay wrong: no data folder is passed, so a line that parsed would start the
    /// game outside the test's own folder.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--level 99")]
    [InlineData("--headless --autoplay --driver robot")]
    [InlineData("--frame-time 1/60")]
    public void A_bad_command_line_prints_the_usage_and_exits_2(string line)
    {
        var r = GameProcess.Run(line.Split(' '));
        Assert.Equal(2, r.ExitCode);
        Assert.StartsWith("error: ", r.StandardError);
        Assert.Contains("usage: Hauler [options]", r.StandardError);
    }

    [Fact]
    public void Headless_run_ends_after_its_time_and_keeps_the_level_asked_for()
    {
        var r = GameProcess.Run(["--headless", "--quit-after", "0.5", "--level", "3", "--data", _data]);
        // Standard error is the failure message, so a failed run shows its own reason in the test
        // report.
        Assert.True(r.ExitCode == 0, r.StandardError);
        Assert.True(File.Exists(Path.Combine(_data, "hauler.log")));
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(_data, "preferences.json")));
        // The level given on the command line is stored as the selected level, so it is still
        // there after the run.
        Assert.Equal(3, prefs.RootElement.GetProperty("int").GetProperty("Selected_level").GetInt32());
        // No window, so nothing is measured and no graphics quality is kept.
        Assert.False(prefs.RootElement.GetProperty("int").TryGetProperty(Hauler.Game.Graphics.GraphicsSettings.QualityKey, out _));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_run_keeps_the_scripts_lines_in_the_log_which_starts_with_version_options_and_folder(bool verbose)
    {
        string[] args = ["--headless", "--quit-after", "1", "--level", "3", "--data", _data];
        var r = GameProcess.Run(verbose ? [.. args, "--verbose"] : args);
        Assert.True(r.ExitCode == 0, r.StandardError);
        var log = File.ReadAllLines(Path.Combine(_data, "hauler.log"));
        Assert.StartsWith($"Hauler {typeof(Program).Assembly.GetName().Version!.ToString(3)}", log[0]);
        // The log lists options in its own order, not the order typed: --quit-after comes second
        // in the arguments but after --data here.
        Assert.Equal($"options: --headless --level 3 --data {_data} --quit-after 1{(verbose ? " --verbose" : "")}", log[1]);
        Assert.Equal($"data folder: {Path.GetFullPath(_data)}", log[2]);
        // A whole line must equal "Selected3"; a longer line that only contains it would not do.
        Assert.Contains("Selected3", log);
        // Nothing here is a warning: standard error stays empty unless every line is asked for.
        if (verbose) Assert.Equal(log, r.StandardError.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        else Assert.Equal("", r.StandardError);
    }
}

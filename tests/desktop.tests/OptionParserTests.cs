/*
 * Checks the command-line parser from both sides: lines that must give options and lines that must
 * give an error. Each row is cut into words by Split and passed to OptionParser.Parse, which
 * returns either options with a null error or null with a message. Good results are turned into a
 * short text by the local Describe, so that one string per row can hold the whole expectation.
 * That text leaves out most values that are at their defaults, so a missing word in a row is part
 * of what is checked. Nothing is shared between rows.
 */
using Hauler.Desktop.Cli;

namespace Hauler.Desktop.Tests;

public sealed class OptionParserTests
{
    /// <summary>
    /// Words in the expected text follow the order of Describe below, not the order typed:
    /// "--quit-after=0.25 --headless" gives "headless quit 0.25". Both "--name value" and
    /// "--name=value" are covered. With --driver newcomer and no frame time the frame becomes 1/60
    /// s, shown as 0.016667, while an explicit 0.01 equals FrameDriver.HeadlessFrame and so prints
    /// no frame part.
    /// </summary>
    [Theory]
    [InlineData("", "windowed 1280x720")]
    [InlineData("--headless --quit-after 2.5", "headless quit 2.5")]
    [InlineData("--quit-after=0.25 --headless", "headless quit 0.25")]
    [InlineData("--windowed 1600x900", "windowed 1600x900")]
    [InlineData("--fullscreen", "fullscreen")]
    [InlineData("--level 15 --autoplay", "level 15 autoplay")]
    [InlineData("--all", "autoplay all")]
    [InlineData("--headless --all --driver newcomer", "headless frame 0.016667 autoplay all newcomer")]
    [InlineData("--headless --all --driver newcomer --frame-time 0.01", "headless autoplay all newcomer")]
    [InlineData("--autoplay --driver=autopilot", "autoplay")]
    [InlineData("--data /tmp/h --screenshot shots", "data /tmp/h shots shots")]
    [InlineData("--help", "help")]
    [InlineData("--level 2 --verbose", "level 2 verbose")]
    [InlineData("--headless --frame-time 1/60", "headless frame 0.016667")]
    [InlineData("--frame-time=0.0069 --headless --autoplay --all", "headless frame 0.0069 autoplay all")]
    [InlineData("--headless --frame-time 0.1", "headless frame 0.1")]
    public void Good_command_lines_give_these_options(string line, string expected)
    {
        // The empty row becomes an empty array, which must parse to the default window and not to
        // an error.
        var o = OptionParser.Parse(Split(line), out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        // After this comparison comes a round trip: the options' own Describe is split and parsed
        // again, and the result must equal the first by value. "(none)" stands for no arguments
        // and is not itself an option. Help is left out of the round trip.
        Assert.Equal(expected, Describe(o));
        // The log's copy of the command line asks for the same again.
        if (!o.ShowHelp) Assert.Equal(o, OptionParser.Parse(o.Describe() == "(none)" ? [] : Split(o.Describe()), out _));
    }

    /// <summary>
    /// The whole message is compared, so a changed wording or range in the parser must be changed
    /// here too. The rows hold the edges: levels 0 and 16 lie just outside 1 to 15, "+3" is refused
    /// although it reads as a number, and in "--data --headless" the second option is not swallowed
    /// as the folder.
    /// </summary>
    [Theory]
    [InlineData("--levle 3", "unknown option '--levle'")]
    [InlineData("extra", "unknown option 'extra'")]
    [InlineData("--level", "--level needs a level number from 1 to 15")]
    [InlineData("--level 0", "--level needs a level number from 1 to 15")]
    [InlineData("--level 16", "--level needs a level number from 1 to 15")]
    [InlineData("--level +3", "--level needs a level number from 1 to 15")]
    [InlineData("--quit-after -1", "--quit-after needs a number of seconds above 0")]
    [InlineData("--quit-after NaN", "--quit-after needs a number of seconds above 0")]
    [InlineData("--quit-after", "--quit-after needs a number of seconds above 0")]
    [InlineData("--windowed 1280", "--windowed needs a size such as 1280x720 (from 320x240 to 16384x16384)")]
    [InlineData("--windowed 10x10", "--windowed needs a size such as 1280x720 (from 320x240 to 16384x16384)")]
    [InlineData("--windowed 800x600 --fullscreen", "--windowed and --fullscreen cannot be used together")]
    [InlineData("--data --headless", "--data needs a folder")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--verbose=1", "--verbose takes no value")]
    [InlineData("--headless --screenshot shots", "--screenshot needs a window; it cannot be used with --headless")]
    [InlineData("--headless --windowed 800x600", "--windowed needs a window; it cannot be used with --headless")]
    [InlineData("--autoplay --driver robot", "--driver needs autopilot or newcomer")]
    [InlineData("--autoplay --driver", "--driver needs autopilot or newcomer")]
    [InlineData("--driver newcomer --level 2", "--driver needs --autoplay or --all")]
    [InlineData("--frame-time 1/60", "--frame-time is for headless runs; add --headless (a window's frames last as long as they take)")]
    [InlineData("--headless --frame-time 0", "--frame-time needs a frame length from 0.001 to 0.1 s, such as 0.0166 or 1/60")]
    [InlineData("--headless --frame-time 0.5", "--frame-time needs a frame length from 0.001 to 0.1 s, such as 0.0166 or 1/60")]
    [InlineData("--headless --frame-time 1/0", "--frame-time needs a frame length from 0.001 to 0.1 s, such as 0.0166 or 1/60")]
    [InlineData("--headless --frame-time fast", "--frame-time needs a frame length from 0.001 to 0.1 s, such as 0.0166 or 1/60")]
    [InlineData("--headless --frame-time", "--frame-time needs a frame length from 0.001 to 0.1 s, such as 0.0166 or 1/60")]
    public void Bad_command_lines_name_what_is_wrong(string line, string expected)
    {
        // A failed parse gives no partly filled options: the result is null and the message is the
        // only output.
        var o = OptionParser.Parse(Split(line), out var error);
        Assert.Null(o);
        Assert.Equal(expected, error);
    }

    /// <summary>
    /// Cuts at spaces with no quoting, so a row cannot hold a value that has a space in it.
    /// </summary>
    static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The test's own summary, separate from HostOptions.Describe, which gives back a command line.
    /// A new option needs a part here before the rows above can see it.
    /// </summary>
    static string Describe(HostOptions o)
    {
        var parts = new List<string>();
        if (o.ShowHelp) parts.Add("help");
        if (o.Headless) parts.Add("headless");
        // The invariant culture keeps the point in "2.5" on a machine whose language writes a
        // comma.
        if (o.QuitAfter is { } q) parts.Add("quit " + q.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Up to six decimals are kept, so 1/60 prints as 0.016667 and 0.0069 stays as it is.
        if (o.FrameTime != Hauler.Engine.Core.FrameDriver.HeadlessFrame) parts.Add("frame " + o.FrameTime.ToString("0.######", System.Globalization.CultureInfo.InvariantCulture));
        // The window part appears only if help, headless, autoplay, level and data folder are all
        // absent. "--level 2 --verbose" therefore gives "level 2 verbose" with no size, and a row
        // that joins --fullscreen with --level would not show the full screen.
        if (!o.Headless && !o.ShowHelp && !o.Autoplay && o.Level is null && o.DataFolder is null)
            parts.Add(o.Fullscreen ? "fullscreen" : $"windowed {o.WindowWidth}x{o.WindowHeight}");
        if (o.Level is { } l) parts.Add("level " + l);
        if (o.Autoplay) parts.Add("autoplay");
        if (o.AutoplayAll) parts.Add("all");
        // Only the newcomer is named; "--driver=autopilot" gives plain "autoplay".
        if (o.Driver == Hauler.Game.AutoDriver.Newcomer) parts.Add("newcomer");
        if (o.DataFolder is { } d) parts.Add("data " + d);
        if (o.ScreenshotFolder is { } s) parts.Add("shots " + s);
        if (o.Verbose) parts.Add("verbose");
        return string.Join(' ', parts);
    }
}

/*
 * Checks where log lines go, by level. FileLog is given a StringWriter in place of standard error,
 * so that its output can be compared with the lines in its file. MemoryLog is queried directly by
 * level.
 */
using Hauler.Engine.Core;

namespace Hauler.Engine.Tests.Core;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so cases never share a folder. The folder is not
    /// created here; FileLog has to do it.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "hauler-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder exists only after a case that wrote a file.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData(false, new[] { "careful", "broken" })]
    [InlineData(true, new[] { "i was here", "careful", "broken" })]
    public void The_file_keeps_every_line_and_standard_error_gets_warnings_and_errors_or_all_when_verbose(bool verbose, string[] onStandardError)
    {
        var path = Path.Combine(_dir, "hauler.log");
        var stderr = new StringWriter();
        // The log is disposed before the file is read, so that its lines are written out and the
        // file is released.
        using (var log = new FileLog(path, stderr, verbose))
        {
            ILog asInterface = log;
            asInterface.Line("i was here");
            asInterface.Warn("careful");
            asInterface.Error("broken");
        }
        Assert.Equal(["i was here", "careful", "broken"], File.ReadAllLines(path));
        Assert.Equal(onStandardError, stderr.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Without_a_file_only_warnings_and_errors_are_shown()
    {
        var stderr = new StringWriter();
        // With no path and verbose left out, a plain line is dropped.
        var log = new FileLog(null, stderr);
        log.Line("Selected2");
        log.Warn("no sound device: the game runs without sound");
        Assert.Equal("no sound device: the game runs without sound" + Environment.NewLine, stderr.ToString());
    }

    [Fact]
    public void The_memory_log_keeps_every_line_with_its_level()
    {
        var log = new MemoryLog();
        log.Line("truck 1");
        log.Warn("careful");
        log.Error("broken");
        Assert.Equal(["truck 1", "careful", "broken"], log.Lines);
        // The given level itself is included.
        Assert.Equal(["careful", "broken"], log.AtLeast(LogLevel.Warning));
        Assert.Equal(["broken"], log.AtLeast(LogLevel.Error));
    }
}

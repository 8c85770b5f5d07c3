namespace Hauler.Engine.Core;

/// <summary>How much a log line matters: what reaches standard error, and what only the log file keeps.</summary>
public enum LogLevel
{
    /// <summary>Ordinary lines, such as the scripts' own: the log file only.</summary>
    Info,

    /// <summary>Something the player or a maintainer should know about; play goes on.</summary>
    Warning,

    /// <summary>Something failed.</summary>
    Error,
}

/// <summary>Plain diagnostic lines with a level. Never pass a secret.</summary>
public interface ILog
{
    void Write(LogLevel level, string text);

    /// <summary>An ordinary line.</summary>
    void Line(string text) => Write(LogLevel.Info, text);

    void Warn(string text) => Write(LogLevel.Warning, text);

    void Error(string text) => Write(LogLevel.Error, text);
}

/// <summary>Keeps lines in memory; what tests read.</summary>
public sealed class MemoryLog : ILog
{
    readonly List<string> _lines = new();
    readonly List<LogLevel> _levels = new();
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>The lines of <paramref name="level"/> or above.</summary>
    public IEnumerable<string> AtLeast(LogLevel level) => _lines.Where((_, i) => _levels[i] >= level);

    public void Write(LogLevel level, string text)
    {
        _lines.Add(text);
        _levels.Add(level);
    }

    public void Line(string text) => Write(LogLevel.Info, text);
    public void Warn(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Clear()
    {
        _lines.Clear();
        _levels.Clear();
    }
}

/// <summary>
/// Writes every line to a log file when it can, and warnings and errors (every line when
/// <c>verbose</c>) to standard error as well.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    readonly TextWriter? _file;
    readonly TextWriter _stderr;
    readonly bool _verbose;

    public FileLog(string? path, TextWriter? stderr = null, bool verbose = false)
    {
        _stderr = stderr ?? Console.Error;
        _verbose = verbose;
        if (path is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _stderr.WriteLine($"log file {path} cannot be written ({e.Message}); only warnings and errors are shown, on standard error");
        }
    }

    /// <summary>Whether standard error gets lines of <paramref name="level"/>.</summary>
    public bool ToStandardError(LogLevel level) => _verbose || level >= LogLevel.Warning;

    public void Write(LogLevel level, string text)
    {
        if (ToStandardError(level)) _stderr.WriteLine(text);
        try { _file?.WriteLine(text); }
        catch (IOException) { /* a full disk must not stop the game */ }
    }

    public void Line(string text) => Write(LogLevel.Info, text);
    public void Warn(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Dispose() => _file?.Dispose();
}

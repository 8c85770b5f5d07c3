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
/// <c>verbose</c>) to standard error as well. Neither output can stop the game: a write that fails
/// is said once on the other (while it still works) and that output is dropped.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    TextWriter? _file;
    TextWriter? _stderr;
    readonly bool _verbose;
    readonly Lock _gate = new();

    /// <summary>
    /// Opens the log at <paramref name="path"/> afresh; the last run's log is kept beside it as
    /// <see cref="PreviousName"/>. A link there is removed (its target is left as it is) and a FIFO,
    /// a device or a folder is left alone, the log then going to standard error only.
    /// </summary>
    public FileLog(string? path, TextWriter? stderr = null, bool verbose = false)
    {
        _stderr = stderr ?? GuardedWriter.StandardError ?? Console.Error;
        _verbose = verbose;
        if (path is null) return;
        try
        {
            _file = OpenFresh(Path.GetFullPath(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteStderr($"log file {path} cannot be written ({e.Message}); only warnings and errors are shown, on standard error");
        }
    }

    FileLog(TextWriter? file, TextWriter? stderr, bool verbose, bool _)
    {
        _file = file;
        _stderr = stderr;
        _verbose = verbose;
    }

    /// <summary>A log over writers the caller opened (tests give it ones that fail).</summary>
    public static FileLog Over(TextWriter? file, TextWriter? stderr, bool verbose = true) => new(file, stderr, verbose, false);

    /// <summary>The name the last run's log is kept under, beside the log.</summary>
    public const string PreviousName = "hauler.previous.log";

    static StreamWriter OpenFresh(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        switch (Storage.SafeFile.KindOf(path))
        {
            case Storage.FileKind.Regular:
                try
                {
                    File.Move(path, Path.Combine(folder, PreviousName), overwrite: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Something in the old log's place (a folder, say): this run's log matters more.
                    File.Delete(path);
                }
                break;
            case Storage.FileKind.Link:
                File.Delete(path);
                break;
            case Storage.FileKind.Directory:
                throw new IOException("it is a folder");
            case Storage.FileKind.Special:
                throw new IOException("it is a FIFO or a device, not a file");
        }
        // A new file only: never one that appeared in between, never through a link.
        return new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    /// <summary>Whether standard error gets lines of <paramref name="level"/>.</summary>
    public bool ToStandardError(LogLevel level) => _verbose || level >= LogLevel.Warning;

    public void Write(LogLevel level, string text)
    {
        lock (_gate)
        {
            if (ToStandardError(level)) WriteStderr(text);
            WriteFile(text);
        }
    }

    public void Line(string text) => Write(LogLevel.Info, text);
    public void Warn(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    void WriteStderr(string text)
    {
        if (_stderr is null) return;
        try
        {
            _stderr.WriteLine(text);
            // A guarded console swallows its own failure: the log file is told all the same.
            if (_stderr is GuardedWriter { Failure: { } failure }) throw new IOException(failure);
        }
        catch (Exception e) when (IsOutputFailure(e))
        {
            _stderr = null;
            WriteFile($"standard error cannot be written ({e.Message}); log lines go to the log file only");
        }
    }

    void WriteFile(string text)
    {
        if (_file is null) return;
        try
        {
            _file.WriteLine(text);
        }
        catch (Exception e) when (IsOutputFailure(e))
        {
            var broken = _file;
            _file = null;
            try { broken.Dispose(); } catch (Exception d) when (IsOutputFailure(d)) { }
            WriteStderr($"the log file cannot be written ({e.Message}); log lines go to standard error only");
        }
    }

    /// <summary>What a write to a full disk, a closed stream or a broken pipe throws.</summary>
    public static bool IsOutputFailure(Exception e) =>
        e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException;

    public void Dispose()
    {
        lock (_gate)
        {
            try { _file?.Dispose(); } catch (Exception e) when (IsOutputFailure(e)) { }
            _file = null;
        }
    }
}

/// <summary>
/// Standard output or error that never throws: the first write that fails is said once on its
/// partner (the other stream) while that still works, and every later write to it is dropped.
/// </summary>
public sealed class GuardedWriter : TextWriter
{
    readonly TextWriter _inner;
    readonly string _name;
    bool _dead;

    /// <summary>Why this stream stopped taking writes, or null while it works.</summary>
    public string? Failure { get; private set; }

    public GuardedWriter(TextWriter inner, string name)
    {
        _inner = inner;
        _name = name;
    }

    /// <summary>Where a failure of this stream is reported.</summary>
    public GuardedWriter? Partner { get; set; }

    public override System.Text.Encoding Encoding => _inner.Encoding;

    /// <summary>The process's guarded standard error, once <see cref="GuardConsole"/> has run.</summary>
    public static GuardedWriter? StandardError { get; private set; }

    /// <summary>Installs guarded standard output and error for the whole process.</summary>
    public static void GuardConsole()
    {
        var output = new GuardedWriter(Console.Out, "standard output");
        var error = new GuardedWriter(Console.Error, "standard error");
        output.Partner = error;
        error.Partner = output;
        Console.SetOut(output);
        Console.SetError(error);
        StandardError = error;
    }

    void Guard(Action<TextWriter> write)
    {
        if (_dead) return;
        try
        {
            write(_inner);
        }
        catch (Exception e) when (FileLog.IsOutputFailure(e))
        {
            _dead = true;
            Failure = e.Message;
            Partner?.Guard(w => w.WriteLine($"{_name} cannot be written ({e.Message}); what goes there is dropped"));
        }
    }

    public override void Write(char value) => Guard(w => w.Write(value));
    public override void Write(string? value) => Guard(w => w.Write(value));
    public override void Write(char[] buffer, int index, int count) => Guard(w => w.Write(buffer, index, count));
    public override void WriteLine(string? value) => Guard(w => w.WriteLine(value));
    public override void WriteLine() => Guard(w => w.WriteLine());
    public override void Flush() => Guard(w => w.Flush());
}

namespace Hauler.Engine.Core;

/// <summary>Plain diagnostic lines, no levels. Never pass a secret.</summary>
public interface ILog
{
    void Line(string text);
}

/// <summary>Keeps lines in memory; what tests read.</summary>
public sealed class MemoryLog : ILog
{
    readonly List<string> _lines = new();
    public IReadOnlyList<string> Lines => _lines;
    public void Line(string text) => _lines.Add(text);
    public void Clear() => _lines.Clear();
}

/// <summary>
/// Writes every line to standard error and, when it can, to a log file. Neither can stop the game:
/// a write that fails is said once on the other (while it still works) and that output is dropped.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    TextWriter? _file;
    TextWriter? _stderr;
    readonly Lock _gate = new();

    /// <summary>
    /// Opens the log at <paramref name="path"/> afresh; the last run's log is kept beside it as
    /// <see cref="PreviousName"/>. A link there is removed (its target is left as it is) and a FIFO,
    /// a device or a folder is left alone, the log then going to standard error only.
    /// </summary>
    public FileLog(string? path, TextWriter? stderr = null)
    {
        _stderr = stderr ?? GuardedWriter.StandardError ?? Console.Error;
        if (path is null) return;
        try
        {
            _file = OpenFresh(Path.GetFullPath(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteStderr($"log file {path} cannot be written ({e.Message}); logging to standard error only");
        }
    }

    FileLog(TextWriter? file, TextWriter? stderr, bool _)
    {
        _file = file;
        _stderr = stderr;
    }

    /// <summary>A log over writers the caller opened (tests give it ones that fail).</summary>
    public static FileLog Over(TextWriter? file, TextWriter? stderr) => new(file, stderr, false);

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

    public void Line(string text)
    {
        lock (_gate)
        {
            WriteStderr(text);
            WriteFile(text);
        }
    }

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

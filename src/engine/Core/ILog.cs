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

/// <summary>Writes every line to standard error and, when it can, to a log file.</summary>
public sealed class FileLog : ILog, IDisposable
{
    readonly TextWriter? _file;
    readonly TextWriter _stderr;

    public FileLog(string? path, TextWriter? stderr = null)
    {
        _stderr = stderr ?? Console.Error;
        if (path is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _stderr.WriteLine($"log file {path} cannot be written ({e.Message}); logging to standard error only");
        }
    }

    public void Line(string text)
    {
        _stderr.WriteLine(text);
        try { _file?.WriteLine(text); }
        catch (IOException) { /* a full disk must not stop the game; standard error still has the line */ }
    }

    public void Dispose() => _file?.Dispose();
}

namespace Hauler.Engine.Storage;

/// <summary>
/// One game per data folder: an exclusive lock of <c>hauler.lock</c> held by the operating system
/// for as long as the process lives. It goes with the process, so a game that crashed or was killed
/// never blocks the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "hauler.lock";

    readonly FileStream _stream;

    DataFolderLock(FileStream stream) => _stream = stream;

    public enum Outcome { Taken, HeldByAnother, Unavailable }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>. <see cref="Outcome.HeldByAnother"/> means a game
    /// is running on it; <see cref="Outcome.Unavailable"/> (a read-only folder, say) means no lock
    /// can be had at all, with the reason in <paramref name="why"/>.
    /// </summary>
    public static Outcome TryTake(string folder, out DataFolderLock? taken, out string why)
    {
        taken = null;
        why = "";
        var path = Path.Combine(folder, FileName);
        try
        {
            // Only a regular file of our own is opened: a link or a FIFO put there goes.
            var kind = SafeFile.KindOf(path);
            if (kind == FileKind.Directory)
            {
                why = $"{path} is a folder";
                return Outcome.Unavailable;
            }
            if (kind is FileKind.Link or FileKind.Special) File.Delete(path);
            // FileShare.None is an exclusive flock on Unix and a share lock on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            taken = new DataFolderLock(stream);
            return Outcome.Taken;
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            why = e.Message;
            return Outcome.HeldByAnother;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return Outcome.Unavailable;
        }
    }

    // ERROR_SHARING_VIOLATION and ERROR_LOCK_VIOLATION; on Unix .NET reports a held flock (EWOULDBLOCK) so too.
    static bool IsSharingViolation(IOException e) => (e.HResult & 0xFFFF) is 32 or 33 or 11;

    public void Dispose() => _stream.Dispose();
}

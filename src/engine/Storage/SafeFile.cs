using System.Runtime.InteropServices;
using Hauler.Engine.Platform;
using Microsoft.Win32.SafeHandles;

namespace Hauler.Engine.Storage;

/// <summary>What stands at a path, without following a link.</summary>
public enum FileKind { Absent, Regular, Link, Directory, Special }

/// <summary>How reading a file went.</summary>
public enum ReadStatus { Read, Absent, Link, NotRegular, TooLarge, Unreadable }

/// <summary>
/// Reads and writes the data folder's files as regular files only: a read never follows a link and
/// never waits (a FIFO or a device is reported, not opened for reading), a read stops at a size
/// limit, and a write goes to a new file of a unique name that then replaces the old one, so no
/// write ever lands in a link's target or in a file that was there before.
/// </summary>
public static partial class SafeFile
{
    /// <summary>Larger files are not read: what the game keeps is a few hundred bytes.</summary>
    public const int MaxReadBytes = 1 << 20;

    public static FileKind KindOf(string path)
    {
        if (Native.Supported) return Native.KindOf(path);
        var info = new FileInfo(path);
        var attrs = info.Attributes;
        if ((int)attrs == -1) return FileKind.Absent;
        if (attrs.HasFlag(FileAttributes.ReparsePoint)) return FileKind.Link;
        if (attrs.HasFlag(FileAttributes.Directory)) return FileKind.Directory;
        if (attrs.HasFlag(FileAttributes.Device)) return FileKind.Special;
        return FileKind.Regular;
    }

    /// <summary>
    /// Reads the whole file at <paramref name="path"/> if it is a regular file of at most
    /// <paramref name="maxBytes"/> bytes; otherwise says why not in <paramref name="why"/>.
    /// </summary>
    public static ReadStatus TryRead(string path, out byte[] bytes, out string why, int maxBytes = MaxReadBytes)
    {
        bytes = [];
        why = "";
        SafeFileHandle? handle;
        if (Native.Supported)
        {
            var status = Native.OpenForReading(path, maxBytes, out handle, out why);
            if (status != ReadStatus.Read) return status;
        }
        else
        {
            switch (KindOf(path))
            {
                case FileKind.Absent: return ReadStatus.Absent;
                case FileKind.Link: why = "it is a link"; return ReadStatus.Link;
                case FileKind.Directory: why = "it is a folder"; return ReadStatus.NotRegular;
                case FileKind.Special: why = "it is a device, not a file"; return ReadStatus.NotRegular;
            }
            try { handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read); }
            catch (FileNotFoundException) { return ReadStatus.Absent; }
            catch (DirectoryNotFoundException) { return ReadStatus.Absent; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                why = e.Message;
                return ReadStatus.Unreadable;
            }
        }
        try
        {
            using var stream = new FileStream(handle!, FileAccess.Read, bufferSize: 0);
            // The size a file claims is not trusted: read at most one byte past the limit.
            var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(stream.CanSeek ? stream.Length + 1 : 4096, 1))];
            using var into = new MemoryStream();
            int n;
            while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                into.Write(buffer, 0, n);
                if (into.Length > maxBytes)
                {
                    why = $"it is larger than {maxBytes / 1024} KB";
                    return ReadStatus.TooLarge;
                }
            }
            bytes = into.ToArray();
            return ReadStatus.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return ReadStatus.Unreadable;
        }
        finally
        {
            handle?.Dispose();
        }
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to a new file of a unique name beside <paramref name="path"/>,
    /// flushes it to disk and renames it over <paramref name="path"/>: a crash leaves the old file or
    /// the new one whole, and a link at <paramref name="path"/> is replaced, its target untouched.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var tmp = Path.Combine(folder, TempName(Path.GetFileName(path)));
        try
        {
            WriteNew(tmp, bytes);
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(tmp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>Creates <paramref name="path"/> with <paramref name="bytes"/>; fails if anything is already there.</summary>
    public static void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        try
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
            fs.Dispose();
        }
        catch
        {
            // Ours alone (it was created new): a full disk leaves no empty or half file behind.
            try { fs.Dispose(); } catch (IOException) { }
            try { File.Delete(path); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>The temporary name for a file being replaced: "NAME.RANDOM.tmp".</summary>
    public static string TempName(string fileName) => $"{fileName}.{Guid.NewGuid():N}.tmp";

    /// <summary>Temporary files of <paramref name="fileName"/> left by a run that was killed mid-write.</summary>
    public static void DeleteLeftoverTemps(string folder, string fileName)
    {
        try
        {
            foreach (var f in Directory.EnumerateFiles(folder, fileName + ".*.tmp"))
            {
                if (KindOf(f) is FileKind.Regular or FileKind.Link)
                {
                    try { File.Delete(f); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Linux system calls for what .NET does not offer: a non-blocking open that never follows a link, and the file's type.</summary>
    static unsafe partial class Native
    {
        const int AtFdCwd = -100;
        const int AtSymlinkNoFollow = 0x100;
        const int AtEmptyPath = 0x1000;
        const uint StatxType = 1, StatxSize = 0x200;
        const int ORdOnly = 0, ONonBlock = 0x800, OCloExec = 0x80000;
        const int ENoEnt = 2, ELoop = 40, ENotDir = 20;

        public static readonly bool Supported = OperatingSystem.IsLinux()
            && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

        static int ONoFollow => RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 0x20000 : 0x8000;

        [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        private static partial int Open(string path, int flags);

        [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        private static partial int Statx(int dirfd, string path, int flags, uint mask, byte* buffer);

        [LibraryImport("libc", EntryPoint = "close")]
        private static partial int Close(int fd);

        static FileKind KindOfMode(int mode) => (mode & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0xA000 => FileKind.Link,
            0x4000 => FileKind.Directory,
            _ => FileKind.Special,
        };

        static bool Stat(int dirfd, string path, int flags, out int mode, out long size)
        {
            byte* buf = stackalloc byte[256];
            new Span<byte>(buf, 256).Clear();
            mode = 0;
            size = 0;
            if (Statx(dirfd, path, flags, StatxType | StatxSize, buf) != 0) return false;
            mode = *(ushort*)(buf + 28);
            size = *(long*)(buf + 40);
            return true;
        }

        public static FileKind KindOf(string path)
        {
            // A path that cannot be looked at (a folder on the way without access) counts as absent:
            // whatever is then tried there fails with its own reason.
            return Stat(AtFdCwd, path, AtSymlinkNoFollow, out int mode, out _) ? KindOfMode(mode) : FileKind.Absent;
        }

        public static ReadStatus OpenForReading(string path, int maxBytes, out SafeFileHandle? handle, out string why)
        {
            handle = null;
            why = "";
            // Non-blocking: opening a FIFO for reading would otherwise wait for a writer forever.
            int fd = Open(path, ORdOnly | ONonBlock | OCloExec | ONoFollow);
            if (fd < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno is ENoEnt or ENotDir) return ReadStatus.Absent;
                if (errno == ELoop)
                {
                    why = "it is a link";
                    return ReadStatus.Link;
                }
                why = Marshal.GetPInvokeErrorMessage(errno);
                return ReadStatus.Unreadable;
            }
            if (!Stat(fd, "", AtEmptyPath, out int mode, out long size))
            {
                why = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
                Close(fd);
                return ReadStatus.Unreadable;
            }
            var kind = KindOfMode(mode);
            if (kind != FileKind.Regular)
            {
                why = kind == FileKind.Directory ? "it is a folder" : "it is a FIFO or a device, not a file";
                Close(fd);
                return ReadStatus.NotRegular;
            }
            if (size > maxBytes)
            {
                why = $"it is larger than {maxBytes / 1024} KB";
                Close(fd);
                return ReadStatus.TooLarge;
            }
            handle = new SafeFileHandle(fd, ownsHandle: true);
            return ReadStatus.Read;
        }
    }
}

using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hauler.Desktop.Hosting;

/// <summary>
/// The window library answers F12 with a screenshot and Ctrl+F12 with a GIF recording of its own,
/// written into the folder that was current when the window opened, overwriting what is there, and
/// it has no switch for that. On Linux the game puts its own key handler in front of the library's
/// (through the window toolkit built into it) and keeps F12 to itself, so the library never sees
/// it. Where that cannot be done, the library's captures are pointed at a folder where no file can
/// be made: they then write nothing, though the library still logs that it tried.
/// </summary>
static unsafe class RaylibCaptureKeys
{
    const int KeyF12 = 301, Press = 1, ModControl = 0x2;

    static delegate* unmanaged<IntPtr, int, int, int, int, void> _libraryKeys;
    static volatile bool _picture;

    /// <summary>True when F12 reaches the game alone (read it with <see cref="TakePicturePress"/>).</summary>
    public static bool OwnsF12 { get; private set; }

    /// <summary>Whether F12 (without Ctrl) was pressed since the last call, when <see cref="OwnsF12"/>.</summary>
    public static bool TakePicturePress()
    {
        bool pressed = _picture;
        _picture = false;
        return pressed;
    }

    /// <summary>Right after the window opens.</summary>
    public static void Disarm()
    {
        OwnsF12 = TryTakeF12();
        if (!OwnsF12) PointCapturesNowhere();
    }

    static bool TryTakeF12()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var initWindow = NativeLibrary.GetExport(library, "InitWindow");
            if (LoadedFile("libraylib.so") is not { } loaded) return false;
            var symbols = ElfSymbols(loaded.Path, "InitWindow", "glfwSetKeyCallback");
            if (!symbols.TryGetValue("InitWindow", out var init) || !symbols.TryGetValue("glfwSetKeyCallback", out var set)) return false;
            // The file read is the library loaded, at the place worked out, or nothing is called.
            if ((nint)(loaded.Base + init) != initWindow) return false;
            var setKeyCallback = (delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, int, void>, delegate* unmanaged<IntPtr, int, int, int, int, void>>)(nint)(loaded.Base + set);
            var window = (IntPtr)Raylib.GetWindowHandle();
            if (window == IntPtr.Zero) return false;
            _libraryKeys = setKeyCallback(window, &OnKey);
            if (_libraryKeys != null) return true;
            // No handler was there to pass keys on to: put things back as they were.
            setKeyCallback(window, null);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException
            or BadImageFormatException or ArgumentException or FormatException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    [UnmanagedCallersOnly]
    static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        if (key == KeyF12)
        {
            if (action == Press && (mods & ModControl) == 0) _picture = true;
            return;
        }
        _libraryKeys(window, key, scancode, action, mods);
    }

    /// <summary>Where <paramref name="name"/> is mapped into this process, from /proc/self/maps.</summary>
    static (string Path, ulong Base)? LoadedFile(string name)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6 || Path.GetFileName(parts[5].Trim()) != name) continue;
            if (Convert.ToUInt64(parts[2], 16) != 0) continue;
            return (parts[5].Trim(), Convert.ToUInt64(parts[0].Split('-')[0], 16));
        }
        return null;
    }

    /// <summary>The values of <paramref name="names"/> in the symbol table of a 64-bit little-endian ELF file.</summary>
    static Dictionary<string, ulong> ElfSymbols(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        byte[] elf = File.ReadAllBytes(path);
        if (elf.Length < 64 || !elf.AsSpan(0, 4).SequenceEqual((ReadOnlySpan<byte>)[0x7F, (byte)'E', (byte)'L', (byte)'F']) || elf[4] != 2 || elf[5] != 1) return found;
        ulong U64(ulong at) => BinaryPrimitives.ReadUInt64LittleEndian(elf.AsSpan(checked((int)at), 8));
        uint U32(ulong at) => BinaryPrimitives.ReadUInt32LittleEndian(elf.AsSpan(checked((int)at), 4));
        ushort U16(ulong at) => BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(checked((int)at), 2));
        ulong sections = U64(0x28);
        ulong sectionSize = U16(0x3A);
        ulong count = U16(0x3C);
        for (ulong i = 0; i < count; i++)
        {
            ulong header = sections + i * sectionSize;
            if (U32(header + 4) != 2) continue; // SHT_SYMTAB
            ulong table = U64(header + 0x18), size = U64(header + 0x20), entry = U64(header + 0x38);
            ulong strings = U64(sections + U32(header + 0x28) * sectionSize + 0x18);
            for (ulong s = table; entry > 0 && s + entry <= table + size; s += entry)
            {
                var nameAt = elf.AsSpan(checked((int)(strings + U32(s))));
                var symbol = System.Text.Encoding.ASCII.GetString(nameAt[..nameAt.IndexOf((byte)0)]);
                if (Array.IndexOf(names, symbol) >= 0) found[symbol] = U64(s + 8);
            }
        }
        return found;
    }

    // Not even root can make a file at the top of /proc.
    const string Nowhere = "/proc";

    static void PointCapturesNowhere()
    {
        if (!OperatingSystem.IsLinux() || !Directory.Exists(Nowhere)) return;
        var current = Environment.CurrentDirectory;
        try
        {
            Environment.CurrentDirectory = Nowhere;
            // The library keeps the text of its working-directory call and builds capture paths on it.
            _ = Raylib.GetWorkingDirectory();
        }
        finally
        {
            Environment.CurrentDirectory = current;
        }
    }
}

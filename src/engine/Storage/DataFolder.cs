using System.Runtime.InteropServices;

namespace Hauler.Engine.Storage;

/// <summary>The desktop systems whose conventions decide where the data folder lives.</summary>
public enum DesktopSystem
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>Where progress, settings and the log live.</summary>
public static class DataFolder
{
    /// <summary>The system this process runs on; anything that is neither Windows nor macOS is treated as Linux.</summary>
    public static DesktopSystem CurrentSystem =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? DesktopSystem.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? DesktopSystem.MacOS
        : DesktopSystem.Linux;

    /// <summary>The data folder of this system, from <paramref name="environment"/> (the process's own by default).</summary>
    public static string Default(Func<string, string?>? environment = null) =>
        For(CurrentSystem, environment ?? Environment.GetEnvironmentVariable, UserProfile);

    /// <summary>
    /// The data folder on <paramref name="system"/>: on Linux <c>$XDG_DATA_HOME/hauler</c> (when it is
    /// an absolute path), else <c>~/.local/share/hauler</c>; on Windows <c>%LOCALAPPDATA%\Hauler</c>;
    /// on macOS <c>~/Library/Application Support/Hauler</c>. <paramref name="userProfile"/> stands in
    /// for a home folder that the environment does not name.
    /// </summary>
    public static string For(DesktopSystem system, Func<string, string?> environment, string userProfile = "")
    {
        switch (system)
        {
            case DesktopSystem.Windows:
                {
                    var local = environment("LOCALAPPDATA");
                    if (IsAbsolute(system, local)) return Join(system, local!, "Hauler");
                    var profile = environment("USERPROFILE");
                    if (!IsAbsolute(system, profile)) profile = userProfile;
                    return Join(system, profile!, "AppData", "Local", "Hauler");
                }
            case DesktopSystem.MacOS:
                return Join(system, Home(system, environment, userProfile), "Library", "Application Support", "Hauler");
            default:
                return Legacy(environment, userProfile);
        }
    }

    /// <summary>
    /// Where every system kept the data folder before each had its own place (the Linux place); a
    /// folder found there on Windows or macOS is moved once by <see cref="MoveFromLegacy"/>.
    /// </summary>
    public static string Legacy(Func<string, string?> environment, string userProfile = "")
    {
        var xdg = environment("XDG_DATA_HOME");
        if (IsAbsolute(DesktopSystem.Linux, xdg)) return Join(DesktopSystem.Linux, xdg!, "hauler");
        return Join(DesktopSystem.Linux, Home(DesktopSystem.Linux, environment, userProfile), ".local", "share", "hauler");
    }

    /// <summary>
    /// Moves a data folder from <paramref name="legacy"/> to <paramref name="folder"/> when only the old
    /// one exists. Returns the folder to use (the old one if it could not be moved) and the one line
    /// that says what happened, or null when there was nothing to move.
    /// </summary>
    public static (string Folder, string? Line) MoveFromLegacy(string legacy, string folder)
    {
        legacy = Path.GetFullPath(legacy);
        folder = Path.GetFullPath(folder);
        if (string.Equals(legacy, folder, StringComparison.Ordinal) || !Directory.Exists(legacy) || Path.Exists(folder))
            return (folder, null);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
            try
            {
                Directory.Move(legacy, folder);
            }
            catch (IOException) when (!Path.Exists(folder))
            {
                // Another drive: copy next to the new place, then put it there in one rename.
                var staging = folder + ".moving";
                if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
                CopyTree(legacy, staging);
                Directory.Move(staging, folder);
                Directory.Delete(legacy, recursive: true);
            }
            return (folder, $"data folder moved from {legacy} to {folder}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Directory.Exists(folder) && Directory.Exists(legacy)) return (folder, $"data folder copied from {legacy} to {folder}; the old one could not be removed ({e.Message})");
            return (legacy, $"data folder {legacy} could not be moved to {folder} ({e.Message}); it is used where it is");
        }
    }

    static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.EnumerateDirectories(from)) CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    static string UserProfile => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    static string Home(DesktopSystem system, Func<string, string?> environment, string userProfile)
    {
        var home = environment("HOME");
        return IsAbsolute(system, home) ? home! : userProfile;
    }

    static bool IsAbsolute(DesktopSystem system, string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return false;
        if (system != DesktopSystem.Windows) return path[0] == '/';
        return (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/')
            || path.StartsWith(@"\\", StringComparison.Ordinal);
    }

    static string Join(DesktopSystem system, string first, params string[] rest)
    {
        char sep = system == DesktopSystem.Windows ? '\\' : '/';
        var s = first.TrimEnd('/', sep);
        foreach (var part in rest) s += sep + part;
        return s;
    }
}

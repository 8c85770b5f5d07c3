using Hauler.Engine.Storage;

namespace Hauler.Desktop.Cli;

/// <summary>The folders the command line names, checked before anything opens: a bad one is a usage error.</summary>
public static class HostFolders
{
    /// <summary>What is wrong with the options' folders, or null. Creates the screenshot folder.</summary>
    public static string? Check(HostOptions options)
    {
        if (options.DataFolder is { } data)
        {
            var full = Path.GetFullPath(data);
            if (!Directory.Exists(full) && SafeFile.KindOf(full) != FileKind.Absent) return $"--data {data} is a file, not a folder";
        }
        if (options.ScreenshotFolder is { } shots) return WhyNotWritable(shots, "--screenshot");
        return null;
    }

    /// <summary>Creates <paramref name="folder"/> if needed and proves a file can be made in it.</summary>
    public static string? WhyNotWritable(string folder, string option)
    {
        var full = Path.GetFullPath(folder);
        if (File.Exists(full)) return $"{option} {folder} is a file, not a folder";
        try
        {
            Directory.CreateDirectory(full);
            var probe = Path.Combine(full, SafeFile.TempName(".write-check"));
            SafeFile.WriteNew(probe, [0]);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option} {folder} cannot be written ({e.Message})";
        }
    }
}

namespace Hauler.Engine.Storage;

/// <summary>Where progress, settings and the log live.</summary>
public static class DataFolder
{
    /// <summary><c>$XDG_DATA_HOME/hauler</c>, else <c>~/.local/share/hauler</c>.</summary>
    public static string Default(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "hauler");
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "hauler");
    }
}

using System.Diagnostics;

namespace Hauler.Desktop.Tests;

/// <summary>Runs the built game as its own process, as a player's shell would.</summary>
static class GameProcess
{
    public sealed record Result(int ExitCode, string StandardOutput, string StandardError);

    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Hauler.dll");

    /// <param name="shell">
    /// A bash line that runs the game as <c>"$@"</c>, for redirections a player's shell makes
    /// (<c>exec "$@" 2&gt;/dev/full</c>); the game's command line follows it.
    /// </param>
    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutMs = 60_000,
        string? shell = null, string? workingDirectory = null, string? asUser = null)
    {
        var start = new ProcessStartInfo(shell is null ? "dotnet" : "bash")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDirectory ?? "",
        };
        if (asUser is not null)
        {
            // Permissions mean nothing to root: drop to another user for the tests where they count.
            start.FileName = "setpriv";
            foreach (var a in new[] { $"--reuid={asUser}", "--regid=nogroup", "--clear-groups", "env", "HOME=/tmp", "dotnet" }) start.ArgumentList.Add(a);
        }
        if (shell is not null)
        {
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add(shell);
            start.ArgumentList.Add("game");
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(Dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment is not null)
        {
            foreach (var (k, v) in environment)
            {
                if (v is null) start.Environment.Remove(k);
                else start.Environment[k] = v;
            }
        }
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeoutMs} ms");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}

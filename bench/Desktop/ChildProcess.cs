using System.Diagnostics;

namespace Hauler.Bench.Desktop;

/// <summary>Runs one of the .NET programs built beside the benchmarks and waits for it.</summary>
static class ChildProcess
{
    /// <summary>Exit code and standard output of <c>dotnet DLL ARGS...</c>, the DLL found beside this one.</summary>
    public static (int ExitCode, string Output) Run(string dll, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, dll));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Both pipes are drained, so a chatty run can never stall on a full one.
        var output = p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEnd();
        output.Wait();
        p.WaitForExit();
        return (p.ExitCode, output.Result);
    }
}

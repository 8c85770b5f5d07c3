using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Xunit.v3;

namespace Hauler.Engine.Tests.Storage;

/// <summary>
/// Runs a check as a user who is not root: permissions mean nothing to root, and these tests (and
/// CI) often run as root. As root the child drops to "nobody" with setpriv; as anyone else it runs
/// as that user.
/// </summary>
static class AnotherUser
{
    public sealed record Result(int ExitCode, string Output);

    public static bool IsRoot => Environment.UserName == "root";

    public static string? WhyNot()
    {
        if (!OperatingSystem.IsLinux()) return "file permissions are checked on Linux only";
        if (IsRoot && !File.Exists("/usr/bin/setpriv")) return "running as root without setpriv (util-linux) to drop to another user";
        return null;
    }

    /// <summary>
    /// Runs the test writer with <paramref name="args"/> as the other user, after making
    /// <paramref name="folder"/> theirs to write in and <paramref name="unreadable"/> theirs not to read.
    /// </summary>
    public static Result RunWriter(IEnumerable<string> args, string folder, string unreadable)
    {
        if (!OperatingSystem.IsLinux()) throw new PlatformNotSupportedException();
        var writer = Path.Combine(AppContext.BaseDirectory, "Hauler.PrefsWriter.dll");
        File.SetUnixFileMode(folder, (UnixFileMode)0b111_111_111);
        // Root's file, readable by root alone; for a normal user, readable by nobody.
        File.SetUnixFileMode(unreadable, IsRoot ? UnixFileMode.UserRead | UnixFileMode.UserWrite : UnixFileMode.None);
        var start = new ProcessStartInfo(IsRoot ? "setpriv" : "dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (IsRoot)
        {
            foreach (var a in new[] { "--reuid=nobody", "--regid=nogroup", "--clear-groups", "dotnet" }) start.ArgumentList.Add(a);
            start.Environment["HOME"] = folder;
            start.Environment["DOTNET_CLI_HOME"] = folder;
        }
        start.ArgumentList.Add(writer);
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(start)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(60_000))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException("the writer did not exit");
            }
            return new Result(p.ExitCode, output.Result + errors.Result);
        }
        finally
        {
            File.SetUnixFileMode(unreadable, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }
}

/// <summary>A test that needs a user for whom file permissions count; skipped, with the reason, where none can be had.</summary>
public sealed class NonRootFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
    : FactAttribute(sourceFilePath, sourceLineNumber), IBeforeAfterTestAttribute
{
    public void Before(MethodInfo methodUnderTest, IXunitTest test)
    {
        if (AnotherUser.WhyNot() is not { } why) return;
        TestContext.Current.AddWarning(why);
        Assert.Skip(why);
    }

    public void After(MethodInfo methodUnderTest, IXunitTest test) { }
}

using BenchmarkDotNet.Running;

namespace Hauler.Bench;

public static class Program
{
    /// <summary>
    /// With <c>--report [FILE]</c>: runs every benchmark and writes the markdown report (default
    /// bench/report.md). With <c>--desktop-figures</c>: only the window frame's figures, printed.
    /// With <c>--desktop-figures-driving</c>: the same while the autopilot drives the level.
    /// With <c>--compare-frame REFERENCE.png</c>: the level-15 frame against a reference picture.
    /// Otherwise the usual BenchmarkDotNet switcher (e.g. <c>--filter '*Frame*'</c>).
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--desktop-figures")
            return Report.RunFigures<Desktop.DesktopFrameFigures>();
        if (args.Length > 0 && args[0] == Desktop.DrivingFrameFigures.Argument)
            return Report.RunFigures(new Desktop.DesktopFrameFigures(driving: true));
        if (args.Length > 0 && args[0] == "--compare-frame")
            return Desktop.FrameComparison.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--report")
            return Report.Run(args.Length > 1 ? args[1] : Path.Combine(Report.BenchFolder(), "report.md"), args.Skip(2).ToArray());
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}

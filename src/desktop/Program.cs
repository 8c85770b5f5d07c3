/*
 * Turns the command line into a headless autoplay, plain headless or windowed run and returns that
 * run's result as the process exit code. Bad arguments, a help request or a missing display end
 * the process before a run starts.
 */
using Hauler.Desktop.Cli;
using Hauler.Desktop.Hosting;

namespace Hauler.Desktop;

public static class Program
{
    public const int UsageError = 2;

    public static int Main(string[] args)
    {
        var options = OptionParser.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"error: {error}");
            Console.Error.WriteLine(OptionParser.Usage);
            return UsageError;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(OptionParser.Usage);
            return 0;
        }
        // Headless runs skip the display probe; a windowed run without a display exits with the
        // same code as bad arguments.
        if (!options.Headless && DisplayCheck.WhyNoWindow() is { } why)
        {
            Console.Error.WriteLine($"no display: {why}");
            return UsageError;
        }
        if (options.Headless && options.Autoplay)
        {
            // The autopilot plays the asked level (or all fifteen) on the game's own clock, a line each.
            return Hauler.Game.Autopilot.AutoplayRunner.Run(options.ToGameOptions(), Console.Out, Hauler.Engine.Core.FrameLengths.Fixed(options.FrameTime));
        }
        return options.Headless ? HeadlessRun.Run(options) : WindowLoop.Run(options);
    }
}

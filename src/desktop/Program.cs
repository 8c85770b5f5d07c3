using Hauler.Desktop.Cli;
using Hauler.Desktop.Hosting;
using Hauler.Engine.Core;

namespace Hauler.Desktop;

public static class Program
{
    public const int UsageError = 2;

    public static int Main(string[] args)
    {
        // A closed or full standard output or error must never end the game.
        GuardedWriter.GuardConsole();
        var options = OptionParser.Parse(args, out var error);
        if (options is not null && !options.ShowHelp) error = HostFolders.Check(options);
        if (options is null || error is not null)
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
        if (!options.Headless && DisplayCheck.WhyNoWindow() is { } why)
        {
            Console.Error.WriteLine($"no display: {why}");
            return UsageError;
        }
        try
        {
            if (options.Headless && options.Autoplay) return HeadlessRun.Autoplay(options, Console.Out);
            return options.Headless ? HeadlessRun.Run(options) : WindowLoop.Run(options);
        }
        catch (DataFolderBusyException e)
        {
            Console.Error.WriteLine(e.Message);
            return UsageError;
        }
    }
}

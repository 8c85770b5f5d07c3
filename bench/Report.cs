using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Hauler.Bench;

/// <summary>
/// Runs every benchmark in one go and writes one short markdown table: medians and allocation
/// per operation, plus the figures that benchmarks hand in through <see cref="Extra"/>.
/// </summary>
public static class Report
{
    static readonly List<(string Name, string Value)> Extras = new();

    /// <summary>A figure measured outside BenchmarkDotNet (a ratio, a peak, a start-up time), added to the report.</summary>
    public static void Extra(string name, string value)
    {
        lock (Extras) Extras.Add((name, value));
    }

    static readonly List<string> Tables = new();

    /// <summary>A markdown table of its own, written after the main one.</summary>
    public static void Table(string markdown)
    {
        lock (Tables) Tables.Add(markdown);
    }

    public static string BenchFolder([CallerFilePath] string here = "") => Path.GetDirectoryName(here)!;

    public static int Run(string path, string[] extraArgs)
    {
        var config = DefaultConfig.Instance
            .AddJob(Job.ShortRun.WithId("report"))
            .WithOptions(ConfigOptions.DisableOptimizationsValidator);
        var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly)
            .Run(extraArgs.Length > 0 ? extraArgs : ["--filter", "*"], config)
            .ToList();
        foreach (var extra in typeof(Program).Assembly.GetTypes().Where(t => typeof(IReportFigures).IsAssignableFrom(t) && !t.IsAbstract))
            ((IReportFigures)Activator.CreateInstance(extra)!).Measure();
        File.WriteAllText(path, Markdown(summaries));
        Console.WriteLine($"report written to {path}");
        return summaries.Any(s => s.HasCriticalValidationErrors || s.Reports.Any(r => !r.Success)) ? 1 : 0;
    }

    /// <summary>One set of figures alone, printed as the report's rows.</summary>
    public static int RunFigures<T>() where T : IReportFigures, new() => RunFigures(new T());

    /// <summary>One set of figures alone, printed as the report's rows.</summary>
    public static int RunFigures(IReportFigures figures)
    {
        figures.Measure();
        lock (Extras)
            foreach (var (name, value) in Extras)
                Console.WriteLine($"| {name} | {value} | |");
        lock (Tables)
            foreach (var t in Tables)
                Console.WriteLine(Environment.NewLine + t);
        return 0;
    }

    static string Markdown(IEnumerable<Summary> summaries)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| measure | median | allocated per operation |");
        sb.AppendLine("|---|---:|---:|");
        var seen = new HashSet<string>();
        foreach (var summary in summaries)
            foreach (var r in summary.Reports.Where(r => r.ResultStatistics is not null))
            {
                var name = r.BenchmarkCase.Descriptor.WorkloadMethodDisplayInfo.Trim('\'');
                // A benchmark with a job of its own also runs under the report's job: keep the first.
                if (!seen.Add(name)) continue;
                var median = Time(r.ResultStatistics!.Median);
                var alloc = r.GcStats.GetBytesAllocatedPerOperation(r.BenchmarkCase) is long b ? Bytes(b) : "n/a";
                sb.AppendLine(CultureInfo.InvariantCulture, $"| {name} | {median} | {alloc} |");
            }
        lock (Extras)
            foreach (var (name, value) in Extras)
                sb.AppendLine(CultureInfo.InvariantCulture, $"| {name} | {value} | |");
        lock (Tables)
            foreach (var t in Tables)
                sb.AppendLine().Append(t);
        return sb.ToString();
    }

    static string Time(double ns) => ns switch
    {
        < 1_000 => ns.ToString("0.0", CultureInfo.InvariantCulture) + " ns",
        < 1_000_000 => (ns / 1_000).ToString("0.0", CultureInfo.InvariantCulture) + " µs",
        _ => (ns / 1_000_000).ToString("0.00", CultureInfo.InvariantCulture) + " ms",
    };

    static string Bytes(long b) => b == 0 ? "0 B" : b < 10_000 ? $"{b} B" : $"{b / 1024} KB";
}

/// <summary>A measurement the report makes itself after the benchmarks (ratios, peaks, start-up).</summary>
public interface IReportFigures
{
    void Measure();
}

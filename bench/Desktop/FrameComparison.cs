using System.Globalization;
using Hauler.Desktop.Rendering;
using Raylib_cs;

namespace Hauler.Bench.Desktop;

/// <summary>
/// Draws the benchmark's level-15 frame and measures how far it is from a reference picture of
/// the same frame (one taken before a change to the renderer, say): the mean and the 99th
/// percentile of the per-channel difference over every pixel. With <c>--save</c> it writes the
/// frame instead, as the next reference.
/// </summary>
public static class FrameComparison
{
    /// <summary>Mean difference allowed, in 1/255 steps.</summary>
    public const double MeanBound = 1.5;

    /// <summary>99th percentile of the difference allowed, in 1/255 steps.</summary>
    public const double Percentile99Bound = 8;

    public static int Run(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: --compare-frame REFERENCE.png [--preset Low|Medium|High] [--save]");
            return 2;
        }
        var preset = QualityPreset.High;
        int at = Array.IndexOf(args, "--preset");
        if (at >= 0 && (at + 1 >= args.Length || !Enum.TryParse(args[at + 1], ignoreCase: true, out preset)))
        {
            Console.Error.WriteLine("--preset takes Low, Medium or High");
            return 2;
        }
        bool save = args.Contains("--save");
        if (HeavyLevelWindow.WhyNot() is { } why)
        {
            Console.Error.WriteLine("no display: " + why);
            return 2;
        }
        var reference = Path.GetFullPath(args[0]);
        var shot = save ? reference : Path.Combine(Path.GetTempPath(), "hauler-frame-" + Guid.NewGuid().ToString("N") + ".png");
        using (var window = new HeavyLevelWindow())
        {
            // High is the frame as first set up, so it is the very frame a reference of it shows.
            window.Frame.ApplyRenderOptions(RenderOptions.For(preset));
            window.Save(shot, settle: preset != QualityPreset.High);
        }
        if (save)
        {
            Console.WriteLine($"frame saved to {reference}");
            return 0;
        }
        try
        {
            var (mean, p99, max) = Difference(reference, shot);
            string F(double v) => v.ToString("0.000", CultureInfo.InvariantCulture);
            Console.WriteLine($"difference to {reference} ({preset}), in 1/255 steps: mean {F(mean)}, 99th percentile {F(p99)}, largest {F(max)}");
            bool ok = mean < MeanBound && p99 < Percentile99Bound;
            Console.WriteLine(ok ? $"within the bounds (mean < {MeanBound}, 99th percentile < {Percentile99Bound})" : "OUTSIDE the bounds");
            return ok ? 0 : 1;
        }
        finally
        {
            File.Delete(shot);
        }
    }

    /// <summary>Per-channel absolute differences of two pictures of one size (RGB; 0..255).</summary>
    public static unsafe (double Mean, double Percentile99, double Max) Difference(string a, string b)
    {
        var ia = Raylib.LoadImage(a);
        var ib = Raylib.LoadImage(b);
        try
        {
            if (ia.Width != ib.Width || ia.Height != ib.Height)
                throw new InvalidOperationException($"sizes differ: {ia.Width}x{ia.Height} and {ib.Width}x{ib.Height}");
            var ca = Raylib.LoadImageColors(ia);
            var cb = Raylib.LoadImageColors(ib);
            try
            {
                int n = ia.Width * ia.Height;
                var counts = new long[256];
                double sum = 0;
                for (int i = 0; i < n; i++)
                {
                    foreach (int d in (int[])[Math.Abs(ca[i].R - cb[i].R), Math.Abs(ca[i].G - cb[i].G), Math.Abs(ca[i].B - cb[i].B)])
                    {
                        counts[d]++;
                        sum += d;
                    }
                }
                long total = 3L * n, below = 0;
                int p99 = 0, max = 0;
                for (int d = 0; d < 256; d++)
                {
                    if (counts[d] == 0) continue;
                    max = d;
                    if (below < total * 0.99) p99 = d;
                    below += counts[d];
                }
                return (sum / total, p99, max);
            }
            finally
            {
                Raylib.UnloadImageColors(ca);
                Raylib.UnloadImageColors(cb);
            }
        }
        finally
        {
            Raylib.UnloadImage(ia);
            Raylib.UnloadImage(ib);
        }
    }
}

/*
 * Draws the demo scene in a hidden window under different render options and compares the pixels
 * read back with a first picture taken as High. Frames are run only before that picture;
 * afterwards the last prepared frame is redrawn, so differences come from the options and not from
 * the scene moving. Mean averages a rectangle of a picture, while Brightness and MeanDifference
 * reduce whole pictures to one number for the asserts.
 */
using Hauler.Desktop.Cli;
using Hauler.Desktop.Hosting;
using Hauler.Desktop.Rendering;
using Hauler.Engine.Audio;
using Raylib_cs;

namespace Hauler.Desktop.Tests;

/// <summary>A preset chosen while the window runs shows on the very next frame, and coming back to High brings back its exact picture.</summary>
[Collection(DesktopCollection.Name)]
public sealed class QualityPresetWindowTests : IDisposable
{
    const int Width = 640, Height = 360;
    readonly string _data = Path.Combine(Path.GetTempPath(), "hauler-presets-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [WindowFact]
    public void Switching_presets_at_run_time_changes_the_next_frame_and_High_comes_back_unchanged()
    {
        var options = new HostOptions { DataFolder = _data, WindowWidth = Width, WindowHeight = Height };
        using var setup = GameSetup.Create(options, new DesktopDeviceHost(), _ => new SilentSoundBackend(), _ => DemoScene.Registry());
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "presets");
        try
        {
            // Declared inside the try so that it is disposed before the finally closes the window
            // its graphics resources belong to.
            using var frame = new DesktopFrame(setup.Engine, new DesktopDeviceHost(), setup.Log);
            setup.LoadFirstScene(options);
            for (int i = 0; i < 5; i++) frame.Run(1 / 60f, pollInput: false);

            // No options are applied before this picture, so the exact comparison at the end holds
            // only if the renderer starts with High.
            var high = Picture(frame);
            var pictures = new Dictionary<QualityPreset, byte[]>();
            foreach (var preset in (QualityPreset[])[QualityPreset.Low, QualityPreset.Medium])
            {
                frame.ApplyRenderOptions(RenderOptions.For(preset));
                var p = pictures[preset] = Picture(frame);
                // The scaled-up view covers the whole window: the sky along the top, the ground in the bottom corners.
                Assert.True(Mean(p, 0, 0, Width, 10) is var (r, _, b) && b > r + 20, $"{preset}: no sky along the top");
                Assert.True(Mean(p, Width - 20, Height - 20, 20, 20).Sum() > 90, $"{preset}: the bottom right corner is not drawn");
                double off = MeanDifference(p, high);
                Assert.True(off > 0.3, $"{preset} drew the same picture as High ({off:0.00})");
            }
            // With the shadow map off, the ground where the containers' shadows fell is lit.
            frame.ApplyRenderOptions(RenderOptions.High with { ShadowMapSize = 0 });
            // Brightness adds three channel means and runs from 0 to 765, so a rise of 1 is about
            // a third of a level per channel.
            Assert.True(Brightness(Picture(frame)) > Brightness(high) + 1, "turning shadows off left the picture as dark");

            frame.ApplyRenderOptions(RenderOptions.High);
            Assert.Equal(0.0, MeanDifference(Picture(frame), high));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The last prepared frame drawn again (so each picture shows the same moment), read back as RGBA.</summary>
    static byte[] Picture(DesktopFrame frame)
    {
        var pixels = FramePictures.Of(frame);
        Assert.Equal(Width * Height * 4, pixels.Length);
        return pixels;
    }

    /// <summary>
    /// The rectangle must lie inside the picture and not be empty. Rows are Width pixels long,
    /// which the length check in Picture backs up.
    /// </summary>
    static (double R, double G, double B) Mean(byte[] p, int x, int y, int w, int h)
    {
        double r = 0, g = 0, b = 0;
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
            {
                // For the corner pixel x = 620, y = 340 this is (340 * 640 + 620) * 4 = 872880,
                // its red byte.
                int at = (j * Width + i) * 4;
                (r, g, b) = (r + p[at], g + p[at + 1], b + p[at + 2]);
            }
        int n = w * h;
        return (r / n, g / n, b / n);
    }

    /// <summary>
    /// The var pattern matches every tuple and only names its parts, so the 0 is never returned.
    /// </summary>
    static double Brightness(byte[] p) => Mean(p, 0, 0, Width, Height) is var (r, g, b) ? r + g + b : 0;

    static double MeanDifference(byte[] a, byte[] b)
    {
        long sum = 0;
        for (int i = 0; i < a.Length; i++)
            if (i % 4 != 3) sum += Math.Abs(a[i] - b[i]);
        // Alpha is skipped above, so three quarters of the bytes count: 691200 of 921600.
        return sum / (a.Length * 0.75);
    }
}

static class TupleSums
{
    public static double Sum(this (double R, double G, double B) c) => c.R + c.G + c.B;
}

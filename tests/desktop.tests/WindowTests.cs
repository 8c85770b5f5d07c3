using System.Numerics;
using Hauler.Desktop.Cli;
using Hauler.Desktop.Hosting;
using Raylib_cs;

namespace Hauler.Desktop.Tests;

[Collection(DesktopCollection.Name)]
public sealed class WindowTests : IDisposable
{
    readonly string _root = Path.Combine(Path.GetTempPath(), "hauler-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Set HAULER_KEEP_TEST_FILES=1 to look at the screenshots afterwards.
        if (Environment.GetEnvironmentVariable("HAULER_KEEP_TEST_FILES") == "1") return;
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    [WindowFact]
    public void A_real_window_draws_sky_ground_and_ui_into_its_screenshot()
    {
        var shots = Path.Combine(_root, "shots");
        var options = new HostOptions
        {
            WindowWidth = 960,
            WindowHeight = 540,
            QuitAfter = 2.5,
            DataFolder = Path.Combine(_root, "data"),
            ScreenshotFolder = shots,
        };
        Assert.Equal(0, WindowLoop.Run(options, _ => DemoScene.Registry()));

        var file = Path.Combine(shots, DemoScene.Name + ".png");
        Assert.True(File.Exists(file), "no screenshot of the demo scene");
        var img = Raylib.LoadImage(file);
        try
        {
            Assert.Equal(960, img.Width);
            Assert.Equal(540, img.Height);
            // The sky: the middle of the top rows is a light blue.
            var sky = Mean(img, 380, 4, 200, 30);
            Assert.True(sky.Z > sky.X + 25 && sky.Z > 140, $"sky is {sky}");
            // The ground in the lower middle: grey asphalt, neither sky nor black.
            var ground = Mean(img, 430, 440, 100, 40);
            Assert.True(ground.X is > 35 and < 200 && MathF.Abs(ground.Z - ground.X) < 40, $"ground is {ground}");
            // The yellow button near the bottom-right corner (canvas 720 high = 540 px: 0.75 px per unit).
            var button = Mean(img, 960 - (int)(150 * 0.75f) - 50 - 20, 540 - (int)(70 * 0.75f) + 12, 10, 6);
            Assert.True(button.X > 200 && button.Y > 150 && button.Z < 90, $"button is {button}");
            // Nothing is black over the whole frame.
            Assert.True(Mean(img, 0, 0, 960, 540).Length() > 150);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
        Assert.Contains("screenshot", File.ReadAllText(Path.Combine(_root, "data", "hauler.log")));
    }

    [WindowFact]
    public void The_game_itself_runs_a_level_in_its_window_and_pictures_it()
    {
        var data = Path.Combine(_root, "game-data");
        var shots = Path.Combine(_root, "game-shots");
        var r = GameProcess.Run(["--level", "7", "--windowed", "800x450", "--quit-after", "3", "--data", data, "--screenshot", shots]);
        Assert.True(r.ExitCode == 0, r.StandardError);
        // The gameplay scene's picture is named after the level played, not the scene.
        var file = Path.Combine(shots, "level07-loaded.png");
        Assert.True(File.Exists(file), "no screenshot of the gameplay scene: " + string.Join(", ", Directory.GetFiles(shots).Select(Path.GetFileName)) + r.StandardError);
        var img = Raylib.LoadImage(file);
        try
        {
            Assert.Equal(800, img.Width);
            // Sky above, and a picture with something in it: not one flat colour, not black.
            var sky = Mean(img, 300, 2, 200, 12);
            Assert.True(sky.Z > sky.X && sky.Z > 120, $"sky is {sky}");
            var lum = new List<float>();
            for (int y = 0; y < img.Height; y += 9)
                for (int x = 0; x < img.Width; x += 9)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    lum.Add(0.3f * c.R + 0.59f * c.G + 0.11f * c.B);
                }
            float mean = lum.Average();
            float spread = MathF.Sqrt(lum.Average(v => (v - mean) * (v - mean)));
            Assert.True(mean > 40 && spread > 20, $"mean {mean}, spread {spread}");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    [WindowFact]
    public void A_run_that_ends_before_the_scene_settles_still_saves_its_screenshot()
    {
        var shots = Path.Combine(_root, "early-shots");
        var r = GameProcess.Run(["--level", "3", "--windowed", "640x360", "--quit-after", "0.01", "--data", Path.Combine(_root, "early-data"), "--screenshot", shots]);
        Assert.True(r.ExitCode == 0, r.StandardError);
        var file = Path.Combine(shots, "level03-loaded.png");
        Assert.True(File.Exists(file), "no screenshot of the gameplay scene: " + string.Join(", ", Directory.GetFiles(shots).Select(Path.GetFileName)) + r.StandardError);
        var img = Raylib.LoadImage(file);
        try
        {
            // A drawn level, not the black of a frame that was never drawn.
            Assert.Equal(640, img.Width);
            Assert.True(Mean(img, 0, 0, 640, 360).Length() > 100);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    static Vector3 Mean(Raylib_cs.Image img, int x, int y, int w, int h)
    {
        var sum = Vector3.Zero;
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
            {
                var c = Raylib.GetImageColor(img, i, j);
                sum += new Vector3(c.R, c.G, c.B);
            }
        return sum / (w * h);
    }
}

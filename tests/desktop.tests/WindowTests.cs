/*
 * Runs the desktop program in real windows and judges it by the files it leaves behind.
 * WindowTests runs either the demo scene through WindowLoop in this process or the game through
 * GameProcess, then loads the saved screenshot and compares mean colours of small regions with
 * loose limits. PictureKeyTests starts the game in the background and sends it keys through Xdo,
 * then checks which files were written. Screenshots are read only after the run has ended, and
 * each test works under its own temporary root, which Dispose removes unless the environment
 * variable keeps it.
 */
using System.Numerics;
using Hauler.Desktop.Cli;
using Hauler.Desktop.Hosting;
using Raylib_cs;

namespace Hauler.Desktop.Tests;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. PictureKeyTests is in the
/// same one, so the two classes do not have windows open at the same time.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own root. This is just a path:
    /// the folder appears once a run writes into it, which is why Dispose checks that it exists.
    /// </summary>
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
        // The call returns once QuitAfter has ended the loop, so the screenshot and the log can be
        // read straight after it.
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
            // Mean returns red, green and blue as X, Y and Z, each from 0 to 255, so this asks for
            // blue well above red.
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
        // The game runs as a process of its own here, so its exit code and error output are all
        // the test gets besides the files.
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
            // Each ninth pixel both ways is enough for the statistics: 89 x 50 = 4450 samples of
            // an 800x450 picture.
            for (int y = 0; y < img.Height; y += 9)
                for (int x = 0; x < img.Width; x += 9)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    lum.Add(0.3f * c.R + 0.59f * c.G + 0.11f * c.B);
                }
            float mean = lum.Average();
            // The standard deviation of the brightness. A picture of one flat colour gives 0
            // whatever that colour is, so the mean alone could not tell it from a drawn scene.
            float spread = MathF.Sqrt(lum.Average(v => (v - mean) * (v - mean)));
            Assert.True(mean > 40 && spread > 20, $"mean {mean}, spread {spread}");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    [WindowFact]
    public void A_shape_layer_draws_its_shapes_where_its_unit_square_puts_them()
    {
        var shots = Path.Combine(_root, "shape-shots");
        var options = new HostOptions
        {
            WindowWidth = 1280,
            WindowHeight = 720,
            QuitAfter = 2.5,
            DataFolder = Path.Combine(_root, "shape-data"),
            ScreenshotFolder = shots,
        };
        // A 400x200 layer with its top left at (100, 100): a red square in its left half, a
        // green line across its bottom and a blue disc at its right.
        Assert.Equal(0, WindowLoop.Run(options, _ => DemoScene.Registry(s =>
        {
            // The window is 720 high, the height of the canvas, so one unit is one pixel and a
            // shape point (u, v) lands on pixel (100 + 400u, 100 + 200v).
            var layer = s.CreateObject("Shapes").AddComponent(new Hauler.Engine.Ui.ShapeLayer
            {
                Anchor = Vector2.Zero,
                Pivot = Vector2.Zero,
                Offset = new Vector2(100, 100),
                Size = new Vector2(400, 200),
            });
            layer.Polygon([new(0.05f, 0.1f), new(0.45f, 0.1f), new(0.45f, 0.7f), new(0.05f, 0.7f)], new Hauler.Engine.Rendering.Rgba(230, 20, 20));
            layer.Line([new(0.05f, 0.9f), new(0.5f, 0.9f), new(0.95f, 0.9f)], 10f, new Hauler.Engine.Rendering.Rgba(20, 220, 40));
            layer.Disc(new Vector2(0.8f, 0.4f), 30f, new Hauler.Engine.Rendering.Rgba(30, 60, 240));
        })));
        var img = Raylib.LoadImage(Path.Combine(shots, DemoScene.Name + ".png"));
        try
        {
            // The square covers x 120 to 280 and y 120 to 240; the patch stays 20 px or more
            // inside, away from blended edges.
            var square = Mean(img, 140, 140, 100, 60);
            Assert.True(square.X > 200 && square.Y < 50 && square.Z < 50, $"square is {square}");
            // The line is centred on y = 100 + 0.9 * 200 = 280 and 10 thick, so it covers 275 to
            // 285 and the rows 278 to 281 lie within it.
            var line = Mean(img, 140, 278, 300, 4);
            Assert.True(line.Y > 180 && line.X < 60, $"line is {line}");
            // The disc's centre is (420, 180) and its radius 30; the patch corners are about 14 px
            // from the centre.
            var disc = Mean(img, 410, 170, 20, 20);
            Assert.True(disc.Z > 200 && disc.X < 60, $"disc is {disc}");
            // Outside the square, between it and the disc, the scene shows through.
            var gap = Mean(img, 300, 140, 20, 20);
            Assert.False(gap.X > 200 && gap.Y < 50, $"the square spilled over: {gap}");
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
        // A limit of 0.01 s ends the run almost at once, so the picture has to be taken on the way
        // out.
        var r = GameProcess.Run(["--level", "3", "--windowed", "640x360", "--quit-after", "0.01", "--data", Path.Combine(_root, "early-data"), "--screenshot", shots]);
        Assert.True(r.ExitCode == 0, r.StandardError);
        var file = Path.Combine(shots, "level03-loaded.png");
        Assert.True(File.Exists(file), "no screenshot of the gameplay scene: " + string.Join(", ", Directory.GetFiles(shots).Select(Path.GetFileName)) + r.StandardError);
        var img = Raylib.LoadImage(file);
        try
        {
            // A drawn level, not the black of a frame that was never drawn.
            Assert.Equal(640, img.Width);
            // A uniform grey g has length g * 1.73, so 100 corresponds to a mean grey of about 58.
            Assert.True(Mean(img, 0, 0, 640, 360).Length() > 100);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    /// <summary>
    /// Averages the colour over the w x h pixels from (x, y), right and bottom edges excluded. Both
    /// sizes must be above zero, and the patch should lie inside the image.
    /// </summary>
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

[Collection(DesktopCollection.Name)]
public sealed class PictureKeyTests : IDisposable
{
    /// <summary>
    /// Created at once, unlike the root in WindowTests, because the test puts files there before
    /// the game starts.
    /// </summary>
    readonly string _root = Directory.CreateTempSubdirectory("hauler-f12-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("HAULER_KEEP_TEST_FILES") == "1") return;
        // A folder that cannot be removed because of an I/O error is left behind rather than
        // failing the test.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    [WindowFact]
    public async Task F12_saves_one_picture_into_the_data_folder_and_the_window_librarys_own_captures_write_nothing()
    {
        Assert.True(Xdo.Available, "xdotool is missing (apt-get install xdotool; .ci/run installs it)");
        var cwd = Directory.CreateDirectory(Path.Combine(_root, "cwd")).FullName;
        var data = Path.Combine(_root, "data");
        // A file of the name the window library would write: it must stay as it is.
        File.WriteAllText(Path.Combine(cwd, "screenshot000.png"), "mine");
        var title = "Hauler";
        // Runs on another thread because the keys have to be pressed while the game is still open;
        // the result is awaited after the last press.
        var run = Task.Run(() => GameProcess.Run(["--level", "2", "--windowed", "640x360", "--quit-after", "12", "--data", data], workingDirectory: cwd));

        string? window = null;
        // Tries up to 100 times, 100 ms apart. Until the window exists the search prints nothing,
        // which leaves null and keeps the loop going.
        for (int i = 0; i < 100 && window is null; i++)
        {
            window = Xdo.Run("search", "--name", title).Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
            if (window is null) await Task.Delay(100);
        }
        Assert.NotNull(window);
        // From here the waits and key presses add up to about 4.8 s, and all of them must fit in
        // before the game quits at 12 s.
        await Task.Delay(2000);
        // Held for a few frames, as a player's finger does.
        await Xdo.Press(window, "F12");
        await Task.Delay(700);
        // Ctrl+F12 twice: the window library's recording would start, then be saved.
        await Xdo.Press(window, "ctrl", "F12");
        await Task.Delay(1500);
        await Xdo.Press(window, "ctrl", "F12");
        var r = await run;
        Assert.True(r.ExitCode == 0, r.StandardError);

        // The working directory must hold exactly the file planted there, so a new capture or a
        // recording under any name fails the test.
        Assert.Equal(["screenshot000.png"], Directory.GetFileSystemEntries(cwd).Select(Path.GetFileName));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(cwd, "screenshot000.png")));
        var pictures = Directory.GetFiles(Path.Combine(data, "screenshots"));
        // F12 went down three times, twice with Ctrl; just the plain press may have saved a
        // picture.
        var picture = Assert.Single(pictures);
        Assert.Equal("picture-1.png", Path.GetFileName(picture));
        Assert.True(new FileInfo(picture).Length > 1000);
        Assert.Single(File.ReadAllLines(Path.Combine(data, "hauler.log")), l => l == $"screenshot {picture}");
    }
}

/// <summary>Drives the test display's keyboard with xdotool.</summary>
static class Xdo
{
    public static bool Available => File.Exists("/usr/bin/xdotool");

    /// <summary>
    /// Keys go down in the given order and up in reverse, so in Ctrl+F12 the modifier is held
    /// around the whole F12 press. The 200 ms hold gives the game several frames in which to see
    /// them.
    /// </summary>
    public static async Task Press(string window, params string[] keys)
    {
        foreach (var k in keys) Run("keydown", "--window", window, k);
        await Task.Delay(200);
        foreach (var k in keys.Reverse()) Run("keyup", "--window", window, k);
    }

    /// <summary>
    /// Returns what xdotool printed and ignores its exit code, so a search without a match comes
    /// back as an empty string instead of an exception.
    /// </summary>
    public static string Run(params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(start)!;
        // Output is drained before WaitForExit, since a child blocked on a full pipe would not
        // exit.
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return output;
    }
}

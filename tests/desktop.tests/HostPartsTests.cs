/*
 * Checks separate pieces of the desktop host through their results, without opening a window: the
 * embedded fonts, the headless loop, the opening of web pages, canvas and button geometry, view
 * culling and vibration. Tests that need an engine make their own HeadlessHost with an empty
 * scene, load it and step it by hand, so no state passes between them. The geometry tests compare
 * with numbers worked out by hand. The opener test is the exception in that it starts real
 * processes and waits on the clock.
 */
using System.Numerics;
using Hauler.Desktop.Hosting;
using Hauler.Desktop.Rendering;
using Hauler.Desktop.Ui;
using Hauler.Engine.Core;
using Hauler.Engine.Scenes;
using Hauler.Engine.Ui;
using Hauler.Testing;

namespace Hauler.Desktop.Tests;

public sealed class HostPartsTests
{
    [Theory]
    [InlineData("Inter-Regular.ttf")]
    [InlineData("Inter-Bold.ttf")]
    public void The_Inter_faces_are_built_into_the_game(string file)
    {
        var ttf = InterFontResource.Read(file);
        Assert.NotNull(ttf);
        Assert.Equal([0, 1, 0, 0], ttf.AsSpan(0, 4).ToArray()); // a TrueType font's first bytes
        // An unknown name gives null instead of an exception, which is why the faces above are
        // checked for null first.
        Assert.Null(InterFontResource.Read("Inter-Nonesuch.ttf"));
    }

    /// <summary>
    /// The counts are 0.5 s divided by the frame length, such as 0.5 * 144 = 72. The float 0.01f is
    /// slightly below 0.01, so fifty frames add up to just under 0.5, and the loop must still not
    /// take a fifty-first.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 50)]
    [InlineData(1f / 30f, 15)]
    [InlineData(1f / 144f, 72)]
    public void A_headless_run_takes_frames_of_the_length_asked_for_until_its_time_is_up(float frame, int frames)
    {
        var engine = new HeadlessHost(new SceneRegistry().Add("A", 0, _ => { }), rethrow: false).Engine;
        engine.LoadScene("A");
        Assert.Equal(0, HeadlessLoop.Run(engine, 0.5, frame));
        Assert.Equal(frames, engine.Time.FrameCount);
        Assert.Equal(frame, engine.Time.UnscaledDeltaTime);
        Assert.Equal(0.5, engine.Time.Time, 4);
    }

    [Theory]
    [InlineData("https://hauler-game.example/privacy")]
    [InlineData("https://x.example/a?b=c&d=$(reboot)")]
    [InlineData("https://x.example/;rm -rf ~")]
    public void A_web_address_reaches_the_opener_as_one_argument_and_never_a_shell(string address)
    {
        var start = DesktopDeviceHost.OpenerFor(address);
        Assert.False(start.UseShellExecute);
        Assert.Equal([address], start.ArgumentList);
        // ProcessStartInfo accepts either Arguments or ArgumentList, and starting with both filled
        // throws. An empty Arguments also means the address is not joined into a command line that
        // would need quoting.
        Assert.Equal("", start.Arguments);
        Assert.DoesNotContain(start.FileName, new[] { "sh", "bash", "cmd.exe", "/bin/sh" });
    }

    [Theory]
    [InlineData("hauler-no-such-opener", true)]
    [InlineData("false", true)]
    [InlineData("true", false)]
    public void An_opener_that_does_not_start_or_fails_reports_the_page_not_opened(string opener, bool reported)
    {
        // The cases rely on the Unix commands "false", which exits with 1, and "true", which exits
        // with 0.
        if (OperatingSystem.IsWindows()) return;
        var address = new Uri("https://hauler-game.example/privacy");
        using var done = new ManualResetEventSlim();
        Uri? notOpened = null;
        var start = new System.Diagnostics.ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        // The address is stored before the event is set, so once the wait succeeds the value can
        // be read.
        new DesktopDeviceHost().Open(start, address, u => { notOpened = u; done.Set(); });
        // An expected report has up to 10 s to arrive and ends the wait early. Silence can only be
        // shown by waiting, so the "true" case takes its full second.
        Assert.Equal(reported, done.Wait(TimeSpan.FromSeconds(reported ? 10 : 1), TestContext.Current.CancellationToken));
        Assert.Equal(reported ? address : null, notOpened);
    }

    [Theory]
    [InlineData(1280, 720, 1280, 720, 1f)]
    [InlineData(1920, 1080, 1280, 720, 1.5f)]
    [InlineData(2560, 1080, 1706.67f, 720, 1.5f)]
    [InlineData(960, 720, 1280, 960, 0.75f)]
    [InlineData(480, 640, 1280, 1706.67f, 0.375f)]
    public void The_canvas_is_720_tall_on_a_wide_window_and_1280_wide_on_a_narrow_one(int w, int h, float canvasWidth, float canvasHeight, float zoom)
    {
        // The zoom comes out as the smaller of w / 1280 and h / 720, and the canvas is the window
        // divided by it. For 2560 x 1080 that is min(2, 1.5) = 1.5, giving 1706.67 x 720.
        var (canvas, z) = UiRenderer.CanvasFor(w, h);
        Assert.Equal(canvasWidth, canvas.X, 0.01f);
        Assert.Equal(canvasHeight, canvas.Y, 0.01f);
        Assert.Equal(zoom, z, 0.001f);
        // The canvas fills the window exactly.
        Assert.Equal(w, canvas.X * z, 0.01f);
        Assert.Equal(h, canvas.Y * z, 0.01f);
    }

    [Fact]
    public void A_pressed_button_shrinks_with_its_icon_about_its_own_centre()
    {
        var engine = new HeadlessHost(new SceneRegistry().Add("ui", 0, _ => { })).Engine;
        engine.LoadScene(0);
        var scene = engine.ActiveScene!;
        var b = scene.CreateObject("Button").AddComponent(new Button { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Offset = new Vector2(100, 100), Size = new Vector2(200, 100) });
        var icon = scene.CreateObject("Icon", b.Object).AddComponent(new Image { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Size = new Vector2(40, 40), Offset = new Vector2(10, 30) });
        var canvas = new Vector2(1280, 720);

        var rest = UiPlacement.Of(icon, canvas);
        // The button's corner (100, 100) plus the icon's offset (10, 30) plus half its size (20,
        // 20) makes (130, 150).
        Assert.Equal(new Vector2(130, 150), rest.Center);

        b.Click(); // a click presses and releases: no lasting look
        Assert.Equal(rest, UiPlacement.Of(icon, canvas));

        engine.Input.Pointer = new Vector2(200, 150);
        engine.Input.SetPointerHeld(true);
        // Holding the pointer only changes the input; the button takes up its pressed state during
        // a step.
        engine.Step();
        Assert.True(b.IsPressed);
        var pressed = UiPlacement.Of(icon, canvas);
        var centre = new Vector2(200, 150);
        // The icon's centre is 70 left of the button's, and that distance shrinks by the same
        // factor as its size, so the two stay in proportion.
        Assert.Equal(centre + (rest.Center - centre) * UiPlacement.PressedScale, pressed.Center);
        Assert.Equal(rest.Size * UiPlacement.PressedScale, pressed.Size);

        b.Angle = 90f;
        var turned = UiPlacement.Of(icon, canvas);
        // The button is still held, so (-70, 0) turns into (0, -70) times PressedScale. The margin
        // of 40 leaves the exact scale open as long as it is above 4/7.
        Assert.Equal(90f, turned.Angle);
        // Clockwise on a y-down screen: a point left of the centre ends up above it.
        Assert.True(turned.Center.Y < centre.Y - 40 && MathF.Abs(turned.Center.X - centre.X) < 1f, $"{turned.Center}");
    }

    /// <summary>
    /// The camera sits at the origin looking along +Z with a 60 degree vertical view. At z = 20 the
    /// view reaches about 20.5 to each side, so x = 60 is out; z = 700 is past the far plane at
    /// 600. A centre behind the camera at z = -20 still counts with radius 25, because the sphere
    /// reaches z = 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 20, 0, true)]
    [InlineData(0, 0, -20, 0, false)]
    [InlineData(0, 0, -20, 25, true)]
    [InlineData(60, 0, 20, 0, false)]
    [InlineData(0, 0, 700, 0, false)]
    public void The_view_skips_only_what_lies_wholly_outside_it(float x, float y, float z, float radius, bool seen)
    {
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, 16f / 9f, 0.1f, 600f);
        Assert.Equal(seen, new Frustum(view * proj).Sees(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void A_vibration_shakes_the_camera_and_rumbles_the_gamepads_for_as_long()
    {
        var device = new DesktopDeviceHost();
        var rumbles = new List<float>();
        device.Rumble = rumbles.Add;

        device.Vibrate();

        // The list holds exactly one entry, so one vibration must call Rumble once, with the
        // camera shake's own duration.
        Assert.Equal([CameraShake.Duration], rumbles);
        Assert.NotEqual(Vector3.Zero, device.Shake.Advance(0.05f));
    }
}

/*
 * Checks the rotation tweens of TweenLibrary by stepping a headless host and reading the object's
 * Euler angles. Most tests get a host and one object from Control, start a tween with a table from
 * TweenArgs.Hash, step game time and compare. The expected halfway values rest on an exponential
 * ease-out, which covers most of the turn early. The last test covers the argument tables alone
 * and needs no scene.
 */
using System.Numerics;
using Hauler.Engine.Core;
using Hauler.Engine.Scenes;
using Hauler.Engine.Tweens;
using Hauler.Testing;

namespace Hauler.Engine.Tests.Tweens;

public sealed class TweenTests
{
    static (HeadlessHost, SceneObject) Control(Vector3 euler)
    {
        SceneObject? o = null;
        // The callback fills the captured variable while the stage loads, so the object may be
        // used as non-null only after this call.
        var t = Stage.Load(s => { o = s.CreateObject("control"); o.Transform.EulerAngles = euler; });
        return (t, o!);
    }

    /// <summary>
    /// Angles read back between 0 and 360, so a target of -45 is expected as 315 and -15 as 345.
    /// </summary>
    [Theory]
    [InlineData("x", 45f, 45f, 0f, 0f)]
    [InlineData("y", -45f, 0f, 315f, 0f)]
    [InlineData("z", -15f, 0f, 0f, 345f)]
    [InlineData("x", 0f, 0f, 0f, 0f)]
    public void Rotate_to_reaches_the_named_angle_after_its_time_and_keeps_the_others(string axis, float angle, float ex, float ey, float ez)
    {
        var (t, o) = Control(Vector3.Zero);
        TweenLibrary.RotateTo(o, TweenArgs.Hash(axis, angle, "time", 1f));
        t.StepSeconds(1.0);
        var e = o.Transform.EulerAngles;
        Assert.Equal(ex, e.X, 2);
        Assert.Equal(ey, e.Y, 2);
        Assert.Equal(ez, e.Z, 2);
        // A finished tween must no longer be registered on its object.
        Assert.Null(TweenLibrary.RunningOn(o));
    }

    [Fact]
    public void Rotate_to_eases_out_exponentially_in_world_rotation()
    {
        SceneObject? child = null;
        var t = Stage.Load(s =>
        {
            var parent = s.CreateObject("panel");
            // The turned parent tells world from local rotation: the child starts at a world yaw
            // of 90, and naming x alone must keep it, hence (40, 90, 0) at the end.
            parent.Transform.EulerAngles = new Vector3(0, 90, 0);
            child = s.CreateObject("control", parent);
        });
        // The curve is 1 - 2^(-10p) for elapsed share p, so p = 0.3 gives 0.875 of 40, which is 35
        // degrees.
        TweenLibrary.RotateTo(child!, TweenArgs.Hash("x", 40f, "time", 1f));
        t.StepSeconds(0.3);
        // 1 - 2^-3 of the way after 30 % of the time.
        Assert.Equal(40f * 0.875f, child!.Transform.EulerAngles.X, 1);
        t.StepSeconds(0.7);
        Assert.Equal(new Vector3(40, 90, 0), Round(child.Transform.EulerAngles));
    }

    [Fact]
    public void A_release_replaces_the_running_press_and_ends_at_zero_one_second_after_it()
    {
        var (t, o) = Control(Vector3.Zero);
        var press = TweenLibrary.RotateTo(o, TweenArgs.Hash("x", 45f, "time", 1f));
        t.StepSeconds(0.2);
        float reached = o.Transform.EulerAngles.X;
        // At a fifth of the time the curve stands at 1 - 2^-2 = 0.75, so about 33.75 degrees.
        Assert.InRange(reached, 20f, 44f);

        var release = TweenLibrary.RotateTo(o, TweenArgs.Hash("x", 0f, "time", 1f));
        Assert.NotSame(press, release);
        Assert.True(press.IsFinished);
        t.Step();
        // It turns back from where the press had got to, not from 45.
        Assert.InRange(o.Transform.EulerAngles.X, 0.5f, reached);
        t.StepSeconds(0.99);
        // A value just below zero would read as nearly 360, so it is wrapped before the
        // comparison.
        Assert.Equal(0f, Wrapped(o.Transform.EulerAngles.X), 2);
        Assert.False(release.IsPlaying);
    }

    [Fact]
    public void A_rotate_to_with_the_same_arguments_is_dropped_and_the_running_one_goes_on()
    {
        var (t, o) = Control(Vector3.Zero);
        var first = TweenLibrary.RotateTo(o, TweenArgs.Hash("y", 45f, "time", 1f));
        t.StepSeconds(0.5);
        // The same arguments in another order and with other number types, int 1 and double 45.0,
        // must still count as equal to the running tween's.
        var again = TweenLibrary.RotateTo(o, TweenArgs.Hash("time", 1, "y", 45.0));
        Assert.Same(first, again);
        t.StepSeconds(0.5);
        // Done on the first one's schedule, not half a second later.
        Assert.True(first.IsFinished);
        Assert.Equal(45f, o.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void Rotate_from_jumps_to_the_named_angle_and_turns_back_to_where_it_was()
    {
        var (t, o) = Control(new Vector3(0, 0, 10));
        TweenLibrary.RotateFrom(o, TweenArgs.Hash("z", 90f, "time", 1f));
        Assert.Equal(90f, o.Transform.EulerAngles.Z, 2);
        t.StepSeconds(0.5);
        // Halfway, 1 - 2^-5 = 0.969 of the 80 degrees back is done: 90 - 77.5 = 12.5.
        Assert.InRange(o.Transform.EulerAngles.Z, 10.1f, 15f);
        t.StepSeconds(0.5);
        Assert.Equal(10f, o.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void Tweens_run_in_game_time_and_wait_while_their_object_is_inactive()
    {
        var (t, o) = Control(Vector3.Zero);
        TweenLibrary.RotateTo(o, TweenArgs.Hash("x", 45f, "time", 1f));
        t.Engine.Time.TimeScale = 0f;
        t.StepSeconds(2);
        Assert.Equal(0f, o.Transform.EulerAngles.X, 3);
        t.Engine.Time.TimeScale = 1f;
        o.SetActive(false);
        t.StepSeconds(2);
        Assert.Equal(0f, o.Transform.EulerAngles.X, 3);
        o.SetActive(true);
        // One second is the full duration, so reaching 45 here shows that neither wait before it
        // used up any tween time.
        t.StepSeconds(1);
        Assert.Equal(45f, o.Transform.EulerAngles.X, 2);
    }

    /// <summary>
    /// In order: a key without a value, an unknown key, a text value, a key that is not text, and a
    /// number that is not finite.
    /// </summary>
    public static TheoryData<object[]> Malformed => new()
    {
        new object[] { "x", 1f, "time" },
        new object[] { "speed", 1f },
        new object[] { "x", "45" },
        new object[] { 3, 1f },
        new object[] { "x", float.NaN },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_argument_tables_are_refused(object[] pairs) =>
        Assert.Throws<ArgumentException>(() => TweenArgs.Hash(pairs));

    static float Wrapped(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>
    /// Vector3 equality is exact, so small float errors are rounded off first.
    /// </summary>
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}

/*
 * Drives a PathFollower through a headless scene and checks its speed, its end or loop, and its
 * pausing. Traffic builds the scene with a follower at 4 m/s, and the checks then step time and
 * compare positions with speed times time. The follower builds its path and tween on its first
 * run, so the order of stepping, pausing and reading those members matters.
 */
using System.Numerics;
using Hauler.Engine.Paths;
using Hauler.Engine.Scenes;
using Hauler.Testing;

namespace Hauler.Engine.Tests.Paths;

public sealed class PathFollowerTests
{
    /// <summary>
    /// The load callback runs before Stage.Load returns, so the follower is set by then. No frame
    /// has run yet, and its tween is still null.
    /// </summary>
    static (HeadlessHost, PathFollower) Traffic(bool loop, params Vector3[] waypoints)
    {
        PathFollower? f = null;
        var t = Stage.Load(s => f = s.CreateObject("traffic car").AddComponent(new PathFollower
        {
            Waypoints = waypoints.ToList(),
            Speed = 4f,
            Loop = loop,
        }));
        return (t, f!);
    }

    static readonly Vector3[] Square = [new(0, 0, 0), new(20, 0, 0), new(20, 0, 20), new(0, 0, 20)];

    [Fact]
    public void It_moves_at_constant_speed_along_a_smooth_path_facing_where_it_goes()
    {
        var (t, f) = Traffic(false, new(0, 0, 0), new(0, 0, 10), new(0, 0, 30));
        t.Step();
        // Built at the first run and moved by that frame's physics step.
        Assert.Equal(0.04f, f.Transform.Position.Z, 3);
        // The waypoints lie on a straight line, so the distance between two positions equals the
        // length travelled. Five more seconds reach about 20 m of the 30, short of the end.
        var last = f.Transform.Position;
        for (int second = 0; second < 5; second++)
        {
            t.StepSeconds(1);
            var p = f.Transform.Position;
            Assert.Equal(4f, Vector3.Distance(p, last), 2);
            Assert.True(Vector3.Dot(f.Transform.Forward, Vector3.UnitZ) > 0.999f);
            last = p;
        }
    }

    [Fact]
    public void An_open_path_stops_at_its_last_waypoint_and_a_loop_comes_round_again()
    {
        var (t, open) = Traffic(false, Square);
        // 60 s at 4 m/s is 240 m, far more than the three sides of the open path.
        t.StepSeconds(60);
        Assert.True(Vector3.Distance(open.Transform.Position, Square[^1]) < 1e-3f, $"ended at {open.Transform.Position}");
        Assert.True(open.MovementTween!.IsFinished);

        var (t2, loop) = Traffic(true, Square);
        // The path exists only after a first step, so its length can't be read earlier.
        t2.Step();
        float lap = loop.Path!.Length;
        // Straight sides would give 4 * 20 = 80 m; the rounded curve is a little longer.
        Assert.InRange(lap, 80f, 95f);
        // The first step already moved it 0.04 m and the last frame may overshoot by up to 0.04 m,
        // so the lap ends within 0.1 m of the start.
        t2.StepSeconds(lap / 4f);
        Assert.True(Vector3.Distance(loop.Transform.Position, Square[0]) < 0.1f, $"a lap ended at {loop.Transform.Position}");
        Assert.False(loop.MovementTween!.IsFinished);
        // Through the corners the curve bulges a little, never into a loop.
        for (int i = 0; i < 500; i++)
        {
            t2.Step();
            var p = loop.Transform.Position;
            Assert.InRange(p.X, -2.5f, 22.5f);
            Assert.InRange(p.Z, -2.5f, 22.5f);
        }
    }

    [Fact]
    public void Paused_it_stays_where_it_is_and_resumed_it_goes_on_from_there()
    {
        var (t, f) = Traffic(true, Square);
        t.StepSeconds(2);
        f.Pause();
        Assert.True(f.Waiting);
        var stood = f.Transform.Position;
        float distance = f.Distance;
        t.StepSeconds(3);
        Assert.Equal(stood, f.Transform.Position);

        f.Resume();
        Assert.False(f.Waiting);
        t.StepSeconds(0.5);
        Assert.Equal(distance + 2f, f.Distance, 2);
        // Half a second gives 2 m along the path. The straight distance is compared more loosely
        // because the path may curve.
        Assert.Equal(2f, Vector3.Distance(stood, f.Transform.Position), 1);
    }

    [Fact]
    public void Before_its_tween_is_built_pause_and_resume_only_set_and_clear_the_flag()
    {
        var (t, f) = Traffic(true, Square);
        Assert.Null(f.MovementTween);
        f.Pause();
        Assert.True(f.Waiting);
        Assert.Null(f.MovementTween);
        // Built while waiting: it stays at the start until resumed.
        t.StepSeconds(1);
        Assert.NotNull(f.MovementTween);
        Assert.Equal(Square[0], f.Transform.Position);
        f.Resume();
        t.StepSeconds(1);
        // The second spent waiting adds nothing, so one second after resuming gives 4 m.
        Assert.Equal(4f, f.Distance, 3);

        // A single waypoint makes no path: the tween stays null and a message is logged, yet pause
        // and resume must still work on the flag.
        var (t2, lone) = Traffic(true, Vector3.One);
        t2.StepSeconds(1);
        Assert.Null(lone.MovementTween);
        lone.Pause();
        lone.Resume();
        Assert.False(lone.Waiting);
        Assert.Contains(t2.Log.Lines, l => l.Contains("needs two or more"));
    }
}

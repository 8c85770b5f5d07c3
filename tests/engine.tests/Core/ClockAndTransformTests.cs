/*
 * Checks the frame clock and the transform maths of the engine. Clock checks run frames on a
 * headless host with one empty scene, since RunFrame needs a loaded scene to act on. Angle checks
 * convert between degrees and quaternions without a host. Parenting checks build a small hierarchy
 * in the active scene and compare world positions within a tolerance.
 */
using System.Numerics;
using Hauler.Engine.Core;
using Hauler.Testing;

namespace Hauler.Engine.Tests.Core;

public sealed class ClockAndTransformTests
{
    [Fact]
    public void A_stall_runs_at_most_ten_physics_steps_and_scaled_time_follows_the_scale()
    {
        var t = HeadlessHost.Build(r => r.Add("A", 0, _ => { }));
        t.Engine.LoadScene("A");
        // The 5 s frame is cut to 0.1 s, which is ten steps of 0.01 s.
        t.Engine.RunFrame(5f);
        Assert.Equal(0.1f, t.Engine.Time.DeltaTime, 5);
        t.Engine.Time.TimeScale = 0.5f;
        t.Engine.RunFrame(0.02f);
        Assert.Equal(0.01f, t.Engine.Time.DeltaTime, 6);
        Assert.Equal(0.02f, t.Engine.Time.UnscaledDeltaTime, 6);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Engine.Time.TimeScale = -1);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(80, 350, 10)]
    [InlineData(300, 200, 100)]
    public void Euler_angles_read_back_as_set(float x, float y, float z)
    {
        var e = Euler.FromQuaternion(Euler.ToQuaternion(new Vector3(x, y, z)));
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void Turning_steadily_about_x_reads_up_to_90_then_back_down_then_270_to_360()
    {
        var readings = new List<float>();
        var q = Quaternion.Identity;
        for (int i = 0; i < 36; i++)
        {
            // Entry i holds a turn of (i + 1) * 10 degrees, so index 7 is 80 and index 27 is 280.
            q = q * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 10f * MathF.PI / 180f);
            readings.Add(Euler.FromQuaternion(q).X);
        }
        Assert.All(readings, x => Assert.True(x is >= 0 and <= 90 or >= 270 and < 360, $"X read {x}"));
        Assert.Equal(80f, readings[7], 2);   // 80 degrees
        Assert.Equal(80f, readings[9], 2);   // 100 degrees reads 80 again, Y and Z flipped
        Assert.Equal(180f, Euler.FromQuaternion(Euler.ToQuaternion(new Vector3(100, 0, 0))).Y, 2);
        Assert.Equal(280f, readings[27], 2); // 280 degrees
    }

    [Fact]
    public void World_and_local_positions_follow_the_parent()
    {
        var t = HeadlessHost.Build(r => r.Add("A", 0, _ => { }));
        t.Engine.LoadScene("A");
        var s = t.Engine.ActiveScene!;
        var parent = s.CreateObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = s.CreateObject("c", parent);
        // A yaw of 90 turns local +Z into world +X, so the child stands at 10 + 2 = 12.
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), child.Transform.Forward) < 1e-4f);

        child.Transform.LookAt(new Vector3(12, 0, 5));
        Assert.True(Vector3.Distance(Vector3.UnitZ, child.Transform.Forward) < 1e-4f);
        // Unparenting keeps the world pose, so the local position becomes the world one.
        child.SetParent(null);
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Transform.LocalPosition) < 1e-4f);
    }
}

/*
 * Checks that moving things are drawn at the frame's time although physics advances in steps of
 * 0.01 s. After a frame the transform holds the drawn position, while CenterOfMassPosition holds
 * the simulated one. In a fixed step the two must agree again, which Watcher measures from inside
 * the step. LatePlacer moves the object after drawing ahead, to show that a script's change is
 * still told apart from the engine's own.
 */
using System.Numerics;
using Hauler.Engine.Paths;
using Hauler.Engine.Physics;
using Hauler.Engine.Scenes;
using Hauler.Testing;

namespace Hauler.Engine.Tests.Physics;

public sealed class DrawAheadTests
{
    /// <summary>
    /// A frame of 16.7 ms is no multiple of the 10 ms step, so a frame holds one step or two.
    /// </summary>
    const float Frame60 = 1f / 60f;

    /// <summary>Notes, in every fixed step, how far the object stands from its body.</summary>
    sealed class Watcher : Behaviour
    {
        public float WorstGap;

        protected internal override void OnFixedStep()
        {
            var body = GetComponent<PhysicsBody>()!;
            // Keeps the largest gap over the run, so a single step that sees the drawn position is
            // enough to fail.
            WorstGap = MathF.Max(WorstGap, Vector3.Distance(Transform.Position, body.CenterOfMassPosition));
        }
    }

    sealed class LatePlacer : Behaviour
    {
        public Vector3? PlaceAt;

        protected internal override void OnLateFrame()
        {
            if (PlaceAt is not { } p) return;
            Transform.Position = p;
            // Cleared after one use, otherwise the object would be put back each frame.
            PlaceAt = null;
        }
    }

    static (HeadlessHost, PhysicsBody) Drifting()
    {
        PhysicsBody? puck = null;
        var t = Stage.Load(s =>
        {
            puck = Yard.Box(s, "puck", Vector3.Zero);
            puck.Object.AddComponent<Watcher>();
            puck.Object.AddComponent<LatePlacer>();
        });
        // Without gravity or damping the puck keeps 6 m/s, so its position is 6 times the time.
        PhysicsWorld.Of(t.Engine.ActiveScene!).Gravity = Vector3.Zero;
        puck!.LinearDamping = 0f;
        puck.Velocity = new Vector3(6, 0, 0);
        return (t, puck);
    }

    [Fact]
    public void At_sixty_frames_a_second_a_moving_body_is_drawn_moving_evenly_while_scripts_see_the_simulation()
    {
        var (t, puck) = Drifting();
        var drawn = new List<float>();
        var simulated = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            t.Engine.RunFrame(Frame60);
            drawn.Add(puck.Transform.Position.X);
            simulated.Add(puck.CenterOfMassPosition.X);
        }
        var drawnSteps = drawn.Zip(drawn.Skip(1), (a, b) => b - a).ToList();
        var simSteps = simulated.Zip(simulated.Skip(1), (a, b) => b - a).ToList();
        // Drawn: 6 / 60 = 0.1 m in each frame. Simulated: 0.06 m for a frame with one step and
        // 0.12 m for one with two.
        Assert.All(drawnSteps, d => Assert.Equal(0.1f, d, 3));
        Assert.Contains(simSteps, d => MathF.Abs(d - 0.06f) < 1e-3f);
        Assert.Contains(simSteps, d => MathF.Abs(d - 0.12f) < 1e-3f);
        Assert.True(puck.GetComponent<Watcher>()!.WorstGap < 1e-5f);
    }

    [Theory]
    [MemberData(nameof(FrameRates.All), MemberType = typeof(FrameRates))]
    public void At_any_frame_rate_a_body_and_a_path_follower_are_drawn_where_they_are_at_the_frames_time(string frames)
    {
        var (t, puck) = Drifting();
        // The follower has the puck's speed and starts at z = 10, so the same formula holds for
        // both with an offset.
        var f = t.Engine.ActiveScene!.CreateObject("traffic").AddComponent(new PathFollower { Waypoints = [new(0, 0, 10), new(0, 0, 200)], Speed = 6f, Loop = false });
        var source = FrameRates.Of(frames);
        for (int i = 0; i < 120; i++)
        {
            t.Engine.RunFrame(source.Next());
            float now = (float)t.Engine.Time.Time;
            Assert.Equal(6f * now, puck.Transform.Position.X, 1e-3f);
            Assert.Equal(10f + 6f * now, f.Transform.Position.Z, 1e-3f);
        }
    }

    [Fact]
    public void Frames_that_land_on_steps_draw_exactly_the_simulation()
    {
        var (t, puck) = Drifting();
        for (int i = 0; i < 20; i++)
        {
            t.Step();
            // No time is left over after the step, so nothing is added and the two are equal to
            // the bit.
            Assert.Equal(puck.CenterOfMassPosition, puck.Transform.Position);
        }
    }

    [Fact]
    public void A_script_that_moves_the_object_after_it_was_drawn_ahead_still_places_the_body()
    {
        var (t, puck) = Drifting();
        t.Engine.RunFrame(Frame60);
        // Set between frames, so it is applied late in the next frame, after that frame's steps.
        puck.GetComponent<LatePlacer>()!.PlaceAt = new Vector3(-10, 0, 3);
        t.Engine.RunFrame(Frame60);
        Assert.Equal(new Vector3(-10, 0, 3), puck.Transform.Position);
        // The next step takes over the placement and sets the body at rest there.
        t.Engine.RunFrame(Frame60);
        Assert.True(Vector3.Distance(new Vector3(-10, 0, 3), puck.CenterOfMassPosition) < 1e-4f);
        Assert.Equal(Vector3.Zero, puck.Velocity);
    }

    [Fact]
    public void A_path_follower_is_drawn_moving_evenly_too()
    {
        PathFollower? f = null;
        var t = Stage.Load(s => f = s.CreateObject("traffic").AddComponent(new PathFollower { Waypoints = [Vector3.Zero, new(0, 0, 100)], Speed = 6f, Loop = false }));
        t.Engine.RunFrame(Frame60);
        // Read after the first frame, so the building of the path does not count in the steps.
        float last = f!.Transform.Position.Z;
        for (int i = 0; i < 30; i++)
        {
            t.Engine.RunFrame(Frame60);
            Assert.Equal(0.1f, f.Transform.Position.Z - last, 3);
            last = f.Transform.Position.Z;
        }
        // Paused, it is drawn where it stands.
        f.Pause();
        t.Engine.RunFrame(Frame60);
        // The path starts at the origin along Z, so Z equals the distance; a lead left over from
        // drawing ahead would show here.
        Assert.Equal(f.Distance, f.Transform.Position.Z, 4);
    }
}

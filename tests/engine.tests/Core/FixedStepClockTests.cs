/*
 * Runs a pushed body, a kinematic mover and a trigger volume for two seconds of game time at
 * several frame rates. Pusher components record the clock from inside the fixed step and the
 * trigger handler. The recorded times must advance by the fixed step and not by the frame, and the
 * distances travelled must match game time.
 */
using System.Numerics;
using Hauler.Engine.Core;
using Hauler.Engine.Physics;
using Hauler.Engine.Scenes;
using Hauler.Engine.Tests.Physics;
using Hauler.Testing;

namespace Hauler.Engine.Tests.Core;

/// <summary>What a script sees of the clock inside the fixed step and its trigger handlers, whatever the frame rate.</summary>
public sealed class FixedStepClockTests
{
    /// <summary>Pushes its body with a steady force and notes the clock in each step and each stay in a volume.</summary>
    sealed class Pusher : Behaviour
    {
        public Vector3 Force;
        public readonly List<(double Time, float Delta)> Steps = new();
        public readonly List<double> Stays = new();

        protected internal override void OnFixedStep()
        {
            Steps.Add((Time.Time, Time.DeltaTime));
            // Force times step time gives the impulse: 20 * 0.01 = 0.2, which adds 0.02 m/s to 10
            // kg in a step. The volume's Pusher has no body, so the null check skips it.
            GetComponent<PhysicsBody>()?.ApplyImpulse(Force * Time.DeltaTime);
        }

        protected internal override void OnTriggerStaying(SceneObject other) => Stays.Add(Time.Time);
    }

    [Theory]
    [MemberData(nameof(FrameRates.All), MemberType = typeof(FrameRates))]
    public void Fixed_steps_and_trigger_handlers_see_the_steps_time_and_move_things_by_game_time(string frames)
    {
        PhysicsBody? puck = null;
        SceneObject? mover = null;
        Pusher? volume = null;
        var t = Stage.Load(s =>
        {
            puck = Yard.Box(s, "puck", Vector3.Zero, mass: 10f);
            puck.Object.AddComponent(new Pusher { Force = new Vector3(20, 0, 0) });
            mover = s.CreateObject("mover");
            // At z = 5 the mover is outside the volume, which reaches z = 2, so the stays come
            // from the puck.
            mover.Transform.Position = new Vector3(0, 0, 5);
            mover.AddComponent(new PhysicsBody { IsKinematic = true, Shapes = { new BoxShape(Vector3.One) } });
            mover.AddComponent(new Mover { Velocity = new Vector3(3, 0, 0) });
            var v = s.CreateObject("volume");
            v.AddComponent(new TriggerVolume { Shapes = { new BoxShape(new Vector3(100, 4, 4)) } });
            volume = v.AddComponent<Pusher>();
        });
        // Without gravity and damping the push alone decides the puck's motion.
        PhysicsWorld.Of(t.Engine.ActiveScene!).Gravity = Vector3.Zero;
        puck!.LinearDamping = 0f;

        t.Engine.RunFor(2.0, FrameRates.Of(frames));

        var steps = puck.GetComponent<Pusher>()!.Steps;
        // Summed frame times can end just short of the 200th step.
        Assert.InRange(steps.Count, 199, 200);
        Assert.All(steps, s => Assert.Equal(GameClock.FixedDeltaTime, s.Delta));
        for (int i = 1; i < steps.Count; i++) Assert.Equal(0.01, steps[i].Time - steps[i - 1].Time, 5);
        Assert.InRange(t.Engine.Time.Time - steps[^1].Time, -1e-6, 0.01);
        var stays = volume!.Stays;
        Assert.NotEmpty(stays);
        for (int i = 1; i < stays.Count; i++) Assert.InRange(stays[i] - stays[i - 1], 0.0, 0.0100001);

        // 2 m/s² for 2 s, and 3 m/s for 2 s.
        Assert.Equal(4f, puck.Velocity.X, 0.12f);
        // Distance is half of 2 * 2 * 2 = 4 m; the tolerance covers a missing last step.
        Assert.Equal(4f, puck.CenterOfMassPosition.X, 0.12f);
        Assert.Equal(6f, mover!.Transform.Position.X, 0.18f);
    }
}

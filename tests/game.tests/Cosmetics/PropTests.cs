/*
 * Covers two small scene scripts: rotatingyaxis, which spins a prop, and Arrowm, which points an
 * object at a target. Each test builds a headless scene, changes a transform between frames, and
 * checks that the next frame corrects the rotation. Results are compared as quaternions or
 * direction vectors, so equivalent Euler angles do not matter.
 */
using System.Numerics;
using Hauler.Engine.Core;
using Hauler.Engine.Scenes;
using Hauler.Game.Cosmetics;
using Hauler.Testing;

namespace Hauler.Game.Tests.Cosmetics;

public sealed class PropTests
{
    static bool SameRotation(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f;

    [Theory]
    [InlineData(1f, 0.01f, 0f)]
    [InlineData(0f, 0.01f, 0f)]    // paused: still one degree per frame
    [InlineData(1f, 0.05f, 0f)]    // slower frames, same degrees per frame
    [InlineData(1f, 0.01f, 350f)]  // a scene-set start; no wrap
    public void The_prop_is_held_at_X_270_and_spins_one_degree_per_frame(float timeScale, float frameSeconds, float start)
    {
        rotatingyaxis prop = null!;
        var host = HeadlessHost.WithScene(s => prop = s.CreateObject("Prop").AddComponent(new rotatingyaxis { x = start }));
        host.Engine.Time.TimeScale = timeScale;

        host.Engine.Step(30, frameSeconds);
        // Something else turns it between frames: X and Z are put back, only the spin survives.
        prop.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0.5f, 0.3f);
        host.Engine.Step(1, frameSeconds);

        // The counter runs one ahead of the pose: a frame applies x and then adds one. After 31
        // frames from 350, x is 381 while the prop stands at 380. Whole degrees are exact in a
        // float, so no tolerance is needed.
        Assert.Equal(start + 31f, prop.x);
        var expected = Euler.ToQuaternion(new Vector3(270f, start + 30f, 0f));
        Assert.True(SameRotation(expected, prop.Transform.Rotation));
        // With X at 270 the prop's forward axis points straight up, whatever the spin.
        Assert.Equal(0f, Vector3.Dot(prop.Transform.Forward, Vector3.UnitY) - 1f, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(0f, 0f, -10f)]
    [InlineData(8f, 3f, 2f)]
    [InlineData(-5f, -4f, 0f)]
    public void The_arrow_faces_its_target_wherever_it_goes(float x, float y, float z)
    {
        SceneObject arrow = null!, goal = null!;
        var host = HeadlessHost.WithScene(s =>
        {
            var player = s.CreateObject("Player");
            player.Transform.Position = new Vector3(1f, 0f, 1f);
            // The turned parent makes an aim worked out in local space miss by 70 degrees.
            player.Transform.EulerAngles = new Vector3(0f, 70f, 0f);
            arrow = s.CreateObject("Arrow", player);
            arrow.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
            goal = s.CreateObject("Spot");
            goal.Transform.Position = new Vector3(20f, 0f, 20f);
            arrow.AddComponent(new Arrowm { target = goal.Transform });
        });
        host.Step();
        // Moved after the first frame, so aiming only once at the start would fail.
        goal.Transform.Position = new Vector3(x, y, z);
        host.Step();

        var toTarget = Vector3.Normalize(goal.Transform.Position - arrow.Transform.Position);
        Assert.Equal(1f, Vector3.Dot(arrow.Transform.Forward, toTarget), 4);
        // A level right axis means that the arrow does not roll while it aims.
        Assert.Equal(0f, Vector3.Dot(arrow.Transform.Right, Vector3.UnitY), 4);
    }
}

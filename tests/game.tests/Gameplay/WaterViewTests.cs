/*
 * Checks what the player sees when a vehicle ends up in the water. Both tests confirm the
 * objective dialog, drive or place the vehicle into the level's first water rectangle, then run
 * frame by frame and check the camera after each one. The water's Center and Size are ground-plane
 * vectors, so their Y is compared with world Z. Each test also proves that the fall took place,
 * through the vehicle's depth or the fail dialog, because the camera checks alone would pass on
 * dry land.
 */
using System.Numerics;
using Hauler.Engine.Cameras;
using Hauler.Engine.Core;
using Hauler.Engine.Physics;
using Hauler.Engine.Rendering;
using Hauler.Game.Levels;

namespace Hauler.Game.Tests.Gameplay;

public sealed class WaterViewTests
{
    [Theory]
    [InlineData(4, 1f / 60f)]
    [InlineData(13, 1f / 144f)]
    public void After_a_fall_into_the_water_the_camera_stays_above_the_surface_looking_at_the_vehicle(int level, float frame)
    {
        var game = TestGame.Gameplay(level);
        var parts = game.Parts;
        // The dialog has to be open before its button is clicked. The 2.5 seconds after it let
        // play begin before the vehicle is moved.
        Assert.True(game.Engine.StepUntil(() => parts.Dialogs.Objective.ActiveSelf, 1000));
        parts.Dialogs.ObjectiveOk.Click();
        game.Engine.StepSeconds(2.5, frame);
        var rig = parts.ChaseRig.RequireComponent<ChaseCamera>();
        var vehicle = rig.TargetObject!;
        var water = parts.Levels[level]!.Data.Water[0];

        // Off the quay nearest to it, nose first, as a driver who misses a turn: the camera is
        // then behind it over the land, with the quay wall between them.
        var at = new Vector2(vehicle.Transform.Position.X, vehicle.Transform.Position.Z);
        var half = water.Size / 2f;
        // One candidate entry point per side of the rectangle, level with the vehicle but at least
        // 3 from either corner. Math.Clamp throws when its minimum exceeds its maximum, so the
        // water has to be at least 6 long and wide.
        var edges = new (Vector2 Point, Vector2 Inwards)[]
        {
            (new(water.Center.X - half.X, Math.Clamp(at.Y, water.Center.Y - half.Y + 3, water.Center.Y + half.Y - 3)), Vector2.UnitX),
            (new(water.Center.X + half.X, Math.Clamp(at.Y, water.Center.Y - half.Y + 3, water.Center.Y + half.Y - 3)), -Vector2.UnitX),
            (new(Math.Clamp(at.X, water.Center.X - half.X + 3, water.Center.X + half.X - 3), water.Center.Y - half.Y), Vector2.UnitY),
            (new(Math.Clamp(at.X, water.Center.X - half.X + 3, water.Center.X + half.X - 3), water.Center.Y + half.Y), -Vector2.UnitY),
        };
        var edge = edges.MinBy(e => Vector2.Distance(e.Point, at));
        // Turns +Z towards the water. For the side entered along +X this is Atan2(1, 0), a quarter
        // turn about Y, which carries +Z onto +X.
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(edge.Inwards.X, edge.Inwards.Y));
        vehicle.RequireComponent<PhysicsBody>().Teleport(LevelBuilder.World(edge.Point + edge.Inwards * 2.5f, 0.2f), yaw);
        // One frame lets the camera react to the teleport before its starting place is checked.
        game.Engine.Step(1, frame);
        var behind = Camera.Active(game.Scene)!.Transform.Position;
        Assert.False(behind.X > water.Center.X - half.X && behind.X < water.Center.X + half.X
            && behind.Z > water.Center.Y - half.Y && behind.Z < water.Center.Y + half.Y, "the camera should start over the land");
        float deepest = float.MaxValue;
        for (int i = 0; i < (int)(2.5f / frame); i++)
        {
            game.Engine.RunFrame(frame);
            var eye = Camera.Active(game.Scene)!.Transform;
            // Keeps the lowest height reached, so the vehicle may bob up again without failing the
            // depth check after the loop.
            deepest = MathF.Min(deepest, vehicle.Transform.Position.Y);
            Assert.True(eye.Position.Y > LevelBuilder.WaterLevel + 0.5f, $"the camera at {eye.Position} went under the water");
            if (i * frame < 1f) continue;            // it swings round after the vehicle at its own pace
            var toVehicle = Vector3.Normalize(vehicle.Transform.Position - eye.Position);
            // A dot product of 0.9 allows about 26 degrees between the view direction and the
            // vehicle.
            Assert.True(Vector3.Dot(toVehicle, eye.Forward) > 0.9f, $"the camera at {eye.Position} looks away from the vehicle at {vehicle.Transform.Position}");
        }
        Assert.True(deepest < LevelBuilder.WaterLevel - 0.5f, $"the vehicle never went under (lowest {deepest})");
        Assert.True(parts.Dialogs.Fail.ActiveSelf);
    }

    [Fact]
    public void A_car_driven_off_the_bank_stays_in_the_river_and_in_view_from_above_it()
    {
        // Level 9: off the road before the bridge, at full throttle, keys only.
        var game = TestGame.Gameplay(9);
        var parts = game.Parts;
        const float frame = 1f / 60f;
        Assert.True(game.Engine.StepUntil(() => parts.Dialogs.Objective.ActiveSelf, 1000, frame));
        parts.Dialogs.ObjectiveOk.Click();
        game.Engine.StepSeconds(1.5, frame);
        var input = game.Engine.Input;
        // Held controls stay down until released: the throttle is never let go, while the steering
        // is released after one second.
        input.SetHeld(Control.Accelerate, true);
        input.SetHeld(Control.SteerLeft, true);
        game.Engine.StepSeconds(1.0, frame);
        input.SetHeld(Control.SteerLeft, false);
        var car = parts.ChaseRig.RequireComponent<ChaseCamera>().TargetObject!;
        var river = parts.Levels[9]!.Data.Water[0];
        for (int i = 0; i < 6 * 60; i++)
        {
            game.Engine.RunFrame(frame);
            var eye = Camera.Active(game.Scene)!.Transform.Position;
            Assert.True(eye.Y > LevelBuilder.WaterLevel + 0.5f, $"the camera at {eye} went under the water or the ground");
            var at = car.Transform.Position;
            // The bounds matter only once the car is below the surface; before that it may still
            // be on the bank beside the river.
            if (at.Y < LevelBuilder.WaterLevel)
                Assert.True(MathF.Abs(at.X - river.Center.X) < river.Size.X / 2f && MathF.Abs(at.Z - river.Center.Y) < river.Size.Y / 2f,
                    $"the sunken car at {at} drifted out of the river under the land");
        }
        Assert.True(parts.Dialogs.Fail.ActiveSelf, "the car never reached the water");
        Assert.True(car.Transform.Position.Y > LevelBuilder.WaterLevel - 3.6f, "the car went through the river bed");
    }
}

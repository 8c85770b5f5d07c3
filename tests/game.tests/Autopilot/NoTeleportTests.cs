/*
 * Plays whole levels under the autopilot in 0.01 s frames and compares each car and truck with
 * where it stood a frame earlier, so a vehicle that is repositioned in view fails the run. The
 * same loop watches the crane's hook, where the level has one, for a car hanging from it, and the
 * run must end with the level completed.
 */
using System.Numerics;
using Hauler.Engine.Physics;
using Hauler.Engine.Scenes;
using Hauler.Game.Gameplay;
using Hauler.Game.Meshes;

namespace Hauler.Game.Tests.Autopilot;

public sealed class NoTeleportTests
{
    [Theory]
    [Trait("Category", "Long")]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(14)]
    public void No_vehicle_jumps_while_it_is_shown_and_the_crane_carries_its_car_on_the_hook(int level)
    {
        var game = TestGame.Gameplay(level, autoplay: true);
        var engine = game.Engine;
        var controller = game.Find("GamePlay");
        var parts = game.Parts;
        var l = parts.Levels[level]!;
        SceneObject[] watched = [.. l.Cars, l.Truck, l.DummyTruck];
        var last = new Vector3?[watched.Length];
        var hook = l.Crane?.FindDescendant("Hook");
        bool carried = false;
        var outcome = controller.RequireComponent<Gameplay_Script_Handler>();
        // Ends on the level's own outcome event, or after 20000 frames, which is 200 s of game
        // time.
        for (int frame = 0; frame < 200 * 100 && !outcome.level_complete_or_fail_event; frame++)
        {
            engine.RunFrame(0.01f);
            for (int i = 0; i < watched.Length; i++)
            {
                var o = watched[i];
                // Forgetting the position of a hidden vehicle lets it reappear elsewhere without
                // counting as a jump.
                if (!o.ActiveInHierarchy) { last[i] = null; continue; }
                var p = o.Transform.Position;
                // 0.4 m in a 0.01 s frame is 40 m/s, so ordinary driving stays under it.
                if (last[i] is { } q) Assert.True(Vector3.Distance(p, q) < 0.4f, $"{o.Name} jumped {Vector3.Distance(p, q):0.00} m at frame {frame}");
                last[i] = p;
            }
            if (hook is null) continue;
            foreach (var car in l.Cars)
            {
                if (!car.ActiveInHierarchy || car.Transform.Position.Y < 1f || car.GetComponent<PhysicsBody>() is not { IsKinematic: true }) continue;
                // Up in the air, a car hangs square under the hook once it has settled.
                var below = hook.Transform.Position - car.Transform.Position;
                if (MathF.Abs(below.Y - Models.StrapLength) < 0.05f && new Vector2(below.X, below.Z).Length() < 0.05f) carried = true;
            }
        }
        Assert.True(parts.Dialogs.Complete.ActiveSelf);
        Assert.Equal(hook is not null, carried);
    }
}

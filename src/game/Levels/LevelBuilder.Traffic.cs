/*
 * Places what moves or endangers the player: traffic at the start of its paths, and the water,
 * cargo, moving truck and worker hazards. Each object is stored in LevelParts, where LevelBodies
 * finds it and adds the bodies and triggers, so the objects made here carry no physics yet. The
 * order of the lists matters, because water volumes are later matched with LevelData by index.
 */
using System.Numerics;
using Hauler.Engine.Scenes;
using Hauler.Game.Content;
using Hauler.Game.Meshes;

namespace Hauler.Game.Levels;

public static partial class LevelBuilder
{
    /// <summary>
    /// Each path needs at least two points, as the first leg gives the starting yaw. The index runs
    /// over cars and trucks together and also picks the container paint, repeating after five.
    /// </summary>
    static void BuildTraffic(Scene scene, SceneObject root, LevelData d, LevelParts parts)
    {
        int i = 0;
        foreach (var t in d.Traffic)
        {
            var v = t.Kind == TrafficKind.Truck
                ? Models.TrafficTruck(scene, $"TrafficTruck{i}", Palette.CarPaints[t.Paint], Palette.ContainerPaints[i % 5], root)
                : Models.TrafficCar(scene, $"TrafficCar{i}", t.Model, Palette.CarPaints[t.Paint], root);
            var dir = t.Path[1] - t.Path[0];
            At(v, World(t.Path[0]), MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI);
            parts.Traffic.Add(v);
            i++;
        }
    }

    /// <summary>
    /// Needs parts.Truck to be set already when the level has cargo, since the crates are placed in
    /// its frame.
    /// </summary>
    static void BuildHazards(Scene scene, SceneObject root, LevelData d, LevelParts parts)
    {
        foreach (var w in d.Water)
        {
            var volume = scene.CreateObject("WaterVolume", root);
            volume.Transform.LocalPosition = World(w.Center, WaterLevel + 0.4f);
            parts.WaterVolumes.Add(volume);
        }

        if (d.Cargo > 0)
        {
            // Loose crates between the lower deck's rails, under the upper deck, stacked from the
            // front wall back: the open rear is where they fall off, so a jerky start or a
            // swerve shifts them without losing one at once.
            for (int c = 0; c < d.Cargo; c++)
            {
                var crate = Models.Crate(scene, $"Cargo{c}", new Vector3(0.9f, 0.7f, 0.9f), parts.Truck);
                // Two abreast, rows 1.3 apart by whole-number division: crate 5 goes to X -0.55 in
                // the third row, 3.2 behind the deck's front. Half a crate is 0.35, so 0.36 leaves
                // it just clear of the deck.
                crate.Transform.LocalPosition = new Vector3(c % 2 == 0 ? 0.55f : -0.55f, Models.LowerDeckTop + 0.36f, Models.DeckFront - 0.6f - c / 2 * 1.3f);
                // CargoFallTriggerScript fails the level on this tag.
                crate.Tag = Tags.Snow;
                parts.Crates.Add(crate);
            }
            var volume = scene.CreateObject("CargoFallVolume", root);
            volume.Transform.LocalPosition = new Vector3((d.Bounds.X + d.Bounds.Z) / 2, 0.2f, (d.Bounds.Y + d.Bounds.W) / 2);
            parts.CargoVolume = volume;
        }

        if (d.MovingTruck is { } m)
        {
            var truck = At(Models.TrafficTruck(scene, "MovingTruck", Palette.CarPaints[6], Palette.ContainerPaints[3], root), World(m.Start.At), m.Start.Yaw);
            truck.Tag = Tags.DummyTruck;
            parts.MovingTruck = truck;
            var dir = m.FailAt - m.Start.At;
            // Faces along the line from start to goal, so the wide trigger added later lies across
            // the truck's way.
            var line = At(scene.CreateObject("MovingTruckGoal", root), World(m.FailAt), MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI);
            Models.MarkerDot(scene, "GoalMark", line);
            parts.MovingTruckVolume = line;
        }

        foreach (var w in d.Workers)
        {
            var trigger = At(scene.CreateObject("WorkerTrigger", root), World(w.Trigger), 0);
            var worker = At(Models.WorkerFigure(scene, "Worker", root), World(w.Worker), 180);
            // The figure starts hidden, while its dot is left showing.
            worker.SetActive(false);
            var dot = At(Models.MarkerDot(scene, "DestinationDot", root), World(w.Dot), 0);
            var sheet = At(scene.CreateObject("SheetTrigger", root), World(w.Sheet), 0);
            parts.Workers.Add((trigger, worker, dot, sheet));
        }
    }
}

/*
 * Adds the gameplay behaviours to a built level and fills in their references from the level's
 * objects and the shared HUD. Crane levels also get the crane sequencer and its checks, and
 * hazards are wired where the level has them. The level controller goes on the root and ties
 * spots, vehicles, cameras and buttons together.
 */
using Hauler.Engine.Audio;
using Hauler.Game.Audio;
using Hauler.Game.Content;
using Hauler.Game.Crane;
using Hauler.Game.Gameplay;
using Hauler.Game.Levels;

namespace Hauler.Game.Levels;

/// <summary>One level's scripts: the crane sequencer, the parking spots, the hazards and the level controller.</summary>
public static class LevelScripts
{
    public static void Wire(GameplayParts parts, LevelParts level, Gameplay_Script_Handler c)
    {
        var d = level.Data;
        var hud = parts.Hud;
        animationhandler? crane = null;
        // Null when the dummy truck carries no sound source, which is why LevelsArchitecture
        // reaches it through a null check.
        SoundSource? craneSound = level.DummyTruck.GetComponent<SoundSource>();
        if (d.Kind == LevelKind.Crane)
        {
            // LevelsArchitecture requires this component on the dummy truck as soon as a crane
            // stage starts.
            crane = level.DummyTruck.AddComponent(new animationhandler { Cranecamera = level.CraneCamera });
            foreach (var check in level.Checks)
                check.AddComponent(new parkingCheckColiderIntruck { CarButton = hud.CarButtonObject, animationHandler = crane });
        }
        for (int i = 0; i < level.Spots.Length; i++)
        {
            // Spots and their data pair by index, so d.Spots[2] describes level.Spots[2]. The
            // spots share one HUD bar, whose fill amount is the parking progress.
            var s = d.Spots[i];
            level.Spots[i].AddComponent(new Parking
            {
                last = s.Last,
                ParkingBar = hud.ParkingBar,
                AlertBar = hud.AlertBar,
                lastParking = s.LastParking,
                intralerParking = s.IntralerParking,
            });
        }
        // The inner AddComponent runs first, so the sound source is on the volume before the
        // script that holds it.
        foreach (var w in level.WaterVolumes)
            w.AddComponent(new Water_TriggreScript { Gameplay_Script_handler = c, WaterSplash = w.AddComponent(new SoundSource { Clip = Clips.WaterSplash }) });
        level.CargoVolume?.AddComponent(new CargoFallTriggerScript { Gameplay_Script_handler = c });
        level.MovingTruck?.AddComponent(new DropMoveTo());
        level.MovingTruckVolume?.AddComponent(new LevelFailTrigerMovingTruck { Gameplay_Script_handler = c });
        foreach (var (trigger, worker, dot, sheet) in level.Workers)
        {
            trigger.AddComponent(new MovingTrucktriger { LiveCharcter = worker, destinationdot = dot });
            sheet.AddComponent(new TrigerSheetCollider { LiveCharcter = worker });
        }

        // Has to sit on the spots' parent, because a full Parking finds its level through
        // Object.Parent.
        level.Root.AddComponent(new LevelsArchitecture
        {
            timerval = d.TimeLimit,
            Truck = level.Truck,
            car = level.Cars,
            DummyTruck = level.DummyTruck,
            GamePlayScript = parts.Controller,
            GpButtons = [hud.Group1, hud.Group3],
            chaseMainCam = parts.ChaseRig,
            ParkingObjects = level.Spots,
            vehicleSpawnPos = level.Spawn,
            vehicleSpawnPos1 = level.Spawn2,
            endCameraCarAnim = level.EndCamera,
            Cranecamera = level.CraneCamera,
            CraneCheckCollider = level.Checks,
            DummyParking = level.DropPlaces,
            CraneButton = hud.CarButtonObject,
            CraneControlsButton = hud.CraneControls,
            CraneSound = craneSound,
            AlertBar = hud.AlertBar,
            TimeBar = hud.TimeBar,
        });
    }
}
